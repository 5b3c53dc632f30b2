using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

public static partial class InterfaceBuilder
{
    // The touch-sized controls that keys, mouse and pad press for the player; drawn only for touch.
    private static readonly string[] TouchControlPaths =
    [
        "HUD/Fire Button", "HUD/Reload Button", "HUD/Zoom Button", "HUD/Switch Button", "HUD/Main Gun Button",
        "HUD/Grenade Buttons/Grenade Button", "HUD/Grenade Buttons/Count", "HUD/Flashbang Button", "Joystick",
    ];

    /// <summary>The view that swaps the touch controls for small hints of their bound keys or pad buttons.</summary>
    private static TouchControlsView BuildDesktopHud(World world, UIController ui, SceneObject root, HudKeyBindings bindings)
    {
        var view = root.AddComponent<TouchControlsView>();
        var hidden = new List<Button>();
        foreach (var path in TouchControlPaths)
        {
            var control = root.Transform.Find(path)!.SceneObject;
            view.touchControls.Add(control.AddComponent<CanvasGroup>());
            if (control.GetComponent<Button>() is { } button) hidden.Add(button);
        }

        var hud = ui.hudParent!.Transform;
        view.keyHints = UiKit.Element(world, "Key Hints", hud, BottomRight, new Vector2(-250, 0), new Vector2(460, 0));
        view.padHints = UiKit.Element(world, "Pad Hints", hud, BottomRight, new Vector2(-250, 0), new Vector2(460, 0));
        AddHints(world, view, view.keyHints, hidden, bindings, BindingNames.KeysAndMouse);
        AddHints(world, view, view.padHints, hidden, bindings, BindingNames.Gamepad);
        return view;
    }

    // One line per button, bottom up in the order of the touch controls: "F / Space / LMB   FIRE"; a count beside the
    // button or inside it (grenades or flashbangs left) moves onto its line. A line whose button has nothing bound stays hidden.
    private static void AddHints(World world, TouchControlsView view, SceneObject parent, List<Button> buttons, HudKeyBindings bindings,
        Func<HudKeyBindings.Binding, string?> nameOf)
    {
        int line = 0;
        foreach (var button in buttons)
        {
            string caption = button.Transform.Find("Caption")?.SceneObject.GetComponent<Text>()?.Value ?? button.SceneObject.Name;
            var row = UiKit.Element(world, caption + " Hint", parent.Transform, new Vector2(0.5f, 0f), new Vector2(0, 40 + line++ * 46),
                new Vector2(460, 42));
            UiKit.Paint(row, UiKit.PanelColor.WithAlpha(0.55f));
            var keys = UiKit.Label(world, "Keys", row.Transform, new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(260, 40),
                KeyNames(bindings, button, nameOf), 26f, TextAlignment.MiddleRight, UiKit.AccentColor);
            var source = (button.Transform.Find("Count") ?? button.Transform.Parent?.Find("Count"))?.SceneObject.GetComponent<Text>();
            // A caption beside a count stops short of it, so larger text does not run into the number.
            float captionWidth = source is null ? 170 : 125;
            UiKit.Label(world, "Caption", row.Transform, new Vector2(1f, 0.5f), new Vector2(-170 + captionWidth / 2, 0), new Vector2(captionWidth, 40),
                caption, 26f, TextAlignment.MiddleLeft);
            var hint = new ControlHint { row = row, button = button, keys = keys, keyNames = () => KeyNames(bindings, button, nameOf) };
            if (source is not null)
            {
                hint.countSource = source;
                hint.count = UiKit.Label(world, "Count", row.Transform, new Vector2(1f, 0.5f), new Vector2(-25, 0), new Vector2(40, 40), source.Value,
                    26f, color: UiKit.AccentColor);
            }

            view.hints.Add(hint);
        }
    }
}
