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
    /// <summary>Number of playable levels.</summary>
    public int levelCount = 3;

    /// <summary>Loading image shown while the level loads.</summary>
    public SceneObject? loadingScreen;

    /// <summary>One button per level, level k at index k − 1; locked levels are not interactable.</summary>
    public List<Button> levelButtons = new();

    /// <summary>Caption of the play button, which starts the suggested level.</summary>
    public Text? playCaption;

    private int suggestedLevel = 1;

    /// <summary>The level the menu offers first: the one after the highest cleared, at most the last.</summary>
    public int SuggestedLevel => suggestedLevel;

    /// <summary>Highest level that may be started: one past the highest cleared.</summary>
    public int HighestPlayable => Math.Clamp(Settings.GetLevelsCleared() + 1, 1, levelCount);

    protected override void OnCreated()
    {
        Time.TimeScale = 1f;
        Globals.levelsFailedOnTrot = 0;
    }

    protected override void OnFirstFrame()
    {
        Log.Info("LevelsCleared " + Settings.GetInt(StoredKeys.LevelsCleared, 0));
        suggestedLevel = Globals.fromGameplay ? HighestPlayable : Math.Clamp(Globals.currentLevelNumber, 1, HighestPlayable);
        Globals.fromGameplay = false;
        for (int i = 0; i < levelButtons.Count; i++) levelButtons[i].Interactable = i + 1 <= HighestPlayable;
        if (playCaption is not null) playCaption.Value = $"PLAY MISSION {suggestedLevel}";
    }

    /// <summary>Play button: starts the suggested level.</summary>
    public void PlaySuggested() => PlayLevel(suggestedLevel);

    /// <summary>Quit button: ends the program.</summary>
    public void Quit() => World.Platform.Quit();

    /// <summary>Level button: starts level <paramref name="levelNumber"/> if it is unlocked; false otherwise.</summary>
    public bool PlayLevel(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > HighestPlayable) return false;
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
