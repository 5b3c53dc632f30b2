using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that a pointer sets by pressing or dragging along
/// the slider. The fill rectangle is stretched and the handle moved to show it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, ICloneHook
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value; its parent is the track the pointer is measured along.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathUtil.InverseLerp(_min, _max, _value);
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    bool IDragHandler.UseDragThreshold => false;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (loading a stored setting into the control).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IDragHandler.OnDrag(PointerEventData data) => FollowPointer(data);

    void ICloneHook.OnCloned(Component source, CloneMap map) => OnValueChanged.CopyFrom(((Slider)source).OnValueChanged, map);

    protected override void HandlePress(PointerEventData data) => FollowPointer(data);

    protected override void OnActivated()
    {
        base.OnActivated();
        UpdateVisuals();
    }

    private void FollowPointer(PointerEventData data)
    {
        if (!IsInteractable() || !IsPressed) return;
        var track = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track is null || !World.Ui.PixelToLocal(track, data.Position, out var local)) return;
        var rect = track.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal ? MathUtil.InverseLerp(rect.X, rect.X + rect.Width, local.X)
            : MathUtil.InverseLerp(rect.Y, rect.Y + rect.Height, local.Y);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        if (!float.IsFinite(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        // Also for the same value: a new range shows it at another place along the track.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value, e => World.ReportException(e, this));
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var along = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var across = Vector2.One - along;
        if (FillRect is { } fill)
        {
            // The fill spans from the slider's start to the value along its axis and the whole track across it.
            var start = reversed ? along * (1f - t) : Vector2.Zero;
            var end = reversed ? along : along * t;
            fill.AnchorMin = start;
            fill.AnchorMax = end + across;
        }

        if (HandleRect is { } handle)
        {
            var at = along * (reversed ? 1f - t : t);
            handle.AnchorMin = at;
            handle.AnchorMax = at + across;
        }
    }
}
