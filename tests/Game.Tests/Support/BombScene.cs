namespace KestrelOps.Game.Tests.Support;

/// <summary>
/// The gameplay scene around one small bomb level written in the level-file format: two sites, each opening an
/// obstacle across a corridor, their bombs placed in advance, and a blast-proof spot far away. Tests reach the
/// parts by the names the file gives.
/// </summary>
public sealed class BombScene
{
    /// <summary>
    /// Two sites 20 m apart; each gate closes half of the one gap in a wall across the floor, each site's bomb stands
    /// 1 m before its gate. Two posts stand 4.9 m and 5.1 m from the first bomb.
    /// </summary>
    public const string TwoSites = """
        level 1
        mission Open both gates.
        start 0 0 -10
        conditions
          isplantBomb true
          totalBombCount 2
        floor Ground
          at 0 -0.1 0
          size 80 0.2 80
        wall WestWall
          at -22 1.5 10
          size 36 3 0.4
        wall EastWall
          at 22 1.5 10
          size 36 3 0.4
        hurdle GateA
          at -2 1.5 10
          size 4 3 0.6
          bomb BombA
        hurdle GateB
          at 2 1.5 10
          size 4 3 0.6
          bomb BombB
        bomb BombA
          at -2 0 9
        bomb BombB
          at 2 0 9
        bombsite SiteA
          at -2 0 7
          size 2 2.5 2
          hurdleBehaviour GateA
        bombsite SiteB
          at 20 0 -10
          size 2 2.5 2
          hurdleBehaviour GateB
        crate FarCrate
          at -9 0.6 6
        hurdle NearPost
          at -7.1 1.5 9
          size 0.4 3 0.4
        hurdle FarPost
          at -2 1.5 3.7
          size 0.4 3 0.4
        """;

    public required GameplayParts Parts { get; init; }

    public required SceneObject Level { get; init; }

    public GameController Session => Parts.Session;

    public UIController Ui => Parts.Interface;

    public PlantBomb Planting => Session.plantBomb!;

    public Transform Body => Parts.Rig.Body!.Transform;

    public SceneObject Named(string name) => Level.Transform.FindDeep(name)!.SceneObject;

    public static BombScene Load(HeadlessHost host, string levelText = TwoSites)
    {
        BombScene? scene = null;
        host.Register("Gameplay", world =>
        {
            var level = LevelBuilder.Build(world, LevelFileParser.Parse("bomb.level", levelText, GamePrefabs.All));
            var parts = GameplayScene.Build(world, [level]);
            scene = new BombScene { Parts = parts, Level = level };
        });
        Globals.currentLevelNumber = 1;
        host.LoadScene("Gameplay");
        host.StepUntil(() => scene!.Ui.startMissionBtn!.ActiveInHierarchy, 600);
        scene!.Session.startMissionOnClick();
        Assert.True(host.StepUntil(() => scene.Ui.hudParent!.ActiveInHierarchy, 600), "the HUD never showed");
        return scene;
    }

    /// <summary>Puts the player's feet at <paramref name="point"/> and lets physics see it there.</summary>
    public void MoveTo(HeadlessHost host, Vector3 point)
    {
        Body.Position = point;
        host.Step(2);
    }

    /// <summary>Walks into site <paramref name="site"/>, taps its plant button and waits for the bomb hands.</summary>
    public void OpenHandsAt(HeadlessHost host, string site)
    {
        MoveTo(host, Named(site).Transform.Position);
        Assert.True(Ui.newBombButton!.ActiveSelf, "the plant button was not offered at " + site);
        Ui.newBombButton.GetComponent<KestrelOps.Engine.UI.Button>()!.Click();
        Assert.True(host.StepUntil(() => Ui.bombHUD!.ActiveSelf, 120), "the bomb hands never came");
    }

    /// <summary>Holds the plant control until the countdown shows, then waits for the site's bomb to be armed.</summary>
    public void PlantHeld(HeadlessHost host)
    {
        Ui.StartBombPlant(true);
        Assert.True(host.StepUntil(() => Ui.timerObj!.ActiveSelf, 60 * 10), "the countdown never started");
        Ui.StartBombPlant(false);
        host.StepSeconds(1.6f);
    }
}
