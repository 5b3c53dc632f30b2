namespace KestrelOps.Game.Tests.Support;

/// <summary>
/// A small gameplay scene without graphics: a player rig with a weapon per slot, the interface objects, the touch
/// controls, a few level roots with trackers and definitions, and the session controller wired to them.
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
        var rigObj = new SceneObject(w, "Player Rig");
        Rig = rigObj.Transform;
        var rig = rigObj.AddComponent<FirstPersonRig>();
        var bodyObj = new SceneObject(w, "Body", Rig) { Tag = "Player" };
        Body = bodyObj.AddComponent<PlayerBody>();
        Body.Rig = rig;
        rig.Body = Body;
        Weapons = rigObj.AddComponent<WeaponList>();
        rig.Weapons = Weapons;
        for (int slot = 1; slot <= 8; slot++)
        {
            if (slot == 6)
            {
                Weapons.WeaponOrder.Add(null);
                continue;
            }

            var weapon = new SceneObject(w, "Weapon " + slot, Rig).AddComponent<Weapon>();
            weapon.WeaponNumber = slot;
            weapon.BulletsPerReload = 10 * slot;
            weapon.BulletsLeft = 10 * slot - 1;
            weapon.Damage = 20;
            Weapons.WeaponOrder.Add(weapon);
        }

        for (int g = 0; g < 2; g++)
        {
            var grenade = new SceneObject(w, "Grenade " + g, Rig).AddComponent<Weapon>();
            grenade.WeaponNumber = 20 + g;
            Weapons.GrenadeOrder.Add(grenade);
        }

        Controls = new SceneObject(w, "Controls").AddComponent<MobleInputController>();
        Controls.input = rig.Input;
        Ui = BuildInterface(w);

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

        var sessionObj = new SceneObject(w, "Session");
        Session = sessionObj.AddComponent<GameController>();
        Session.levels = Levels.Cast<SceneObject?>().ToList();
        Session.weapons = Weapons.WeaponOrder.ToList();
        Session.playerWeapons = Weapons;
        Session.input = Controls;
        Session.mainPlayer = Rig;
        Session.fpsPlayer = bodyObj.Transform;
        Session.ui = Ui;
        Session.falseEffectObj = new SceneObject(w, "Flash", active: false);
        rig.Reports = Session;
        rig.FlashMode = Session;
        Ui.gc = Session;
        beforeSession?.Invoke(this);
    }

    private static UIController BuildInterface(World w)
    {
        var root = new SceneObject(w, "Interface");
        var ui = root.AddComponent<UIController>();
        SceneObject Panel(string name, bool active = false) => new(w, name, root.Transform, active);
        ui.hudParent = Panel("HUD");
        ui.joystickParent = Panel("Joystick");
        ui.hpParent = Panel("HP", true);
        ui.grenadeBtn = Panel("Grenades", true);
        ui.headShotEffect = Panel("Head Shot");
        ui.hintMenuParent = Panel("Hint");
        ui.hintBtnObj = Panel("Hint Button", true);
        ui.hintDeatilObj = Panel("Hint Details");
        ui.timerObj = Panel("Timer");
        ui.bombBtn = Panel("Bomb Button");
        ui.newBombButton = Panel("Hand Bomb Button");
        ui.pauseMenuParent = Panel("Pause");
        ui.levelStartParent = Panel("Introduction");
        ui.startMissionBtn = Panel("Start Mission");
        ui.missionCompleteParent = Panel("Mission Complete");
        ui.totalRewardParent = Panel("Total Reward");
        ui.buttonParent = Panel("Result Buttons");
        ui.enemiesKilledRow = Panel("Kills Row");
        ui.headShotsRow = Panel("Head Shots Row");
        ui.healtBonusRow = Panel("Health Row");
        ui.gameOverParent = Panel("Game Over");
        ui.hostageLevelCompleteParent = Panel("Hostages Saved");
        ui.plantBombCompletedParent = Panel("Bomb Level Cleared");
        ui.loadingScreen = Panel("Loading");
        return ui;
    }
}
