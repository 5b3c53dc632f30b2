/*
 * Checks which set of controls the HUD draws for the device last used: touch buttons and joystick
 * for a finger, key hints for keyboard or mouse, pad hints for a gamepad. Load starts a mission
 * with a scripted input source and a known mouse finger id; the tests schedule input a moment
 * ahead of Now, step past it and compare what Drawn reports. A last test shows that the undrawn
 * buttons still take keys and that the hints follow the buttons' state.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.UI;

public class DesktopHudTests : GameTest
{
    private const int MouseFinger = 100;
    private readonly ScriptedInputSource input = new();

    private SessionScene Load()
    {
        World.Input.AddSource(input);
        // Tells the engine which finger id belongs to the mouse, so a tap with id 100 can be told
        // from a real finger.
        World.Input.MouseFingerId = MouseFinger;
        World.Ui.ScreenSize = new Vector2(1920, 1080);
        var scene = SessionScene.Load(Host, 1, (_, meta, _) => meta.levelConditions.isKillEnemies = true);
        Host.StepSeconds(0.2f);
        scene.Session.startMissionOnClick();
        Host.StepSeconds(0.2f);
        return scene;
    }

    /// <summary>
    /// Input is scheduled against real time, slightly after this value, so that a coming frame
    /// picks it up.
    /// </summary>
    private double Now => World.Time.RealTime;

    /// <summary>
    /// Looks at the elements collected for drawing with an alpha above zero, not at active flags,
    /// because the touch controls stay active while hidden.
    /// </summary>
    private (bool Fire, bool Stick, bool KeyHints, bool PadHints) Drawn()
    {
        var drawn = new List<UiElement>();
        World.Ui.CollectElements(drawn);
        bool Shows(string name) => drawn.Any(e => e.DrawColor.A > 0f && Under(e.Graphic.Transform, name));
        return (Shows("Fire Button"), Shows("Joystick"), Shows("Key Hints"), Shows("Pad Hints"));
    }

    private static bool Under(Transform? t, string name)
    {
        // Starts with the element itself and climbs, so a label deep inside "Fire Button" counts
        // as part of it.
        for (; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name) return true;
        }

        return false;
    }

    [Fact]
    public void The_touch_controls_show_on_the_first_finger_and_give_way_to_hints_on_the_next_key_mouse_or_pad_use()
    {
        Load();
        Assert.Equal((false, false, true, false), Drawn());

        input.Tap(1, new Vector2(960, 700), Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.Equal((true, true, false, false), Drawn());

        input.PressKey(Key.W, Now + 0.01, 0.05);
        Host.StepSeconds(0.1f);
        Assert.Equal((false, false, true, false), Drawn());

        // Brings the touch controls back first; after the W press the key hints were already
        // showing, and the mouse motion would have had nothing to change.
        input.Tap(1, new Vector2(960, 700), Now + 0.01);
        Host.StepSeconds(0.1f);
        input.MouseMotion(new Vector2(6, 0), Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.Equal((false, false, true, false), Drawn());

        input.GamepadButtonDown(GamepadButton.North, Now + 0.01).GamepadButtonUp(GamepadButton.North, Now + 0.05);
        Host.StepSeconds(0.1f);
        Assert.Equal((false, false, false, true), Drawn());
    }

    [Fact]
    public void The_mouse_pointer_reported_as_a_finger_is_no_touch()
    {
        Load();
        input.Tap(MouseFinger, new Vector2(960, 700), Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.Equal((false, false, true, false), Drawn());
    }

    [Fact]
    public void Hidden_controls_stay_active_keys_fire_walk_and_the_hints_name_the_bindings_of_usable_buttons()
    {
        var scene = Load();
        input.KeyDown(Key.F, Now + 0.01).KeyDown(Key.W, Now + 0.01);
        Host.StepSeconds(0.2f);
        Assert.True(scene.Controls.input.fireHold);
        Assert.True(scene.Controls.input.moveY > 0.5f);
        input.KeyUp(Key.F, Now + 0.01).KeyUp(Key.W, Now + 0.01);
        Host.StepSeconds(0.1f);

        var view = World.FindFirst<TouchControlsView>()!;
        var hints = view.keyHints!.Transform;
        // Follows the naming of the hint rows: "FIRE" looks up the child "FIRE Hint" and reads the
        // text on its "Keys" child.
        static string Keys(Transform list, string button) => list.Find(button + " Hint/Keys")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(("F / Space / LMB", "R", "G"), (Keys(hints, "FIRE"), Keys(hints, "RELOAD"), Keys(hints, "GRENADE")));
        Assert.Equal(("RT", "X"), (Keys(view.padHints!.Transform, "FIRE"), Keys(view.padHints.Transform, "RELOAD")));

        // The player starts with three grenades, so three throws use them up; the grenade button
        // goes and its hint must go with it.
        for (int i = 0; i < 3; i++) scene.Session.selectBomb(1);
        Host.Step();
        Assert.False(hints.Find("GRENADE Hint")!.SceneObject.ActiveSelf, "no hint for a button that is gone");
    }
}
