using Raylib_cs;
using KestrelOps.Engine;

namespace KestrelOps.Desktop.Audio;

/// <summary>
/// The sound card through the window library, with a peak limiter on its master mix. Where there is none (a server,
/// CI) it logs one warning and everything stays silent.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    public const string NoDeviceWarning = "No audio device could be opened; the game runs silent.";

    /// <summary>Opens the default playback device.</summary>
    public AudioDevice(EngineLog log)
    {
        // The libraries report a missing device with many lines of their own; ours is the one that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new NativeErrorOutputMute()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsOpen = Raylib.IsAudioDeviceReady();
        if (IsOpen) MasterLimiter.Attach();
        else log.Warning(NoDeviceWarning);
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsOpen { get; private set; }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        MasterLimiter.Detach();
        Raylib.CloseAudioDevice();
    }
}
