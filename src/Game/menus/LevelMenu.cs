using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Menus;

/// <summary>
/// The plain level menu that stands in for the main menu: it lists the levels, marks the next one after a level was
/// left through its next-level button, and starts the chosen level behind a loading image.
/// </summary>
public sealed class LevelMenu : Component
{
    /// <summary>Number of levels, playable or not.</summary>
    public int levelCount = 3;

    /// <summary>Which levels can be played, and why the others cannot; without one every level counts as playable.</summary>
    public LevelLibrary? library;

    /// <summary>Loading image shown while the level loads.</summary>
    public SceneObject? loadingScreen;

    /// <summary>One button per level, level k at index k − 1; locked levels are not interactable.</summary>
    public List<Button> levelButtons = new();

    /// <summary>Caption of the play button, which starts the suggested level.</summary>
    public Text? playCaption;

    private int suggestedLevel = 1;

    /// <summary>The level the menu offers first: the one after the highest cleared, at most the last.</summary>
    public int SuggestedLevel => suggestedLevel;

    /// <summary>Highest level that may be started: one past the highest cleared; 0 without levels.</summary>
    public int HighestPlayable => levelCount < 1 ? 0 : Math.Clamp(Settings.GetLevelsCleared() + 1, 1, levelCount);

    /// <summary>Level <paramref name="levelNumber"/> is unlocked and its file can be played.</summary>
    public bool CanPlay(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= HighestPlayable && (library?.IsPlayable(levelNumber) ?? true);

    protected override void OnCreated()
    {
        Time.TimeScale = 1f;
        Globals.levelsFailedOnTrot = 0;
    }

    protected override void OnFirstFrame()
    {
        Log.Info("LevelsCleared " + Settings.GetInt(StoredKeys.LevelsCleared, 0));
        suggestedLevel = Globals.fromGameplay ? HighestPlayable : Math.Clamp(Globals.currentLevelNumber, Math.Min(1, HighestPlayable), HighestPlayable);
        Globals.fromGameplay = false;
        for (int i = 0; i < levelButtons.Count; i++) levelButtons[i].Interactable = CanPlay(i + 1);
        if (playCaption is not null) playCaption.Value = CanPlay(suggestedLevel) ? $"PLAY MISSION {suggestedLevel}" : "NO MISSION TO PLAY";
    }

    /// <summary>Play button: starts the suggested level.</summary>
    public void PlaySuggested() => PlayLevel(suggestedLevel);

    /// <summary>Quit button: ends the program.</summary>
    public void Quit() => World.Platform.Quit();

    /// <summary>Level button: starts level <paramref name="levelNumber"/> if it is unlocked and playable; false otherwise.</summary>
    public bool PlayLevel(int levelNumber)
    {
        if (!CanPlay(levelNumber)) return false;
        Globals.currentLevelNumber = levelNumber;
        loadingScreen?.SetActive(true);
        StartSequence(LoadGameplay());
        return true;
    }

    private IEnumerator<Wait> LoadGameplay()
    {
        yield return Wait.RealSeconds(2f);
        World.Scenes.LoadAsync(GameplayScene.Name);
    }
}
