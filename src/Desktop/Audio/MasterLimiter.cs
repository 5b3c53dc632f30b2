using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KestrelOps.Engine.Audio;
using Raylib_cs;

namespace KestrelOps.Desktop.Audio;

/// <summary>
/// The master-bus limiter: runs on the device's mixed float frames on the audio thread, after every sound has been
/// added, so a fight where many shots start on the same sample never clips. No allocation and no lock in the callback;
/// the limiter's state belongs to the audio thread alone once attached.
/// </summary>
internal static unsafe class MasterLimiter
{
    // The window library mixes stereo at this rate on the desktop.
    private const int DeviceChannels = 2;
    private const int DeviceSampleRate = 44100;

    private static PeakLimiter _limiter = new(DeviceSampleRate);

    public static void Attach()
    {
        _limiter = new PeakLimiter(DeviceSampleRate);
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames) =>
        _limiter.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)), DeviceChannels);
}
