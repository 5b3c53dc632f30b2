namespace KestrelOps.Engine.Audio;

/// <summary>The periodic shapes <see cref="Synth"/> can make, each between −1 and 1.</summary>
public enum Waveform
{
    Sine,
    Square,

    /// <summary>Rising ramp.</summary>
    Saw,
    Triangle,
}
