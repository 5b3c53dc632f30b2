/*
 * Checks that keys and pad buttons reach the game through the HUD's own buttons, so a hidden or
 * covered button takes its key out of use. Load registers the scripted source, loads a level and
 * turns the HUD on without starting the mission. The tests schedule presses slightly after Now,
 * step the host to moments during and after the hold, and read the controller's input, the time
 * scale or the rounds left.
 */
using KestrelOps.Engine.Input;

namespace KestrelOps.Game.Tests.UI;

public class KeyBindingTests : GameTest
{
    private readonly ScriptedInputSource keys = new();

    private SessionScene Load()
    {
        World.Input.AddSource(keys);
        var scene = SessionScene.Load(Host, 1, (_, meta, _) => meta.levelConditions.isKillEnemies = true);
        // Keys work through active buttons, so with the HUD off these tests would see no input at
        // all.
        scene.Ui.hudParent!.SetActive(true);
        Host.Step();
        return scene;
    }

    private double Now => World.Time.RealTime;

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Space)]
    public void A_fire_key_holds_the_fire_input_while_down(Key key)
    {
        var scene = Load();
        // Down from 0.01 to 0.21 seconds: the check at 0.1 falls inside the hold, the one at 0.3
        // after it.
        keys.PressKey(key, Now + 0.01, 0.2);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.fireHold);
        Host.StepSeconds(0.2f);
        Assert.False(scene.Controls.input.fireHold);
    }

    [Fact]
    public void Keys_go_through_the_buttons_so_the_reload_press_is_the_buttons_short_press()
    {
        var scene = Load();
        // The key stays down for a full second, yet the input must have ended by 0.3 seconds: its
        // length comes from the button and not from the key.
        keys.PressKey(Key.R, Now + 0.01, 1.0);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.reloadPress);
        Host.StepSeconds(0.2f);
        Assert.False(scene.Controls.input.reloadPress);
    }

    [Fact]
    public void A_hold_key_is_let_go_when_its_button_is_hidden()
    {
        var scene = Load();
        // No release is ever scheduled, so hiding the HUD is the one thing that can end the input.
        keys.KeyDown(Key.Q, Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.selectNextPress);
        scene.Ui.hudParent!.SetActive(false);
        Host.Step();
        Assert.False(scene.Controls.input.selectNextPress);
    }

    [Fact]
    public void Escape_pauses_and_the_next_escape_resumes_instead_of_both_at_once()
    {
        var scene = Load();
        // Each Escape is a separate short press; were one press handled both by the HUD and by the
        // menu it opens, the game would be running again at the first check.
        keys.PressKey(Key.Escape, Now + 0.01, 0.05);
        Host.StepSeconds(0.1f);
        Assert.Equal((0f, true), (World.Time.TimeScale, scene.Ui.pauseMenuParent!.ActiveSelf));
        keys.PressKey(Key.Escape, Now + 0.01, 0.05);
        Host.StepSeconds(0.1f);
        Assert.Equal((1f, false), (World.Time.TimeScale, scene.Ui.pauseMenuParent.ActiveSelf));
    }

    [Fact]
    public void A_grenade_key_does_nothing_once_the_grenade_buttons_are_gone()
    {
        var scene = Load();
        // Four presses a tenth of a second apart against three grenades: the fourth finds no
        // button, so the count stops at 0 and does not go to -1.
        for (int i = 0; i < 4; i++) keys.PressKey(Key.G, Now + 0.05 + i * 0.1, 0.03);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, scene.Session.grenadeCount);
    }

    [Fact]
    public void The_right_trigger_holds_fire_while_pulled_and_a_pad_button_pauses_and_resumes()
    {
        var scene = Load();
        keys.GamepadAxis(GamepadAxis.RightTrigger, 0.9f, Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.fireHold);
        // The trigger is eased to 0.2, not to zero: a slight remaining pull must count as
        // released.
        keys.GamepadAxis(GamepadAxis.RightTrigger, 0.2f, Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.False(scene.Controls.input.fireHold);

        keys.GamepadButtonDown(GamepadButton.Start, Now + 0.01).GamepadButtonUp(GamepadButton.Start, Now + 0.05);
        Host.StepSeconds(0.1f);
        Assert.Equal((0f, true), (World.Time.TimeScale, scene.Ui.pauseMenuParent!.ActiveSelf));
        keys.GamepadButtonDown(GamepadButton.Start, Now + 0.01).GamepadButtonUp(GamepadButton.Start, Now + 0.05);
        Host.StepSeconds(0.1f);
        Assert.Equal((1f, false), (World.Time.TimeScale, scene.Ui.pauseMenuParent.ActiveSelf));
    }

    [Theory]
    [InlineData("introduction")]
    [InlineData("paused")]
    [InlineData("game over")]
    [InlineData("mission complete")]
    public void Fire_and_reload_keys_do_nothing_while_a_screen_covers_play(string screen)
    {
        // Does not use Load, which would turn the HUD on by hand and spoil the case where a screen
        // covers play.
        World.Input.AddSource(keys);
        var scene = SessionScene.Load(Host, 1, (_, meta, _) => meta.levelConditions.isKillEnemies = true);
        Host.StepSeconds(0.5f);
        if (screen != "introduction") scene.Session.startMissionOnClick();
        Host.StepSeconds(1f);
        // With no weapon in hand both readings fall back to -1, so the comparison at the end still
        // holds.
        int rounds = scene.Weapons.Current?.BulletsLeft ?? -1;
        switch (screen)
        {
            case "paused": scene.Session.pauseGameOnClick(); break;
            case "game over": scene.Session.setGameOver(); break;
            case "mission complete": scene.Session.setMissionCompleted(); break;
        }

        // Gives the screen time to come up before the keys are pressed.
        Host.StepSeconds(1.5f);
        // The keys are held for 0.3 seconds and the input is read at 0.1, while they are still
        // down; the rounds are compared after the release, to catch a late shot or reload.
        foreach (var key in new[] { Key.F, Key.Space, Key.R }) keys.PressKey(key, Now + 0.01, 0.3);
        Host.StepSeconds(0.1f);
        Assert.Equal((false, false), (scene.Controls.input.fireHold, scene.Controls.input.reloadPress));
        Host.StepSeconds(0.5f);
        Assert.Equal(rounds, scene.Weapons.Current?.BulletsLeft ?? -1);
    }
}
