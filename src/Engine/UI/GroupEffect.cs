namespace KestrelOps.Engine.UI;

/// <summary>The opacity, interactivity and hit-ability that canvas groups give an element.</summary>
public readonly record struct GroupEffect(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupEffect None => new(1f, true, true);

    /// <summary>This effect with one more group applied.</summary>
    public GroupEffect Combine(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
