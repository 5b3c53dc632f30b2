using KestrelOps.Engine;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Options;

/// <summary>
/// The guarded reads of the options: every stored value is brought into its range (a number beyond it to the
/// nearest end, a value that is not a number to the default), so a hand-edited file cannot break play. The writes
/// go straight to the stored keys of <see cref="StoredKeys"/>.
/// </summary>
public static class GameOptions
{
    public const float MinFieldOfView = 50f, MaxFieldOfView = 110f, DefaultFieldOfView = 60f;

    /// <summary>Lowest and highest sensitivity the sliders offer (the touch controls clamp the same way).</summary>
    public const float MinSensitivity = 0.2f, MaxSensitivity = 1f;

    public const int MinWindowWidth = 640, MinWindowHeight = 360, MaxWindowWidth = 7680, MaxWindowHeight = 4320;
    public const int DefaultWindowWidth = 1280, DefaultWindowHeight = 720;

    /// <summary>Highest frame cap the options accept; 0 is none and −1 follows the monitor.</summary>
    public const int MaxFrameCap = 1000;

    /// <summary>Factor on the interface's font sizes with larger text on.</summary>
    public const float LargeTextScale = 1.3f;

    /// <summary>The crosshair colours, in the order the option steps through them.</summary>
    public static IReadOnlyList<(string Name, Color Color)> CrosshairColours { get; } =
    [
        ("WHITE", new Color(1f, 1f, 1f, 0.85f)),
        ("GREEN", new Color(0.3f, 1f, 0.35f, 0.9f)),
        ("YELLOW", new Color(1f, 0.9f, 0.2f, 0.9f)),
        ("CYAN", new Color(0.2f, 0.95f, 1f, 0.9f)),
        ("MAGENTA", new Color(1f, 0.3f, 0.95f, 0.9f)),
        ("RED", new Color(1f, 0.25f, 0.2f, 0.9f)),
    ];

    /// <summary>Window sizes the option steps through.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions { get; } = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame caps the option steps through: −1 follows the monitor, 0 is none.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [-1, 30, 60, 120, 144, 240, 0];

    public static float GetSensitivityOption(this SettingsStore s) => Math.Clamp(s.GetSensitivity(), MinSensitivity, MaxSensitivity);

    public static bool GetInvertLook(this SettingsStore s) => s.GetInt(StoredKeys.InvertLook, 0) == 1;

    public static float GetFieldOfView(this SettingsStore s) =>
        Math.Clamp(s.GetFiniteFloat(StoredKeys.FieldOfView, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);

    /// <summary>A volume key's value, 0..1 (absent: 1).</summary>
    public static float GetVolume(this SettingsStore s, string key) => MathUtil.Clamp01(s.GetFiniteFloat(key, 1f));

    /// <summary>
    /// The master volume the game plays at: 0 while the sound switch is off ("Sound" other than 1) or, with mute
    /// while unfocused, while another window has the focus; the chosen master level otherwise.
    /// </summary>
    public static float GetEffectiveMasterVolume(this SettingsStore s, bool hasFocus)
    {
        if (s.GetInt(StoredKeys.Sound, 1) != 1) return 0f;
        if (!hasFocus && s.GetMuteUnfocused()) return 0f;
        return s.GetVolume(StoredKeys.MasterVolume);
    }

    public static AimMode GetAimMode(this SettingsStore s) => s.GetInt(StoredKeys.AimMode, 0) == 1 ? AimMode.Hold : AimMode.Toggle;

    /// <summary>The crosshair colour's index into <see cref="CrosshairColours"/>.</summary>
    public static int GetCrosshairColour(this SettingsStore s) => Math.Clamp(s.GetInt(StoredKeys.CrosshairColour, 0), 0, CrosshairColours.Count - 1);

    public static bool GetMuteUnfocused(this SettingsStore s) => s.GetInt(StoredKeys.MuteUnfocused, 0) == 1;

    public static TouchControlsMode GetTouchControls(this SettingsStore s) =>
        (TouchControlsMode)Math.Clamp(s.GetInt(StoredKeys.TouchControls, 0), 0, (int)TouchControlsMode.Never);

    public static bool GetLargeText(this SettingsStore s) => s.GetInt(StoredKeys.LargeText, 0) == 1;

    public static bool GetSubtitles(this SettingsStore s) => s.GetSubtitlesOn();

    public static bool GetFullScreen(this SettingsStore s) => s.GetInt(StoredKeys.FullScreen, 0) == 1;

    /// <summary>The stored window size, each side within the accepted range (absent: 1280 × 720).</summary>
    public static (int Width, int Height) GetWindowSize(this SettingsStore s) =>
        (Math.Clamp(s.GetInt(StoredKeys.WindowWidth, DefaultWindowWidth), MinWindowWidth, MaxWindowWidth),
            Math.Clamp(s.GetInt(StoredKeys.WindowHeight, DefaultWindowHeight), MinWindowHeight, MaxWindowHeight));

    public static bool GetVSync(this SettingsStore s) => s.GetInt(StoredKeys.VSync, 1) != 0;

    /// <summary>Stored frame cap: −1 follows the monitor (also for anything negative), 0 none, else at most <see cref="MaxFrameCap"/>.</summary>
    public static int GetFrameCap(this SettingsStore s)
    {
        int cap = s.GetInt(StoredKeys.FrameCap, -1);
        return cap < 0 ? -1 : Math.Min(cap, MaxFrameCap);
    }

    /// <summary>Stored multisampling: −1 auto, 0 off, 1 on.</summary>
    public static int GetMultisampling(this SettingsStore s) => Math.Clamp(s.GetInt(StoredKeys.Multisampling, -1), -1, 1);

    public static void SetFlag(this SettingsStore s, string key, bool on) => s.SetInt(key, on ? 1 : 0);

    /// <summary>The entry after <paramref name="current"/> in <paramref name="choices"/>, the first after the last (or when it is not listed).</summary>
    public static T Next<T>(IReadOnlyList<T> choices, T current)
    {
        for (int i = 0; i < choices.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], current)) return choices[(i + 1) % choices.Count];
        }

        return choices[0];
    }
}
