using System.Numerics;
using KestrelOps.Engine.Input;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation of the buttons and sliders below its object. The arrow keys, the d-pad or the left
/// stick move the focus to the nearest control in that direction; Enter or the gamepad's south button presses the
/// focused control (with nothing focused, the screen's default); Escape or the east button presses the screen's back
/// button. Only a control that a tap on its centre would reach counts, so a popup or a loading image covering a panel
/// takes the focus with it. A slider in focus moves with left and right. Runs on real time, so paused screens work.
/// </summary>
public sealed class FocusNavigator : Component, IFrameUpdate, ILateFrameUpdate
{
    /// <summary>How far the stick must lean to move the focus.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.15f;

    /// <summary>How much a left or right press moves a focused slider, as a fraction of its range.</summary>
    public const float SliderStep = 0.1f;

    private readonly List<Selectable> _candidates = new();
    private Vector2 _heldDirection;
    // Panels showing that asked for their default to be focused, oldest first; a dialog comes up over a panel that
    // asked too (the age question over the main panel), and the one under gets the ring back once the dialog goes.
    private readonly List<Transform> _panels = new();
    private Transform? _newPanel;
    // Panels left for a screen opened from them, each with the button that opened it, oldest first. A panel that comes
    // back while listed is a step back: the ring goes to that button, and the screens opened after it are forgotten.
    private readonly List<(Transform Panel, Button Opener)> _trail = new();
    private Selectable? _returnTo;
    private double _nextRepeat;

    /// <summary>Outline moved onto the focused control (it is re-parented under it); hidden while the mouse or touch is used.</summary>
    public RectTransform? Ring { get; set; }

    /// <summary>Margin of the ring around the focused control, in canvas units.</summary>
    public float RingMargin { get; set; } = 14f;

    /// <summary>
    /// False where the screen's own keys press its buttons (the briefing's, which start the mission however far it has
    /// come): the ring still marks the focused control and the mouse still hides it, but no key or pad button moves
    /// the focus or presses anything.
    /// </summary>
    public bool ReadsKeys { get; set; } = true;

    /// <summary>The focused control, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Puts the focus on <paramref name="control"/> (or takes it away with null).</summary>
    public void Focus(Selectable? control)
    {
        Focused = control;
        PlaceRing();
    }

    /// <summary>
    /// Puts the focus, ring shown, on the default control among the reachable ones under <paramref name="scope"/>
    /// (the whole screen with null), or on the first of them; leaves it alone when none is reachable there.
    /// </summary>
    public void FocusDefault(Transform? scope = null)
    {
        if (DefaultControl(scope) is { } control) Focus(control);
    }

    /// <summary>
    /// For a panel showing now: <see cref="FocusDefault"/> on it at the end of this frame, before it is drawn (its
    /// controls come alive after this call), and again at the end of any frame while it shows with nothing focused
    /// (something that covered it, an advert or a dialog, took the focus away and has gone). Of several such panels
    /// showing, the focus goes to the last shown that has a reachable control. A panel coming back after
    /// <see cref="PanelLeft"/> gets the focus on the button that took the player away instead, while it is reachable;
    /// so does a panel a dialog opened by one of its buttons came up over, once the dialog has gone.
    /// </summary>
    public void FocusDefaultWhileShown(Transform panel)
    {
        RememberDialogOpener(panel);
        _panels.Remove(panel);
        _panels.Add(panel);
        _newPanel = panel;
        _returnTo = TakeOpener(panel);
    }

    /// <summary>
    /// For a panel hiding now: when a click on one of its own buttons hid it, and that is not its back button, the
    /// player went on to what the button opens, and the panel remembers the button for when it shows again.
    /// </summary>
    public void PanelLeft(Transform panel)
    {
        _trail.RemoveAll(step => step.Panel == panel);
        if (World.Ui.ClickingButton is not { } opener || !opener.Transform.IsChildOf(panel)) return;
        if (opener.GetComponent<FocusHint>() is { IsBack: true }) return;
        _trail.Add((panel, opener));
    }

    // A click on a button of a panel that stays up (EXIT under the exit question) opened this one over it: that
    // panel gets the ring back on the button once this one has gone.
    private void RememberDialogOpener(Transform dialog)
    {
        if (World.Ui.ClickingButton is not { } opener || opener.Transform.IsChildOf(dialog)) return;
        for (int i = _panels.Count - 1; i >= 0; i--)
        {
            var under = _panels[i];
            if (under == dialog || !under.SceneObject.ActiveInHierarchy || !opener.Transform.IsChildOf(under)) continue;
            _trail.RemoveAll(step => step.Panel == under);
            _trail.Add((under, opener));
            return;
        }
    }

    // The button that opened what the player is coming back from on this panel, if any; the screens opened after it
    // are forgotten.
    private Button? TakeOpener(Transform panel)
    {
        int at = _trail.FindIndex(step => step.Panel == panel);
        if (at < 0) return null;
        var opener = _trail[at].Opener;
        _trail.RemoveRange(at, _trail.Count - at);
        return opener;
    }

    void IFrameUpdate.OnFrame()
    {
        var input = World.Input.State;
        if (Focused is not null && !IsReachable(Focused)) Focus(null);
        if (input.MouseDelta != Vector2.Zero || input.TouchCount > 0) HideRing();
        if (!ReadsKeys) return;

        var direction = ReadDirection(input);
        if (direction != Vector2.Zero) Move(direction);

        if (input.WasKeyPressed(Key.Enter) || input.WasGamepadButtonPressed(GamepadButton.South)) Press();
        else if (input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.East)) Back();
    }

    // The ring hangs under the focused control, so a popup that removes itself when one of its buttons is pressed
    // would take the ring with it: it comes home first.
    void ILateFrameUpdate.OnLateFrame()
    {
        if (Ring is not null && Ring.Transform.Parent != Transform && World.IsRemovalDue(Ring.SceneObject))
        {
            Ring.SceneObject.SetActive(false);
            Ring.Transform.SetParent(Transform, keepWorldPlacement: false);
            Focused = null;
        }

        if (_panels.Count == 0) return;
        for (int i = _panels.Count - 1; i >= 0; i--)
        {
            var panel = _panels[i].SceneObject;
            if (!panel.ActiveInHierarchy || World.IsRemovalDue(panel)) _panels.RemoveAt(i);
        }

        // A panel that has just come up takes the focus if it can; one coming up under a dialog leaves it there.
        var shown = _newPanel;
        _newPanel = null;
        var returnTo = _returnTo;
        _returnTo = null;
        if (shown is not null && _panels.Contains(shown) && (ReachableOrNull(returnTo) ?? DefaultControl(shown)) is { } control) Focus(control);
        else if (Focused is null)
        {
            for (int i = _panels.Count - 1; i >= 0; i--)
            {
                if (DefaultControl(_panels[i]) is not { } fallback) continue;
                Focus(ReachableOrNull(TakeOpener(_panels[i])) ?? fallback);
                break;
            }
        }
    }

    /// <summary>The reachable controls below this object, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable> ReachableControls() => ReachableControls(Transform);

    private List<Selectable> ReachableControls(Transform under)
    {
        _candidates.Clear();
        foreach (var s in World.Ui.Selectables)
        {
            if (s.Transform.IsChildOf(under) && IsReachable(s)) _candidates.Add(s);
        }

        _candidates.Sort(static (a, b) =>
        {
            Vector2 ca = CentreOf(a), cb = CentreOf(b);
            return Math.Abs(ca.Y - cb.Y) > 1f ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
        return _candidates;
    }

    /// <summary>True when the control is showing, usable and what a tap on its centre would reach.</summary>
    public bool IsReachable(Selectable control)
    {
        if (!control.IsActiveAndEnabled || !control.IsInteractable()) return false;
        var hit = World.Ui.ElementAt(CentreOf(control));
        return hit is not null && (hit.SceneObject == control.SceneObject || hit.Transform.IsChildOf(control.Transform));
    }

    private void Move(Vector2 direction)
    {
        if (Focused is Slider slider && direction.Y == 0f)
        {
            slider.Value += direction.X * SliderStep * (slider.MaxValue - slider.MinValue);
            PlaceRing();
            return;
        }

        if (Focused is null || Ring is { SceneObject.ActiveSelf: false })
        {
            Focus(Focused ?? DefaultControl());
            return;
        }

        // Controls in line with the focused one (overlapping it across the direction) come first, the nearest of
        // them, however far off-centre; otherwise the nearest within a wide cone, with sideways distance counting double.
        var fromRect = PixelRectOf(Focused);
        var from = fromRect.Center;
        Selectable? best = null;
        (bool InLine, float Score) bestKey = (false, float.MaxValue);
        foreach (var candidate in ReachableControls())
        {
            if (candidate == Focused) continue;
            var rect = PixelRectOf(candidate);
            var offset = rect.Center - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            bool inLine = direction.X != 0f
                ? rect.Y < fromRect.Y + fromRect.Height && fromRect.Y < rect.Y + rect.Height
                : rect.X < fromRect.X + fromRect.Width && fromRect.X < rect.X + rect.Width;
            if (!inLine && across > along * 2f) continue;
            var key = (inLine, inLine ? along + across * 0.01f : along * along + 4f * across * across);
            if (best is null || (key.inLine && !bestKey.InLine) || (key.inLine == bestKey.InLine && key.Item2 < bestKey.Score))
            {
                best = candidate;
                bestKey = key;
            }
        }

        Focus(best ?? Focused);
    }

    private void Press()
    {
        var target = Focused ?? DefaultControl();
        if (target is null) return;
        Focus(target);
        if (target is Button button) button.Click();
    }

    private void Back()
    {
        foreach (var control in ReachableControls())
        {
            if (control is Button button && control.GetComponent<FocusHint>() is { IsBack: true })
            {
                button.Click();
                return;
            }
        }
    }

    private Selectable? ReachableOrNull(Selectable? control) => control is not null && IsReachable(control) ? control : null;

    private Selectable? DefaultControl(Transform? scope = null)
    {
        Selectable? first = null;
        foreach (var control in ReachableControls(scope ?? Transform))
        {
            if (control.GetComponent<FocusHint>() is { IsDefault: true }) return control;
            first ??= control;
        }

        return first;
    }

    private Vector2 ReadDirection(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadButtonPressed(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.WasKeyPressed(Key.Down) || input.WasGamepadButtonPressed(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.WasKeyPressed(Key.Left) || input.WasGamepadButtonPressed(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.WasKeyPressed(Key.Right) || input.WasGamepadButtonPressed(GamepadButton.DPadRight)) return Vector2.UnitX;

        // The stick: one step as it leans past the threshold, then repeats while it stays there.
        var stick = new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        var leaning = stick.Length() < StickThreshold ? Vector2.Zero
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        double now = Time.RealTime;
        if (leaning != _heldDirection)
        {
            _heldDirection = leaning;
            _nextRepeat = now + RepeatDelay;
            return leaning;
        }

        if (leaning == Vector2.Zero || now < _nextRepeat) return Vector2.Zero;
        _nextRepeat = now + RepeatInterval;
        return leaning;
    }

    private void PlaceRing()
    {
        if (Ring is null) return;
        if (Focused is null)
        {
            HideRing();
            return;
        }

        Ring.Transform.SetParent(Focused.Transform, keepWorldPlacement: false);
        Ring.FillParent();
        Ring.SizeDelta = new Vector2(2f * RingMargin, 2f * RingMargin);
        Ring.SceneObject.SetActive(true);
    }

    private void HideRing()
    {
        if (Ring is not null && Ring.SceneObject.ActiveSelf) Ring.SceneObject.SetActive(false);
    }

    private static Vector2 CentreOf(Selectable control) => PixelRectOf(control).Center;

    private static UiRect PixelRectOf(Selectable control) => control.GetComponent<RectTransform>()?.PixelRect ?? default;
}
