namespace KestrelOps.Engine.UI;

/// <summary>
/// The shared part of buttons and sliders: the interactable switch (also switched off by canvas groups above),
/// the pressed and hovered states, and the colour tint they put on the target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    // What a press held by a binding reports: no pointer, so one empty record serves every such press.
    private static readonly PointerEventData HeldPress = new();

    private bool _interactable = true;
    private Graphic? _targetGraphic;

    /// <summary>When false the control ignores pointers and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) EndPress();
            RefreshTint();
        }
    }

    /// <summary>The graphic that takes the state tint; by default the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic.IsAlive() ? _targetGraphic : SceneObjectOrNull?.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic.IsAlive() && _targetGraphic != value) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            RefreshTint();
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True between a pointer going down on the control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the mouse is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.EffectOn(SceneObject).Interactable;

    /// <summary>Puts the tint of the current state on the target graphic; the interface does this every frame.</summary>
    public void RefreshTint()
    {
        if (SceneObjectOrNull is null) return;
        var target = TargetGraphic;
        if (target is null) return;
        target.Tint = !IsInteractable() ? Colors.Disabled
            : IsPressed ? Colors.Pressed
            : IsHovered ? Colors.Highlighted
            : Colors.Normal;
    }

    /// <summary>
    /// Holds the control down as a finger on it would, for key and gamepad bindings: the press tint shows and the
    /// press runs. It stays pressed until <see cref="ReleasePress"/> (or until it is hidden or switched off).
    /// </summary>
    public void HoldPress()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsPressed) return;
        IsPressed = true;
        RefreshTint();
        HandlePress(HeldPress);
    }

    /// <summary>Ends a press as lifting the finger would (the click, if any, is the binding's to give).</summary>
    public void ReleasePress()
    {
        if (!IsPressed) return;
        EndPress();
        RefreshTint();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable() || IsPressed) return;
        IsPressed = true;
        RefreshTint();
        HandlePress(data);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData data)
    {
        if (!IsPressed) return;
        EndPress();
        RefreshTint();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData data)
    {
        IsHovered = true;
        RefreshTint();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData data)
    {
        IsHovered = false;
        RefreshTint();
    }

    /// <summary>Called when a pointer goes down on the interactable control.</summary>
    protected virtual void HandlePress(PointerEventData data)
    {
    }

    /// <summary>Called when the press ends: the pointer was lifted or cancelled, or the control was switched off or hidden.</summary>
    protected virtual void HandleRelease()
    {
    }

    protected override void OnActivated()
    {
        World.Ui.Register(this);
        RefreshTint();
    }

    protected override void OnDeactivated()
    {
        World.Ui.Unregister(this);
        // A hold control hidden while held must still see its release, or it stays held for good.
        EndPress();
        IsHovered = false;
    }

    private void EndPress()
    {
        if (!IsPressed) return;
        IsPressed = false;
        HandleRelease();
    }
}
