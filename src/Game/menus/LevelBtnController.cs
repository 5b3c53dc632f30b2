using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// One mission's button on a level panel. Each time its panel opens it shows a padlock while the level is out of reach
/// (or not shipped) and, on the next level to play, the ring, making that level the chosen one.
/// </summary>
public sealed class LevelBtnController : Component
{
    /// <summary>The mission number, from 1.</summary>
    public int levelNumber = 1;

    /// <summary>Ring marking the chosen level.</summary>
    public SceneObject? selectedCircle;

    /// <summary>Padlock over a level out of reach.</summary>
    public SceneObject? lockImage;

    /// <summary>Why the level cannot be played although unlocked (its file is missing or broken); empty when it can.</summary>
    public string unavailableReason = "";

    /// <summary>True when the level's file is shipped and good.</summary>
    public bool IsAvailable => unavailableReason.Length == 0;

    protected override void OnActivated()
    {
        lockImage?.SetActive(false);
        if (GetComponent<Button>() is { } button) button.Interactable = IsAvailable;
        int cleared = Settings.GetLevelsCleared();
        if (cleared + 1 < levelNumber || !IsAvailable)
        {
            lockImage?.SetActive(true);
            return;
        }

        if (levelNumber != cleared + 1) return;
        selectedCircle?.SetActive(true);
        Globals.currentLevelNumber = levelNumber;
    }
}
