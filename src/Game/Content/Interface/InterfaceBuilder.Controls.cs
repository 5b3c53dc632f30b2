using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

public static partial class InterfaceBuilder
{
    // The on-screen buttons each action presses; hold buttons stay pressed while their input is down.
    private static readonly (GameAction Action, string Path, bool Hold)[] ActionButtons =
    [
        (GameAction.Fire, "HUD/Fire Button", true),
        (GameAction.Aim, "HUD/Zoom Button", false),
        (GameAction.Reload, "HUD/Reload Button", false),
        (GameAction.SwitchWeapon, "HUD/Switch Button", true),
        (GameAction.MainGun, "HUD/Main Gun Button", false),
        (GameAction.Grenade, "HUD/Grenade Buttons/Grenade Button", false),
        (GameAction.Flashbang, "HUD/Flashbang Button", false),
        (GameAction.AutoFire, "HUD/Auto Fire Button", false),
        (GameAction.Bomb, "HUD/Plant Bomb Button", false),
        (GameAction.Bomb, "HUD/Bomb Button", false),
        (GameAction.Bomb, "Bomb HUD/Plant Control", true),
    ];

    // Keys that belong to the screens, not to an action: pausing, resuming and the screens' main buttons (the
    // briefing's are BriefingKeys, which also take a press before START is up).
    private static readonly (string Path, Key Key, GamepadButton Pad)[] ScreenButtons =
    [
        ("HUD/Pause Button", Key.Escape, GamepadButton.Start),
        ("Pause Menu/Resume Button", Key.Escape, GamepadButton.Start),
        ("Mission Complete/Result Buttons/Next Button", Key.Enter, GamepadButton.South),
        ("Hostages Saved/Next Button", Key.Enter, GamepadButton.South),
        ("Bomb Level Cleared/Next Button", Key.Enter, GamepadButton.South),
        ("Game Over/Restart Button", Key.Enter, GamepadButton.South),
    ];

    /// <summary>
    /// The bindings of the in-level interface under <paramref name="root"/> for <paramref name="scheme"/>: each
    /// action's inputs press its buttons (a mouse button only off the interface); with hold-to-aim, the aim inputs
    /// aim while held through <paramref name="aimHolding"/>.
    /// </summary>
    public static List<HudKeyBindings.Binding> BindingsFor(Transform root, ControlScheme scheme, AimMode aim, Action<bool> aimHolding)
    {
        var list = new List<HudKeyBindings.Binding>();
        foreach (var (action, path, hold) in ActionButtons)
        {
            var button = root.Find(path)!.SceneObject.GetComponent<Button>()!;
            bool aimsWhileHeld = action == GameAction.Aim && aim == AimMode.Hold;
            foreach (var input in scheme.InputsOf(action))
            {
                list.Add(new HudKeyBindings.Binding(button, hold || aimsWhileHeld, input.Key ?? Key.None, input.Mouse, OnlyOffInterface: input.Mouse is not null,
                    Pad: input.Pad, Trigger: input.Trigger, Holding: aimsWhileHeld ? aimHolding : null));
            }
        }

        foreach (var (path, key, pad) in ScreenButtons)
        {
            var button = root.Find(path)!.SceneObject.GetComponent<Button>()!;
            list.Add(new HudKeyBindings.Binding(button, Hold: false, key));
            list.Add(new HudKeyBindings.Binding(button, Hold: false, Pad: pad));
        }

        return list;
    }

    /// <summary>The names of the inputs bound to <paramref name="button"/>: "F / Space / LMB", or "" with none.</summary>
    public static string KeyNames(HudKeyBindings keys, Button button, Func<HudKeyBindings.Binding, string?> nameOf) =>
        string.Join(" / ", keys.bindings.Where(b => b.Button == button).Select(nameOf).OfType<string>());

    private static HudKeyBindings BindKeys(SceneObject root, UIController ui)
    {
        var keys = root.AddComponent<HudKeyBindings>();
        keys.Rebind(BindingsFor(root.Transform, ControlScheme.Defaults(), AimMode.Toggle, on => ui.gc?.SetAiming(on)));
        return keys;
    }
}
