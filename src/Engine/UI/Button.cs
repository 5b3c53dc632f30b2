namespace KestrelOps.Engine.UI;

/// <summary>
/// A pressable control. <see cref="OnClick"/> runs when a pointer goes down and is lifted on it;
/// <see cref="OnPress"/> and <see cref="OnRelease"/> bracket the hold, for hold-to-act controls.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ICloneHook
{
    private Action<Exception>? _report;
    private string? _clickedName, _clickedLine;

    /// <summary>Raised on a completed click while the button is interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised when a pointer goes down on the interactable button.</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>Raised once when that press ends, however it ends.</summary>
    public UiEvent OnRelease { get; } = new();

    /// <summary>Raises <see cref="OnClick"/> as a tap would, if the button is interactable (for key and gamepad bindings).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // One line per click: a test or a bug report can count presses. Made once per name, so a click allocates nothing.
        if (_clickedName != SceneObject.Name)
        {
            _clickedName = SceneObject.Name;
            _clickedLine = $"Button '{_clickedName}' clicked.";
        }

        Log.Info(_clickedLine!);
        var ui = World.Ui;
        var outer = ui.ClickingButton;
        ui.ClickingButton = this;
        try
        {
            OnClick.Invoke(_report ??= Report);
        }
        finally
        {
            ui.ClickingButton = outer;
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => Click();

    void ICloneHook.OnCloned(Component source, CloneMap map)
    {
        var original = (Button)source;
        OnClick.CopyFrom(original.OnClick, map);
        OnPress.CopyFrom(original.OnPress, map);
        OnRelease.CopyFrom(original.OnRelease, map);
    }

    protected override void HandlePress(PointerEventData data) => OnPress.Invoke(_report ??= Report);

    protected override void HandleRelease() => OnRelease.Invoke(_report ??= Report);

    private void Report(Exception e) => World.ReportException(e, this);
}
