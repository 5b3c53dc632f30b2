namespace KestrelOps.Engine.Audio;

/// <summary>What happened to a voice.</summary>
public enum AudioEventKind
{
    Started,
    Stopped,
}
