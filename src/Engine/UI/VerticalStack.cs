using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Lays the shown children of its element out one under another from its top edge, in child order, so a hidden child
/// leaves no gap and the rows under it close up. Each child keeps its horizontal place and its own height; children
/// are anchored to one height of the element (not stretched). Runs after the frame's calls, tweens included, before
/// the frame is drawn.
/// </summary>
public sealed class VerticalStack : Component, ILateFrameUpdate
{
    /// <summary>Space between the element's top edge and the first shown child, canvas units.</summary>
    public float Padding { get; set; }

    /// <summary>Space between one shown child and the next, canvas units.</summary>
    public float Spacing { get; set; }

    void ILateFrameUpdate.OnLateFrame()
    {
        var children = Transform;
        float height = -1f;
        float top = -Padding;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            // The child's position is measured from its anchor, which need not be on the top edge.
            float anchor = rect.AnchorMin.Y;
            float belowTop = 0f;
            if (anchor < 1f)
            {
                if (height < 0f) height = GetComponent<RectTransform>()?.Rect.Height ?? 0f;
                belowTop = (1f - anchor) * height;
            }

            float size = rect.SizeDelta.Y;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, belowTop + top - (1f - rect.Pivot.Y) * size);
            top -= size + Spacing;
        }
    }
}
