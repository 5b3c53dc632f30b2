namespace KestrelOps.Engine.Audio;

/// <summary>The ears: spatial sounds are heard from the first active listener's position and orientation.</summary>
public sealed class AudioListener : Component
{
    protected override void OnActivated() => World.Audio.AddListener(this);

    protected override void OnDeactivated() => World.Audio.RemoveListener(this);
}
