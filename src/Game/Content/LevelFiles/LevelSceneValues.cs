namespace KestrelOps.Game.Content;

/// <summary>
/// On a level root: writes the level's values into the gameplay scene's single objects while the level is on, and
/// puts the values it replaced back when the level goes off, so the next level starts from the scene's own.
/// </summary>
public sealed class LevelSceneValues : Component
{
    /// <summary>The level's scene values, in file order.</summary>
    public List<SceneValueSetting> values = new();

    private readonly List<(object Target, SceneValueSetting Setting, object? Previous)> replaced = new();

    protected override void OnActivated()
    {
        foreach (var setting in values)
        {
            if (setting.Single.Find(World) is not { } target) continue;
            replaced.Add((target, setting, SettableMembers.Get(setting.Member, target)));
            SettableMembers.Set(setting.Member, target, setting.Value.Resolve(EmptyObjects));
        }
    }

    protected override void OnDeactivated()
    {
        for (int i = replaced.Count - 1; i >= 0; i--)
            SettableMembers.Set(replaced[i].Setting.Member, replaced[i].Target, replaced[i].Previous);
        replaced.Clear();
    }

    // Scene values are plain values: they name no object of the level.
    private static readonly LevelObjects EmptyObjects = new();
}
