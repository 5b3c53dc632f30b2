using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

public static partial class InterfaceBuilder
{
    private static readonly string[] BombControlPaths = ["HUD/Plant Bomb Button", "HUD/Bomb Button", "Bomb HUD/Plant Control"];

    /// <summary>
    /// The options screen over the pause menu (OPTIONS opens it, BACK returns), the pause menu's own focus
    /// navigation, and the applier that puts the stored options into play, bindings included.
    /// </summary>
    private static void BuildOptions(World world, UIController ui, SceneObject root, HudKeyBindings keys, TouchControlsView view)
    {
        var pause = ui.pauseMenuParent!;
        UiKit.Hint(pause.Transform.Find("Resume Button")!.SceneObject.GetComponent<Button>()!, isDefault: true);
        UiKit.Button(world, "Options Button", pause.Transform, new Vector2(0.5f, 0f), new Vector2(0, 255), new Vector2(420, 90), "OPTIONS", ui.showOptions);
        pause.AddComponent<FocusNavigator>().Ring = UiKit.FocusRing(world, pause.Transform);
        // Escape brings the pause up: the ring shows RESUME, what Enter presses, from its first frame.
        pause.AddComponent<FocusOnShow>();
        ui.optionsScreen = OptionsScreenBuilder.Build(world, root.Transform, ownNavigation: true);

        var applier = root.AddComponent<OptionsApplier>();
        applier.touchControls = view;
        applier.rebind = (scheme, aim) =>
        {
            keys.Rebind(BindingsFor(root.Transform, scheme, aim, on => ui.gc?.SetAiming(on)));
            view.RefreshKeyNames();
            foreach (var path in BombControlPaths)
            {
                var button = root.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;
                var names = new[] { KeyNames(keys, button, BindingNames.KeysAndMouse), KeyNames(keys, button, BindingNames.Gamepad) };
                button.Transform.Find("Key")!.SceneObject.GetComponent<Text>()!.Value = string.Join(" / ", names.Where(n => n.Length > 0));
            }
        };
        applier.rebind(ControlScheme.Defaults(), AimMode.Toggle);
        ui.optionsApplier = applier;
    }
}
