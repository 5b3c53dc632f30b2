using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>An element that jumps to a start position when enabled and slides to its target after a wait; optionally spinning or swinging.</summary>
public sealed class UIElementAnimationController : Component
{
    /// <summary>Anchored position (x, y) the element jumps to when enabled, canvas units.</summary>
    public Vector3 startPos;

    /// <summary>Target of the slide, canvas units.</summary>
    public Vector3 moveToPos;

    /// <summary>Duration of the slide, seconds.</summary>
    public float speed = 0.1f;

    /// <summary>Seconds between enabling and the slide.</summary>
    public float startWait;

    /// <summary>Easing of the slide.</summary>
    public Ease type = Ease.OutBack;

    /// <summary>Swing back and forth to the target and back, 100 times.</summary>
    public bool isPingPong;

    /// <summary>Also spin three turns clockwise over 12 s.</summary>
    public bool isRotate;

    protected override void OnActivated()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        ScheduleCall(nameof(animateElement), startWait);
    }

    /// <summary>Delayed call: starts the slide.</summary>
    public void animateElement()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var slide = World.Tweens.MoveAnchored(rect, new Vector2(moveToPos.X, moveToPos.Y), speed).SetEase(type);
        if (isRotate) World.Tweens.RotateAround(SceneObject, Vector3.UnitZ, -1080f, 12f);
        else if (isPingPong) slide.SetPingPong(100);
    }
}
