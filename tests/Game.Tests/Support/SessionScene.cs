namespace KestrelOps.Game.Tests.Support;

/// <summary>
/// The gameplay scene around small hand-made levels: each level root carries a tracker, a definition and a start
/// point, filled by the test; everything else is the game's own scene assembly.
/// </summary>
public sealed class SessionScene
{
    public GameController Session = null!;
    public UIController Ui = null!;
    public MobleInputController Controls = null!;
    public WeaponList Weapons = null!;
    public PlayerBody Body = null!;
    public Transform Rig = null!;
    public List<SceneObject> Levels = new();

    public LevelController Tracker(int levelNumber) => Levels[levelNumber - 1].GetComponent<LevelController>()!;

    /// <summary>Registers and loads the scene; <paramref name="configure"/> fills each level's definition (level number 1-based).</summary>
    public static SessionScene Load(HeadlessHost host, int levelCount = 3, Action<int, LevelMeta, LevelController>? configure = null,
        Action<SessionScene>? beforeSession = null)
    {
        var scene = new SessionScene();
        host.Register("Gameplay", w => scene.Build(w, levelCount, configure, beforeSession));
        host.LoadScene("Gameplay");
        return scene;
    }

    private void Build(World w, int levelCount, Action<int, LevelMeta, LevelController>? configure, Action<SessionScene>? beforeSession)
    {
        Levels = new List<SceneObject>();
        for (int n = 1; n <= levelCount; n++)
        {
            var root = new SceneObject(w, "Level " + n, active: false);
            var start = new SceneObject(w, "Start", root.Transform);
            start.Transform.Position = new Vector3(n * 10, 0, 0);
            var meta = root.AddComponent<LevelMeta>();
            var tracker = root.AddComponent<LevelController>();
            tracker.playerStartingPosition = start.Transform;
            tracker.startRotationAngles = new Vector3(0, 90, 0);
            tracker.missionDetails = "Mission " + n;
            configure?.Invoke(n, meta, tracker);
            Levels.Add(root);
        }

        var parts = GameplayScene.Build(w, Levels);
        Session = parts.Session;
        Ui = parts.Interface;
        Controls = parts.Controls;
        Weapons = parts.Rig.Weapons!;
        Body = parts.Rig.Body!;
        Rig = parts.Rig.Transform;
        beforeSession?.Invoke(this);
    }
}
