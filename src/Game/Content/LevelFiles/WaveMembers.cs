namespace KestrelOps.Game.Content;

/// <summary>
/// A wave of a level: switched on by the level's tracker, it switches its members on. The members are children of
/// the level root, not of the wave, so a component that takes its level from its parent object finds it.
/// </summary>
public sealed class WaveMembers : Component
{
    /// <summary>The placed objects of this wave, built switched off.</summary>
    public List<SceneObject?> members = new();

    protected override void OnActivated()
    {
        foreach (var member in members) member?.SetActive(true);
    }
}
