using System.Numerics;

namespace KestrelOps.Engine.Audio;

/// <summary>One sound being played: a source's clip, a one-shot, or a sound at a position. Pooled by the audio world.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioClip Clip = null!;

    /// <summary>The source whose settings and position the voice follows; null for a sound at a fixed position.</summary>
    public AudioSource? Source;

    public bool OneShot;

    /// <summary>Volume of a sound at a position, or the volume scale of a one-shot.</summary>
    public float Volume;

    public Vector3 Position;

    public double Time;
    public bool Paused;

    /// <summary>The output has been told this voice started.</summary>
    public bool Reported;
}
