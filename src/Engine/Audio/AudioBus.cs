namespace KestrelOps.Engine.Audio;

/// <summary>The mix a sound belongs to; each has its own volume under the master volume.</summary>
public enum AudioBus
{
    /// <summary>Shots, voices, clicks: everything that is not music.</summary>
    Effects,
    Music,
}
