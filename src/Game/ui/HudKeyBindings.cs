using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// Keys, mouse buttons and gamepad buttons and triggers press the HUD's own on-screen buttons, so every rule behind a
/// button holds for every device. An input acts only on a button that is showing and usable when it goes down (not
/// under an overlay such as an advert); a held button is let go when its input is released or the button goes away.
/// </summary>
public sealed class HudKeyBindings : Component, IFrameUpdate
{
    /// <summary>A trigger counts as pulled past this much of its travel.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>
    /// One input bound to one button; hold bindings press and release, the others click. A hold binding with
    /// <paramref name="Holding"/> calls it (true on the way down, false on the way up) instead of the button's own
    /// press and release, still only while the button is there to be pressed.
    /// </summary>
    public sealed record Binding(Button Button, bool Hold, Key Key = Key.None, MouseButton? Mouse = null, bool OnlyOffInterface = false,
        GamepadButton? Pad = null, GamepadAxis? Trigger = null, Action<bool>? Holding = null);

    /// <summary>The bindings, in the order they are checked.</summary>
    public List<Binding> bindings = new();

    private readonly List<Binding> pressedNow = new();
    private readonly HashSet<Binding> held = new();
    private readonly HashSet<GamepadAxis> pulledTriggers = new();
    private readonly HashSet<GamepadAxis> pulledLastFrame = new();

    void IFrameUpdate.OnFrame()
    {
        var input = World.Input.State;
        pulledLastFrame.Clear();
        pulledLastFrame.UnionWith(pulledTriggers);
        pulledTriggers.Clear();
        foreach (var b in bindings)
        {
            if (b.Trigger is { } axis && input.GetAxis(axis) > TriggerThreshold) pulledTriggers.Add(axis);
        }

        // Decide from this frame's state before acting: a key that opens a screen must not also press that screen's button.
        pressedNow.Clear();
        foreach (var b in bindings)
        {
            if (WentDown(input, b) && IsUsable(b.Button) && !IsCovered(b.Button) && !(b.OnlyOffInterface && IsFreePointerOverUi(input)))
                pressedNow.Add(b);
        }

        foreach (var b in bindings)
        {
            if (held.Contains(b) && (WentUp(input, b) || !IsUsable(b.Button))) Release(b);
        }

        foreach (var b in pressedNow)
        {
            if (!b.Hold) b.Button.Click();
            else if (held.Add(b))
            {
                if (b.Holding is { } holding) holding(true);
                else b.Button.OnPress.Invoke();
            }
        }
    }

    protected override void OnDeactivated() => ReleaseAll();

    /// <summary>Replaces the bindings; inputs held on the old ones are let go first.</summary>
    public void Rebind(IEnumerable<Binding> replacement)
    {
        ReleaseAll();
        bindings.Clear();
        bindings.AddRange(replacement);
        Version++;
    }

    /// <summary>Goes up each time <see cref="Rebind"/> replaces the bindings.</summary>
    public int Version { get; private set; }

    private void ReleaseAll()
    {
        foreach (var b in held.ToList()) Release(b);
    }

    private void Release(Binding b)
    {
        held.Remove(b);
        if (b.Holding is { } holding) holding(false);
        else b.Button.OnRelease.Invoke();
    }

    // A captured cursor points at nothing: only a free pointer can be over a button.
    private bool IsFreePointerOverUi(InputState input) => !World.Input.CursorCaptured && World.Ui.IsPointerOverUi(input.MousePosition);

    private bool IsCovered(Button button) => button.GetComponent<RectTransform>() is { } rect && World.Ui.IsCoveredFromAbove(rect);

    private static bool IsUsable(Button button) => button.IsActiveAndEnabled && button.IsInteractable();

    private bool WentDown(InputState input, Binding b) =>
        (b.Key != Key.None && input.WasKeyPressed(b.Key)) || (b.Mouse is { } m && input.WasMouseButtonPressed(m))
        || (b.Pad is { } pad && input.WasGamepadButtonPressed(pad))
        || (b.Trigger is { } axis && pulledTriggers.Contains(axis) && !pulledLastFrame.Contains(axis));

    private bool WentUp(InputState input, Binding b) =>
        (b.Key != Key.None && input.WasKeyReleased(b.Key)) || (b.Mouse is { } m && input.WasMouseButtonReleased(m))
        || (b.Pad is { } pad && input.WasGamepadButtonReleased(pad))
        || (b.Trigger is { } axis && !pulledTriggers.Contains(axis) && pulledLastFrame.Contains(axis));
}
