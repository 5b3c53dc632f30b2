/*
 * Runs a live level and checks that options take effect there, whether they are changed on the
 * options screen or written straight to the settings store. Play loads and starts a mission with a
 * scripted input source attached, and OpenOptions goes through the pause menu, which leaves the
 * game paused. Tests then click widgets or schedule keys and step the host, because a stored
 * change reaches the camera, audio and controls in a following frame. A test that checks play
 * input after using the screen has to go back and resume first.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Options;

namespace KestrelOps.Game.Tests.Options;

public class OptionsInPlayTests : GameTest
{
    /// <summary>
    /// Has no effect until Play adds it to the world's input, so key events belong after that call.
    /// </summary>
    private readonly ScriptedInputSource keys = new();

    /// <summary>
    /// Events are scheduled on the real-time clock, since keys are also pressed in the pause menu,
    /// where the time scale is 0 and scaled time stands still.
    /// </summary>
    private double Now => World.Time.RealTime;

    /// <summary>
    /// Options that should be in force from the start of the level have to be stored before this
    /// call. On return the mission has been running for 1.5 seconds and the controls respond to
    /// keys.
    /// </summary>
    private SessionScene Play()
    {
        World.Input.AddSource(keys);
        var scene = SessionScene.Load(Host, 1, (_, meta, _) => meta.levelConditions.isKillEnemies = true);
        Host.StepSeconds(0.5f);
        scene.Session.startMissionOnClick();
        Host.StepSeconds(1.5f);
        return scene;
    }

    /// <summary>
    /// Returns with the game still paused and the options screen in front of the pause menu. The
    /// frame after each click lets the next panel come up before it is searched.
    /// </summary>
    private OptionsScreen OpenOptions(SessionScene scene)
    {
        scene.Session.pauseGameOnClick();
        Host.Step();
        Control<Button>(scene.Ui.pauseMenuParent!.Transform, "Options Button").Click();
        Host.Step();
        return scene.Ui.optionsScreen!;
    }

    /// <summary>The first object named <paramref name="name"/> below <paramref name="under"/>, hidden or not, and its <typeparamref name="T"/>.</summary>
    internal static T Control<T>(Transform under, string name) where T : class =>
        FindOrNull<T>(under, name) ?? throw new InvalidOperationException($"no {name} below {under.SceneObject.Name}");

    /// <summary>
    /// Searches depth first and skips the starting transform itself. An object with the right name
    /// but without the component does not end the search; its children and the later siblings are
    /// still tried. Null means nothing matched, which Control turns into an exception naming the
    /// missing widget.
    /// </summary>
    private static T? FindOrNull<T>(Transform under, string name) where T : class
    {
        foreach (var child in under.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<T>() is { } found) return found;
            if (FindOrNull<T>(child, name) is { } deeper) return deeper;
        }

        return null;
    }

    /// <summary>
    /// The key goes down after 0.01 s and up after 0.06 s, so the 0.1 s stepped here covers the
    /// whole press. Tests that must look while a key is held schedule it on the source themselves.
    /// </summary>
    private void Press(Key key)
    {
        keys.PressKey(key, Now + 0.01, 0.05);
        Host.StepSeconds(0.1f);
    }

    /// <summary>
    /// Expected values are what one click or one slider move leaves in a fresh store, so they
    /// depend on the defaults: SOUND starts at 1 and one click stores 0. They are strings so that
    /// integer and float settings can share a column.
    /// </summary>
    public static TheoryData<string, int, float?, string, string> Rows => new()
    {
        // control, page, slider value (null: a click), stored key, stored value afterwards
        { "INVERT LOOK Button", 1, null, StoredKeys.InvertLook, "1" },
        { "FIELD OF VIEW Slider", 1, 90f, StoredKeys.FieldOfView, "90" },
        { "LOOK SENSITIVITY Slider", 1, 0.8f, StoredKeys.Sensitivity, "0.8" },
        { "AIM Button", 1, null, StoredKeys.AimMode, "1" },
        { "CROSSHAIR COLOUR Button", 1, null, StoredKeys.CrosshairColour, "1" },
        { "TOUCH CONTROLS Button", 1, null, StoredKeys.TouchControls, "1" },
        { "LARGER TEXT Button", 1, null, StoredKeys.LargeText, "1" },
        { "SUBTITLES Button", 1, null, StoredKeys.Subtitles, "0" },
        { "SOUND Button", 2, null, StoredKeys.Sound, "0" },
        { "MASTER VOLUME Slider", 2, 0.4f, StoredKeys.MasterVolume, "0.4" },
        { "MUSIC VOLUME Slider", 2, 0.25f, StoredKeys.MusicVolume, "0.25" },
        { "EFFECTS VOLUME Slider", 2, 0.5f, StoredKeys.EffectsVolume, "0.5" },
        { "MUTE IN THE BACKGROUND Button", 2, null, StoredKeys.MuteUnfocused, "1" },
        { "WINDOW MODE Button", 3, null, StoredKeys.FullScreen, "1" },
        { "WINDOW SIZE Button", 3, null, StoredKeys.WindowWidth, "1366" },
        { "VSYNC Button", 3, null, StoredKeys.VSync, "0" },
        { "FRAME CAP Button", 3, null, StoredKeys.FrameCap, "30" },
        { "MULTISAMPLING Button", 3, null, StoredKeys.Multisampling, "1" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_option_is_stored_and_applied_in_the_next_frame(string control, int page, float? value, string key, string stored)
    {
        var scene = Play();
        var look = World.FindFirst<PlayerLook>()!;
        var crosshair = World.FindFirst<Crosshair>()!;
        var touch = World.FindFirst<TouchControlsView>()!;
        var options = OpenOptions(scene);
        options.ShowPage(page);
        if (value is { } v) Control<Slider>(options.Transform, control).Value = v;
        else Control<Button>(options.Transform, control).Click();
        Host.Step();

        // NaN as the fallback tells whether the key holds a float. 0.8 comes back as "0.8", while
        // a switch gives NaN and is read as an integer, "1". The invariant culture keeps the
        // decimal point on machines that write a comma.
        string actual = World.Settings.GetFloat(key, float.NaN) is var f && !float.IsNaN(f)
            ? f.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : World.Settings.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(stored, actual);
        var audio = World.Audio;
        // Controls without a case here are checked only for what they store.
        switch (control)
        {
            case "INVERT LOOK Button": Assert.True(look.InvertLook); break;
            case "FIELD OF VIEW Slider": Assert.Equal(90f, look.BaseFieldOfView); break;
            // The factor is not the slider's own value: 0.8 on the slider gives 1.6 in play,
            // compared to four decimals because it is computed in floating point.
            case "LOOK SENSITIVITY Slider": Assert.Equal(1.6f, look.SensitivityFactor, 4); break;
            case "CROSSHAIR COLOUR Button": Assert.Equal(GameOptions.CrosshairColours[1].Color, crosshair.Color); break;
            case "TOUCH CONTROLS Button": Assert.Equal((TouchControlsMode.Always, 1f), (touch.mode, touch.touchControls[0].Alpha)); break;
            case "LARGER TEXT Button": Assert.Equal(GameOptions.LargeTextScale, World.Ui.TextScale); break;
            case "SOUND Button": Assert.Equal(0f, audio.MasterVolume); break;
            case "MASTER VOLUME Slider": Assert.Equal(0.4f, audio.MasterVolume); break;
            // The other two levels are compared as well, to show that moving one slider leaves
            // them at 1.
            case "MUSIC VOLUME Slider": Assert.Equal((1f, 0.25f, 1f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume)); break;
            case "EFFECTS VOLUME Slider": Assert.Equal((1f, 1f, 0.5f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume)); break;
        }

        // A further second catches a screen that closes or is rebuilt some frames after the change
        // was applied.
        Host.StepSeconds(1f);
        Assert.True(options.SceneObject.ActiveSelf, "the screen stays open after the change");
    }

    [Fact]
    public void The_sound_switch_off_mutes_and_on_restores_the_chosen_master_level()
    {
        var scene = Play();
        var options = OpenOptions(scene);
        options.ShowPage(2);
        Control<Slider>(options.Transform, "MASTER VOLUME Slider").Value = 0.3f;
        var sound = Control<Button>(options.Transform, "SOUND Button");
        sound.Click();
        Host.Step();
        // The fallback of 1 means that a missing key would fail here, so the 0 must really have
        // been stored. The chosen level of 0.3 is kept apart from the switch, which is how it can
        // return below.
        Assert.Equal((0, 0f), (World.Settings.GetInt(StoredKeys.Sound, 1), World.Audio.MasterVolume));
        sound.Click();
        Host.Step();
        Assert.Equal((1, 0.3f), (World.Settings.GetInt(StoredKeys.Sound, 1), World.Audio.MasterVolume));

        // The pause menu's own switch composes the same way.
        Control<Button>(options.Transform, "Back Button").Click();
        Host.Step();
        // No frame is stepped between these clicks and the checks, so the pause menu's switch has
        // to change the volume within the click itself.
        Control<Button>(scene.Ui.pauseMenuParent!.Transform, "Sound Button").Click();
        Assert.Equal(0f, World.Audio.MasterVolume);
        Control<Button>(scene.Ui.pauseMenuParent.Transform, "Sound Button").Click();
        Assert.Equal(0.3f, World.Audio.MasterVolume);
    }

    /// <summary>
    /// The settings are written to the store without the options screen, so the volume must follow
    /// the store. Losing focus silences the output but leaves the stored 0.6 alone, and that value
    /// returns with the focus.
    /// </summary>
    [Fact]
    public void Muting_in_the_background_follows_the_focus()
    {
        Play();
        World.Settings.SetFloat(StoredKeys.MasterVolume, 0.6f);
        World.Settings.SetFlag(StoredKeys.MuteUnfocused, true);
        Host.Step();
        Assert.Equal(0.6f, World.Audio.MasterVolume);
        World.Platform.SetFocus(false);
        Host.Step();
        Assert.Equal(0f, World.Audio.MasterVolume);
        World.Platform.SetFocus(true);
        Host.Step();
        Assert.Equal(0.6f, World.Audio.MasterVolume);
    }

    [Fact]
    public void Escape_brings_the_pause_up_with_the_ring_on_resume_its_options_with_the_ring_on_the_first_tab_and_their_back_on_options()
    {
        var scene = Play();
        var pause = scene.Ui.pauseMenuParent!;
        void AssertRingOn(Transform panel, string control)
        {
            // The ring is parented to the control it marks, so the parent's name tells where the
            // focus is. Being active in the hierarchy also requires the panel around it to be
            // shown.
            var ring = panel.SceneObject.GetComponent<FocusNavigator>()!.Ring!;
            Assert.True(ring.SceneObject.ActiveInHierarchy, $"no ring on {panel.SceneObject.Name}");
            Assert.Equal(control, ring.Transform.Parent!.SceneObject.Name);
        }

        Press(Key.Escape);
        Assert.True(pause.ActiveSelf);
        AssertRingOn(pause.Transform, "Resume Button");

        Control<Button>(pause.Transform, "Options Button").Click();
        Host.Step();
        AssertRingOn(scene.Ui.optionsScreen!.Transform, "CONTROLS Tab");
        Press(Key.Escape);
        Assert.True(pause.ActiveSelf);
        AssertRingOn(pause.Transform, "Options Button");
        // The ring rests on Options Button, so Enter opens the screen again, and the ring must
        // start from the first tab as it did before.
        Press(Key.Enter);
        AssertRingOn(scene.Ui.optionsScreen.Transform, "CONTROLS Tab");
        // The first Escape goes from the options back to the pause menu and the second one resumes
        // play.
        Press(Key.Escape);
        Press(Key.Escape);
        Assert.False(pause.ActiveSelf);
        // The last pause ended with the ring on Options Button. A new pause must not remember that
        // and starts on Resume Button.
        Press(Key.Escape);
        AssertRingOn(pause.Transform, "Resume Button");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("a tap on II")]
    public void Every_pause_shows_the_ring_on_resume_in_the_frame_it_comes_up(string how)
    {
        var scene = Play();
        var pause = scene.Ui.pauseMenuParent!;
        var ring = pause.GetComponent<FocusNavigator>()!.Ring!;
        var pauseButton = Control<Button>(scene.Ui.hudParent!.Transform, "Pause Button");
        // The second round meets a menu that has already been shown and hidden once, where a ring
        // left over from the first pause could go wrong.
        for (int time = 1; time <= 2; time++)
        {
            // Press is not used because it steps 0.1 s and would run past the first frame of the
            // pause, the one under test.
            if (how == "Escape") keys.PressKey(Key.Escape, Now + 0.001, 0.05);
            else keys.Tap(1, pauseButton.GetComponent<RectTransform>()!.PixelRect.Center, Now + 0.001);
            Assert.True(Host.StepUntil(() => pause.ActiveSelf, 30), $"pause {time} did not come up");
            Assert.True(ring.SceneObject.ActiveInHierarchy, $"pause {time}: no ring in its first frame");
            Assert.Equal("Resume Button", ring.Transform.Parent!.SceneObject.Name);
            Host.StepSeconds(0.2f);
            Assert.True(ring.SceneObject.ActiveInHierarchy, $"pause {time}: the ring went");
            scene.Session.resumeGameOnclick();
            Host.StepSeconds(0.2f);
        }
    }

    [Fact]
    public void A_key_bound_on_the_screen_fires_its_action_at_once_and_the_old_key_no_longer_does()
    {
        var scene = Play();
        var options = OpenOptions(scene);
        Control<Button>(options.Transform, "Reload Slot 0").Click();
        Host.Step();
        Assert.NotNull(options.Capturing);
        Press(Key.K);
        Assert.Null(options.Capturing);
        // The search starts at the slot's own button, because other slots can have a child called
        // Caption too.
        Assert.Equal("K", Control<Text>(Control<Button>(options.Transform, "Reload Slot 0").Transform, "Caption").Value);
        Assert.Equal("Key:K", World.Settings.GetString(StoredKeys.ControlSlot(GameAction.Reload, 0)));

        Control<Button>(options.Transform, "Back Button").Click();
        Host.Step();
        scene.Session.resumeGameOnclick();
        Host.Step();
        // R is held for 0.2 s and checked after 0.1 s, while it is still down. The 0.3 s stepped
        // afterwards sees it released before K is tried, so the two presses cannot overlap.
        keys.PressKey(Key.R, Now + 0.01, 0.2);
        Host.StepSeconds(0.1f);
        Assert.False(scene.Controls.input.reloadPress);
        Host.StepSeconds(0.3f);
        keys.PressKey(Key.K, Now + 0.01, 0.2);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.reloadPress);
        // The key hint on the touch controls has to follow the rebinding as well, not just the
        // input.
        Assert.Equal("K", World.FindFirst<TouchControlsView>()!.keyHints!.Transform.Find("RELOAD Hint/Keys")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void What_a_rebinding_did_is_said_on_the_controls_page_only()
    {
        var scene = Play();
        var options = OpenOptions(scene);
        var status = Control<Text>(options.Transform, "Status");
        Control<Button>(options.Transform, "Reload Slot 0").Click();
        Host.Step();
        Press(Key.H);
        Assert.Equal("RELOAD: H", status.Value);

        // Leaving the page clears the message for good: it must still be empty on returning to
        // CONTROLS, not merely hidden while SOUND is shown.
        Control<Button>(options.Transform, "SOUND Tab").Click();
        Host.Step();
        Assert.Equal("", status.Value);
        Control<Button>(options.Transform, "CONTROLS Tab").Click();
        Host.Step();
        Assert.Equal("", status.Value);
    }

    [Fact]
    public void Waiting_for_a_key_escape_cancels_and_a_second_escape_goes_back_to_the_pause_menu_still_paused()
    {
        var scene = Play();
        var options = OpenOptions(scene);
        Control<Button>(options.Transform, "Fire Slot 0").Click();
        Host.Step();
        // Escape cannot be bound, so during a capture it is free to mean cancel. That use consumes
        // it, and the screen stays open with F still on Fire.
        Press(Key.Escape);
        Assert.Null(options.Capturing);
        Assert.True(options.SceneObject.ActiveSelf);
        Assert.Equal("Key:F", ControlScheme.Load(World.Settings).Get(GameAction.Fire, 0).ToStored());

        Press(Key.Escape);
        Assert.False(options.SceneObject.ActiveSelf);
        Assert.Equal((true, 0f), (scene.Ui.pauseMenuParent!.ActiveSelf, World.Time.TimeScale));
    }

    [Fact]
    public void A_pad_slot_takes_a_pad_button_and_ignores_keys()
    {
        var scene = Play();
        var options = OpenOptions(scene);
        Control<Button>(options.Transform, "Reload Slot 3").Click();
        Host.Step();
        // A key does not fit slot 3. It must leave the capture waiting, neither binding K nor
        // ending the wait, so that the pad button after it is still taken.
        Press(Key.K);
        Assert.NotNull(options.Capturing);
        keys.GamepadButtonDown(GamepadButton.DPadLeft, Now + 0.01).GamepadButtonUp(GamepadButton.DPadLeft, Now + 0.05);
        Host.StepSeconds(0.1f);
        Assert.Null(options.Capturing);
        Assert.Equal(InputBinding.Of(GamepadButton.DPadLeft), ControlScheme.Load(World.Settings).Get(GameAction.Reload, 3));
    }

    [Fact]
    public void Hold_to_aim_aims_while_the_aim_key_is_down_and_toggle_aims_until_the_next_press()
    {
        var scene = Play();
        // Toggle is the mode in force without a stored setting. The key is up again after 0.31 s
        // and the check comes at 0.5 s, so aiming has outlasted the release.
        keys.PressKey(Key.Z, Now + 0.01, 0.3);
        Host.StepSeconds(0.5f);
        Assert.True(scene.Controls.input.zoomHold, "toggle: still aiming after the release");
        Press(Key.Z);
        Assert.False(scene.Controls.input.zoomHold);

        World.Settings.SetInt(StoredKeys.AimMode, (int)AimMode.Hold);
        // The new mode is picked up from the store in this frame, before the key goes down.
        Host.Step();
        keys.KeyDown(Key.Z, Now + 0.01);
        Host.StepSeconds(0.3f);
        Assert.True(scene.Controls.input.zoomHold);
        keys.KeyUp(Key.Z, Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.False(scene.Controls.input.zoomHold);
    }

    [Fact]
    public void A_fire_key_held_while_play_writes_the_store_keeps_firing()
    {
        var scene = Play();
        keys.KeyDown(Key.F, Now + 0.01);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.fireHold);
        // Adding money writes to the same store that holds the bindings. If that write made the
        // scheme load again, the held key could be dropped and firing would stop without a
        // release.
        World.Settings.AddDollars(100);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.fireHold, "a write of the money is no rebinding");
    }

    [Fact]
    public void Volume_steps_leave_the_scheme_as_it_was_read_and_a_rebinding_reads_it_again()
    {
        var scene = Play();
        var applier = scene.Ui.optionsApplier!;
        // The instance is kept so that Same and NotSame can tell whether the scheme was read
        // again, which equal bindings alone would not show.
        var scheme = applier.Scheme;
        Assert.NotNull(scheme);
        var options = OpenOptions(scene);
        options.ShowPage(2);
        var volume = Control<Slider>(options.Transform, "MASTER VOLUME Slider");
        for (int step = 1; step <= 5; step++)
        {
            // The steps go 0.9, 0.8 and so on down to 0.5, each with its own frame and so its own
            // write to apply. The final comparison allows for float rounding.
            volume.Value = 1f - 0.1f * step;
            Host.Step();
        }

        Assert.Equal(0.5f, World.Audio.MasterVolume, 3);
        Assert.Same(scheme, applier.Scheme);

        // The binding is made through a separate scheme object, so the applier can learn of it
        // only from the store.
        ControlScheme.Load(World.Settings).Bind(GameAction.Reload, 0, InputBinding.Of(Key.K), World.Settings);
        Host.Step();
        Assert.NotSame(scheme, applier.Scheme);
        Assert.Equal(InputBinding.Of(Key.K), applier.Scheme!.Get(GameAction.Reload, 0));
    }

    [Fact]
    public void Rebound_movement_keys_walk_and_the_old_one_stops()
    {
        var scene = Play();
        ControlScheme.Load(World.Settings).Bind(GameAction.MoveForward, 0, InputBinding.Of(Key.I), World.Settings);
        Host.Step();
        keys.KeyDown(Key.W, Now + 0.01);
        Host.StepSeconds(0.2f);
        Assert.Equal(0f, scene.Controls.input.moveY);
        keys.KeyUp(Key.W, Now + 0.01).KeyDown(Key.I, Now + 0.02);
        Host.StepSeconds(0.2f);
        Assert.True(scene.Controls.input.moveY > 0.5f);
    }

    [Fact]
    public void Stored_options_are_in_play_from_the_first_frame_of_a_level()
    {
        // Two of these values are unusable on purpose: a field of view of 400 must be limited to
        // the maximum, and Escape is reserved, so Reload falls back to its default key.
        World.Settings.SetFlag(StoredKeys.InvertLook, true);
        World.Settings.SetFloat(StoredKeys.FieldOfView, 400f);
        World.Settings.SetString(StoredKeys.ControlSlot(GameAction.Reload, 0), "Key:Escape");
        var scene = Play();

        var look = World.FindFirst<PlayerLook>()!;
        Assert.Equal((true, GameOptions.MaxFieldOfView), (look.InvertLook, look.BaseFieldOfView));
        keys.PressKey(Key.R, Now + 0.01, 0.2);
        Host.StepSeconds(0.1f);
        Assert.True(scene.Controls.input.reloadPress, "a reserved key stored for reload reads as the default R");
    }
}
