namespace KestrelOps.Game.Tests.Support;

/// <summary>
/// Tests that touch the game's process-wide values (<c>instance</c> fields, <see cref="Globals"/>) run one at a time
/// in this collection; the fixture puts every such value back to its start-of-run state before each test class.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection : ICollectionFixture<GameStatics>
{
    public const string Name = "Game statics";
}

/// <summary>Resets the game's statics; call <see cref="Reset"/> at the start of every test too.</summary>
public sealed class GameStatics
{
    public GameStatics() => Reset();

    public static void Reset()
    {
        Globals.currentLevelNumber = 1;
        Globals.isFlashSelected = false;
        Globals.levelsFailedOnTrot = 0;
        Globals.canShoot = false;
        Globals.fromGameplay = false;
        Globals.backToLevelList = false;
        GameController.instance = null;
        LevelController.instance = null;
        LevelTaskUIHandler.instance = null;
        ShowLevelTasksInUI.instance = null;
        ShakeCamera.instance = null;
        SaveProblemNotice.instance = null;
        MoreGameData.Instance = null;
        DiscountOffer.Instance = null;
        WeaponSelectionController.instance = null;
        WeaponPopupController.instance = null;
        PolicyPopUp.PopUpEnablingCounter = 0;
        AdsManager.Instance = null;
    }
}

/// <summary>Base of test classes in the statics collection: a fresh state and a headless host per test.</summary>
[Collection(GameStaticsCollection.Name)]
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
