using System.Globalization;
using KestrelOps.Engine;

namespace KestrelOps.Game.Session;

/// <summary>
/// Every key the game keeps in the stored settings, and the few guarded reads and writes that keep a hand-edited
/// or damaged file from breaking play: a float that is not finite reads as its default, a negative cleared-level
/// count reads as none cleared, and money and score arithmetic saturates instead of wrapping. Other values keep
/// their plain meaning (a "Sound" of 2 still counts as off).
/// </summary>
public static class StoredKeys
{
    public const string Dollars = "Dollars";
    public const string LevelsCleared = "LevelsCleared";
    public const string SelectedGunIndex = "SelectedGunIndex";
    public const string GunIndex = "GunIndex";
    public const string UserFirstTime = "UserFirstTime";
    public const string FirstTime = "FirstTime";
    public const string Grenades = "Grenades";
    public const string Flashbang = "Flashbang";
    public const string Sound = "Sound";
    public const string Sensitivity = "Sensitivity";
    public const string MySliderValue = "MySliderValue";
    public const string StartCashAwarded = "StartCashAwarded";
    public const string CurrentScore = "CurrentScore";
    public const string RateUSSession = "RateUSSession";
    public const string IsLevel5FailedOnce = "isLevel5FailedOnce";
    public const string Level = "level";
    public const string Animation = "Animation";
    public const string PolicyAgreed = "PolicyAgreed";
    public const string Sounds = "Sounds";
    public const string RateUsClicked = "RateUsClicked";
    public const string UserConsent = "UserConsent";
    public const string ConsentReceived = "ConsentReceived";

    /// <summary>Address of the more-games catalogue (a string; empty or absent shows the bundled one).</summary>
    public const string CatalogueUrl = "crosspromo.catalogueUrl";

    /// <summary>1 while subtitles for shouts and alerts are shown, 0 while they are off (absent: on).</summary>
    public const string Subtitles = "options.subtitles";

    /// <summary>
    /// Subtitles are on until the player turns them off: the shouts and alerts carry warnings (a soldier has seen
    /// you, the bomb is about to go off) that a player who cannot hear them needs before finding any menu.
    /// </summary>
    public const int DefaultSubtitles = 1;

    /// <summary>1 turns the vertical look round (mouse forward looks down).</summary>
    public const string InvertLook = "options.invertLook";

    /// <summary>Field of view from the hip in degrees (float).</summary>
    public const string FieldOfView = "options.fieldOfView";

    /// <summary>Loudness of everything while the sound switch is on, 0..1 (float).</summary>
    public const string MasterVolume = "options.masterVolume";

    public const string MusicVolume = "options.musicVolume";
    public const string EffectsVolume = "options.effectsVolume";

    /// <summary>0: the aim input toggles aiming; 1: aiming lasts while it is held.</summary>
    public const string AimMode = "options.aimMode";

    /// <summary>Index of the crosshair's colour in the game's list of colours.</summary>
    public const string CrosshairColour = "options.crosshairColour";

    /// <summary>1 silences the game while another window has the focus.</summary>
    public const string MuteUnfocused = "options.muteUnfocused";

    /// <summary>0: touch controls show when a finger is used; 1: always; 2: never.</summary>
    public const string TouchControls = "options.touchControls";

    /// <summary>1 draws the interface's texts larger.</summary>
    public const string LargeText = "options.largeText";

    /// <summary>1 for borderless full screen, 0 for a window.</summary>
    public const string FullScreen = "desktop.fullScreen";

    /// <summary>Size of the window in pixels (integers), used when not full screen.</summary>
    public const string WindowWidth = "desktop.windowWidth";
    public const string WindowHeight = "desktop.windowHeight";

    /// <summary>1 waits for the monitor's refresh before showing a frame, 0 does not (absent: on).</summary>
    public const string VSync = "desktop.vsync";

    /// <summary>Frames per second at most, 0 for no cap; missing or negative follows the monitor.</summary>
    public const string FrameCap = "desktop.frameCap";

    /// <summary>−1 auto, 0 off, 1 four samples a pixel; read when the window opens.</summary>
    public const string Multisampling = "desktop.multisampling";

    /// <summary>Grenades a player has while none were ever bought or thrown.</summary>
    public const int DefaultGrenades = 3;

    /// <summary>Look sensitivity while none is stored.</summary>
    public const float DefaultSensitivity = 0.5f;

    /// <summary>
    /// Preferences that change many times a second while a slider is dragged; their saves may wait a moment.
    /// Progress and money are not among them: they are saved in the frame they change.
    /// </summary>
    public static readonly IReadOnlyList<string> Preferences = [Sound, Sensitivity, MySliderValue, FieldOfView, MasterVolume, MusicVolume, EffectsVolume];

    /// <summary>"controls." + action + "." + slot: the stored input of one slot of the control scheme (text).</summary>
    public static string ControlSlot(Options.GameAction action, int slot) =>
        "controls." + action + "." + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Gun" + shop index + "Bought": 1 when shop gun <paramref name="shopIndex"/> is owned.</summary>
    public static string GunBought(int shopIndex) => "Gun" + shopIndex.ToString(CultureInfo.InvariantCulture) + "Bought";

    /// <summary>Lets the saves of the <see cref="Preferences"/> be coalesced (see <see cref="SettingsStore.CoalesceSaves"/>).</summary>
    public static void CoalescePreferenceSaves(this SettingsStore settings)
    {
        foreach (var key in Preferences) settings.CoalesceSaves(key);
    }

    /// <summary>A stored float, or <paramref name="defaultValue"/> when it is absent, NaN or infinite.</summary>
    public static float GetFiniteFloat(this SettingsStore settings, string key, float defaultValue)
    {
        float value = settings.GetFloat(key, defaultValue);
        return float.IsFinite(value) ? value : defaultValue;
    }

    /// <summary>The stored look sensitivity, unclamped (each reader clamps to its own range), never NaN or infinite.</summary>
    public static float GetSensitivity(this SettingsStore settings) => settings.GetFiniteFloat(Sensitivity, DefaultSensitivity);

    /// <summary>True while subtitles are shown: stored "options.subtitles" is not 0 (absent counts as on).</summary>
    public static bool GetSubtitlesOn(this SettingsStore settings) => settings.GetInt(Subtitles, DefaultSubtitles) != 0;

    /// <summary>Highest level cleared; a negative stored value counts as none.</summary>
    public static int GetLevelsCleared(this SettingsStore settings) => Math.Max(0, settings.GetInt(LevelsCleared, 0));

    /// <summary>Stores <paramref name="levelNumber"/> as the highest cleared level when it is higher; never lowers it.</summary>
    public static void RaiseLevelsCleared(this SettingsStore settings, int levelNumber)
    {
        if (settings.GetLevelsCleared() < levelNumber) settings.SetInt(LevelsCleared, levelNumber);
    }

    public static int GetDollars(this SettingsStore settings) => settings.GetInt(Dollars, 0);

    /// <summary>The player's grenade stock; a hand-edited negative count reads as none.</summary>
    public static int GetGrenades(this SettingsStore settings) => Math.Max(0, settings.GetInt(Grenades, DefaultGrenades));

    /// <summary>Flashbangs bought; a hand-edited negative count reads as none.</summary>
    public static int GetFlashbangs(this SettingsStore settings) => Math.Max(0, settings.GetInt(Flashbang, 0));

    /// <summary>Adds (or, negative, takes) money in one step; the balance saturates at the integer range. Returns it.</summary>
    public static int AddDollars(this SettingsStore settings, int amount) => settings.AddSaturating(Dollars, 0, amount);

    /// <summary>
    /// Adds <paramref name="amount"/> to the stored integer <paramref name="key"/> (read with
    /// <paramref name="defaultValue"/>), saturating at the integer range instead of wrapping. Returns the new value.
    /// </summary>
    public static int AddSaturating(this SettingsStore settings, string key, int defaultValue, int amount)
    {
        long sum = (long)settings.GetInt(key, defaultValue) + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        settings.SetInt(key, value);
        return value;
    }
}
