using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// The on-screen movement stick: a finger that goes down on its element (a touch zone around the ring) moves the knob,
/// which follows the finger inside the ring; the axes are the knob's offset from the ring's centre in ring radii,
/// −1..1 each, inside the unit circle. Lifting the finger springs the knob back to the centre. Keys and gamepad
/// sticks push the same axes through <see cref="ExternalAxes"/> while no finger holds it.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const int NoPointer = int.MinValue;

    /// <summary>The ring the knob moves in; its centre is the stick's rest point. Null uses this element.</summary>
    public RectTransform? Ring;

    /// <summary>The knob, moved inside the ring (anchored at the ring's centre).</summary>
    public RectTransform? Knob;

    /// <summary>Offsets smaller than this share of the radius read as 0, so a resting thumb does not creep.</summary>
    public float DeadZone = 0.05f;

    private int _pointer = NoPointer;
    private Vector2 _fingerAxes;
    private Vector2 _externalAxes;

    /// <summary>Sideways axis, −1 left .. 1 right.</summary>
    public float AxisX => Axes.X;

    /// <summary>Forward axis, −1 back .. 1 forward (the knob pushed up).</summary>
    public float AxisY => Axes.Y;

    /// <summary>Both axes: the finger's while one holds the knob, else the pushed ones.</summary>
    public Vector2 Axes => IsHeld ? _fingerAxes : _externalAxes;

    /// <summary>True while a finger (or the mouse) holds the knob.</summary>
    public bool IsHeld => _pointer != NoPointer;

    /// <summary>Axes pushed by keys or a gamepad stick (each clamped to −1..1); used while no finger holds the knob.</summary>
    public Vector2 ExternalAxes
    {
        get => _externalAxes;
        set
        {
            _externalAxes = Vector2.Clamp(value, -Vector2.One, Vector2.One);
            if (!IsHeld) PlaceKnob(_externalAxes);
        }
    }

    bool IDragHandler.UseDragThreshold => false;

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (IsHeld) return;
        _pointer = data.PointerId;
        Follow(data.Position);
    }

    void IDragHandler.OnDrag(PointerEventData data)
    {
        if (data.PointerId == _pointer) Follow(data.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData data)
    {
        if (data.PointerId == _pointer) Let();
    }

    protected override void OnDeactivated() => Let();

    private void Let()
    {
        _pointer = NoPointer;
        _fingerAxes = Vector2.Zero;
        PlaceKnob(_externalAxes);
    }

    private void Follow(Vector2 pixel)
    {
        var ring = Ring ?? GetComponent<RectTransform>();
        if (ring is null || !World.Ui.PixelToLocal(ring, pixel, out var local)) return;
        float radius = RadiusOf(ring);
        if (radius <= 0f) return;
        // The ring's own pivot may sit off its centre; measure from the centre.
        var rect = ring.Rect;
        var offset = (local - rect.Center) / radius;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        _fingerAxes = length < DeadZone ? Vector2.Zero : offset;
        PlaceKnob(offset);
    }

    private void PlaceKnob(Vector2 axes)
    {
        if (Knob is null) return;
        var ring = Ring ?? GetComponent<RectTransform>();
        Knob.AnchoredPosition = ring is null ? Vector2.Zero : axes * RadiusOf(ring);
    }

    private static float RadiusOf(RectTransform ring) => MathF.Min(ring.Rect.Size.X, ring.Rect.Size.Y) * 0.5f;
}
