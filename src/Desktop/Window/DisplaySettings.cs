using KestrelOps.Desktop.Cli;
using KestrelOps.Engine;
using KestrelOps.Game.Options;
using KestrelOps.Game.Session;

namespace KestrelOps.Desktop.Window;

/// <summary>Whether the 3D view is drawn with four samples a pixel.</summary>
public enum Multisampling
{
    /// <summary>On where an earlier run found the graphics driver drawing in hardware; off on a software rasteriser and on the first run.</summary>
    Auto = -1,
    Off = 0,
    On = 1,
}

/// <summary>
/// The frame cap and multisampling of a run: the command line's choice, else the stored one, else the defaults
/// (the monitor's refresh rate; multisampling by what the driver affords).
/// </summary>
public sealed record DisplaySettings(int? FrameCap, Multisampling Multisampling, bool VSync = true)
{
    /// <summary>Stored frame cap: frames per second, 0 for none; missing or negative follows the monitor.</summary>
    public const string FrameCapSetting = StoredKeys.FrameCap;

    /// <summary>Stored multisampling choice: −1 auto, 0 off, 1 on.</summary>
    public const string MultisamplingSetting = StoredKeys.Multisampling;

    /// <summary>Remembered from the last run: 1 when the driver was a software rasteriser, 0 when not.</summary>
    public const string SoftwareGlSetting = "desktop.softwareGl";

    /// <summary>The run's choice: null <see cref="FrameCap"/> follows the monitor; 0 is uncapped.</summary>
    public static DisplaySettings Resolve(DesktopOptions options, SettingsStore settings)
    {
        int storedCap = settings.GetFrameCap();
        int? cap = options.FrameCap ?? (storedCap >= 0 ? storedCap : null);
        var stored = (Multisampling)settings.GetMultisampling();
        return new DisplaySettings(cap, options.Multisampling ?? stored, settings.GetVSync());
    }

    /// <summary>The stored cap and vsync alone, as the options screen changes them in a run.</summary>
    public static (int? FrameCap, bool VSync) StoredFrameRate(SettingsStore settings)
    {
        int cap = settings.GetFrameCap();
        return (cap >= 0 ? cap : null, settings.GetVSync());
    }

    /// <summary>Whether to ask for multisampling when the window opens, from the choice and what the last run found.</summary>
    public bool AskForMultisampling(SettingsStore settings) => Multisampling switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        // Unknown counts as software: the first run on a machine finds out, and later runs follow.
        _ => settings.GetInt(SoftwareGlSetting, 1) == 0,
    };
}
