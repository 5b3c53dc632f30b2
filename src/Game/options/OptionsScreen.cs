using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Options;

/// <summary>
/// The options screen: its pages (controls, look and aim, sound, display), their value read-outs and the rebinding
/// of the control slots. A slot pressed waits for the next key or mouse button (a pad button or trigger for the pad
/// slot): Escape or the pad's Start cancels, Backspace or Delete empties the slot, and a wait of
/// <see cref="CaptureSeconds"/> gives up. While it waits the screen's focus navigation is off, so the press is the
/// binding and nothing else. Values are written to the stored settings at once; what they change follows from there.
/// </summary>
public sealed class OptionsScreen : Component, IFrameUpdate
{
    /// <summary>Seconds a slot waits for an input.</summary>
    public const float CaptureSeconds = 6f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Triggers = [GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];

    /// <summary>The pages, one shown at a time, and the tab button of each.</summary>
    public List<SceneObject> pages = new();
    public List<Button> tabs = new();

    /// <summary>The line that says what the last change did or what the screen waits for.</summary>
    public Text? status;

    /// <summary>Every slot button of the controls page.</summary>
    public List<BindingSlotView> slots = new();

    /// <summary>Updates of the value read-outs, run whenever a stored value changed.</summary>
    public List<Action> readouts = new();

    private readonly bool[] _triggerWasPulled = new bool[Triggers.Length];
    private ControlScheme? _scheme;
    private BindingSlotView? _capturing;
    private long _captureFrame;
    private double _captureDeadline;
    private int _navigatorOffFrames;
    private FocusNavigator? _navigator;
    private Action? _closed;
    private int _shownVersion = -1;
    private bool _bannerToRestore;

    /// <summary>The page showing now.</summary>
    public int Page { get; private set; }

    /// <summary>The slot waiting for an input, or null.</summary>
    public BindingSlotView? Capturing => _capturing;

    /// <summary>The scheme as stored now.</summary>
    public ControlScheme Scheme => _scheme ??= ControlScheme.Load(Settings);

    /// <summary>Shows the screen at its first page; <paramref name="closed"/> runs when BACK closes it.</summary>
    public void Open(Action? closed = null)
    {
        _closed = closed;
        // The banner's corner of the screen holds RESET CONTROLS: it goes while the screen is open.
        if (AdsManager.Present is { IsBannerWanted: true } ads && !_bannerToRestore)
        {
            ads.HideBanner();
            _bannerToRestore = true;
        }

        SceneObject.SetActive(true);
        ShowPage(0);
        Say("");
        Refresh();
    }

    /// <summary>BACK: hides the screen and hands over to the screen it was opened from.</summary>
    public void Close()
    {
        EndCapture();
        SceneObject.SetActive(false);
        if (_bannerToRestore) AdsManager.Present?.ShowBanner();
        _bannerToRestore = false;
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    /// <summary>Shows one page; the status line speaks of the page it was said on, so another page clears it.</summary>
    public void ShowPage(int page)
    {
        int shown = Page;
        Page = Math.Clamp(page, 0, Math.Max(0, pages.Count - 1));
        EndCapture();
        if (Page != shown) Say("");
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < tabs.Count; i++)
        {
            if (tabs[i].GetComponent<Image>() is { } image) image.Color = i == Page ? new Color(0.55f, 0.36f, 0.08f, 0.95f) : new Color(0.16f, 0.22f, 0.26f, 0.85f);
        }
    }

    /// <summary>A slot button pressed: waits for the input to put there.</summary>
    public void BeginCapture(BindingSlotView slot)
    {
        _capturing = slot;
        _captureFrame = World.Time.FrameCount;
        _captureDeadline = Time.RealTime + CaptureSeconds;
        for (int i = 0; i < Triggers.Length; i++) _triggerWasPulled[i] = World.Input.State.GetAxis(Triggers[i]) > 0.5f;
        _navigator ??= GetComponentInParent<FocusNavigator>();
        if (_navigator is not null) _navigator.Enabled = false;
        _navigatorOffFrames = 0;
        if (slot.caption is not null) slot.caption.Value = "...";
        Say(slot.slot == ControlScheme.PadSlot
            ? $"{ControlScheme.LabelOf(slot.action)}: press a pad button or trigger (Start cancels)"
            : $"{ControlScheme.LabelOf(slot.action)}: press a key or mouse button (Esc cancels, Backspace clears)");
    }

    /// <summary>Binds <paramref name="input"/> to <paramref name="slot"/> and says what happened.</summary>
    public BindOutcome Bind(BindingSlotView slot, InputBinding input)
    {
        var outcome = Scheme.Bind(slot.action, slot.slot, input, Settings);
        Say(outcome.Message);
        RefreshSlots();
        return outcome;
    }

    /// <summary>RESET CONTROLS: every slot back to its default.</summary>
    public void ResetControls()
    {
        EndCapture();
        Scheme.ResetToDefaults(Settings);
        Say("Controls reset to their defaults.");
        RefreshSlots();
    }

    /// <summary>Shows <paramref name="message"/> on the status line.</summary>
    public void Say(string message)
    {
        if (status is not null) status.Value = message;
    }

    protected override void OnDeactivated()
    {
        EndCapture();
        _navigatorOffFrames = 0;
        if (_navigator is not null) _navigator.Enabled = true;
    }

    void IFrameUpdate.OnFrame()
    {
        if (_navigatorOffFrames > 0 && --_navigatorOffFrames == 0 && _navigator is not null) _navigator.Enabled = true;
        if (Settings.Version != _shownVersion && _capturing is null) Refresh();
        if (_capturing is not { } slot || World.Time.FrameCount == _captureFrame) return;
        var state = World.Input.State;
        if (state.WasKeyPressed(Key.Escape) || state.WasGamepadButtonPressed(GamepadButton.Start) || Time.RealTime > _captureDeadline)
        {
            EndCapture();
            Say("Nothing changed.");
            return;
        }

        if (slot.slot != ControlScheme.PadSlot && (state.WasKeyPressed(Key.Backspace) || state.WasKeyPressed(Key.Delete)))
        {
            EndCapture();
            Bind(slot, InputBinding.None);
            return;
        }

        if (Pressed(state, slot.slot == ControlScheme.PadSlot) is not { } input) return;
        EndCapture();
        Bind(slot, input);
    }

    private InputBinding? Pressed(InputState state, bool pad)
    {
        if (!pad)
        {
            foreach (var key in AllKeys)
            {
                if (state.WasKeyPressed(key)) return InputBinding.Of(key);
            }

            for (var m = MouseButton.Left; m <= MouseButton.Middle; m++)
            {
                if (state.WasMouseButtonPressed(m)) return InputBinding.Of(m);
            }

            return null;
        }

        foreach (var button in AllPadButtons)
        {
            if (state.WasGamepadButtonPressed(button)) return InputBinding.Of(button);
        }

        for (int i = 0; i < Triggers.Length; i++)
        {
            bool pulled = state.GetAxis(Triggers[i]) > 0.5f;
            bool wasPulled = _triggerWasPulled[i];
            _triggerWasPulled[i] = pulled;
            if (pulled && !wasPulled) return InputBinding.Of(Triggers[i]);
        }

        return null;
    }

    private void EndCapture()
    {
        if (_capturing is null) return;
        _capturing = null;
        // The navigator comes back a frame later: the press that ended the wait must not also move or press.
        _navigatorOffFrames = 2;
        RefreshSlots();
    }

    private void Refresh()
    {
        _shownVersion = Settings.Version;
        _scheme = ControlScheme.Load(Settings);
        foreach (var readout in readouts) readout();
        RefreshSlots();
    }

    private void RefreshSlots()
    {
        foreach (var view in slots)
        {
            if (view.caption is not null && view != _capturing) view.caption.Value = Scheme.Get(view.action, view.slot).DisplayName;
        }
    }
}
