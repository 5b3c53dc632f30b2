using KestrelOps.Desktop.Audio;

namespace KestrelOps.Desktop.Tests.Audio;

public class RaylibAudioOutputTests
{
    // The device's pan runs the other way from the engine's: 1 is all left (checked on a file-backed ALSA device).
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(-0.5f, 0.75f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 1f)]
    public void Engine_pan_maps_onto_the_device_pan(float pan, float device)
    {
        Assert.Equal(device, RaylibAudioOutput.DevicePan(pan), 5);
    }
}
