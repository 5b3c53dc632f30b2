namespace KestrelOps.Engine.UI;

/// <summary>
/// Fades, disables and lets clicks through a whole branch of the interface. Alphas multiply down the tree;
/// a group that ignores its parents starts the product afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1 applied to every element below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : 1f;
    }

    /// <summary>When false, buttons and sliders below do not respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, elements below are not hit by touches (they still draw).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of every enabled group on <paramref name="obj"/> and above it.</summary>
    public static GroupEffect EffectOn(SceneObject obj)
    {
        var effect = GroupEffect.None;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            effect = effect.Combine(group);
            if (group.IgnoreParentGroups) break;
        }

        return effect;
    }
}
