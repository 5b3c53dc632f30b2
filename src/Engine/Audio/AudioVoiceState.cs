using System.Numerics;

namespace KestrelOps.Engine.Audio;

/// <summary>What the output should play for one voice this frame.</summary>
public readonly record struct AudioVoiceState
{
    /// <summary>Stable for the life of the voice; a restarted sound gets a new id.</summary>
    public int VoiceId { get; init; }

    public AudioClip Clip { get; init; }

    /// <summary>Final loudness 0..1: volume × distance fade (by spatial blend) × master volume.</summary>
    public float Gain { get; init; }

    /// <summary>Left −1 … right +1, from the listener's point of view.</summary>
    public float Pan { get; init; }

    /// <summary>Playback rate (1 normal, 2 an octave up).</summary>
    public float Pitch { get; init; }

    public bool Loop { get; init; }

    public bool Paused { get; init; }

    /// <summary>Seconds into the clip from which this frame's sound goes on.</summary>
    public double Time { get; init; }

    /// <summary>Where the sound is in the world (metres).</summary>
    public Vector3 Position { get; init; }

    /// <summary>A fire-and-forget sound (a one-shot or a sound at a position), not a source's own clip.</summary>
    public bool IsOneShot { get; init; }
}
