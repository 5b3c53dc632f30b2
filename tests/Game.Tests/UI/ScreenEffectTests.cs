/*
 * Times the screen effects in game seconds by stepping a headless host and reading opacity, scale
 * and active state between frames. The flash and backdrop tests use a loaded session, while the
 * fade and pulse tests build small elements on a bare canvas. Fade and pulse controllers start
 * over when their object is activated, so those tests set elements up inactive or switch them off
 * first. The backdrop tests hand over the captured frame themselves, because nothing is drawn
 * without a window.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.UI;

/// <summary>The white-out, the fade-in to design, the warning pulse and the frozen frame behind paused screens.</summary>
public class ScreenEffectTests : GameTest
{
    private SessionScene LoadSession() => SessionScene.Load(Host, 1, (_, meta, _) => meta.levelConditions.isKillEnemies = true);

    private SceneObject Canvas()
    {
        var root = new SceneObject(World, "Canvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        return root;
    }

    // Steps until the condition holds and returns the game seconds that took (or a large number if it never did).
    private float SecondsUntil(Func<bool> condition, float limit = 5f)
    {
        float start = World.Time.Time;
        // The limit is turned into frames at 60 a second. Elapsed time is game time, and a timeout
        // returns a value that fails the range checks and upper limits of the callers.
        return Host.StepUntil(condition, (int)(limit * 60)) ? World.Time.Time - start : float.MaxValue;
    }

    [Fact]
    public void A_flash_whites_the_screen_out_at_once_holds_and_clears_then_hides_its_overlay_and_replays_next_time()
    {
        var session = LoadSession().Session;
        var overlay = session.falseEffectObj!;
        var white = overlay.GetComponentInChildren<Image>(includeInactive: true)!;

        session.CustomFlashBang();
        Host.Step(2);
        Assert.Equal(1f, white.Color.A);
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, white.Color.A);
        // The screen is still fully white after about 0.63 seconds and the overlay goes 0.5 to
        // 0.65 seconds later, so a whole flash lasts roughly 1.15 to 1.3 seconds.
        Assert.InRange(SecondsUntil(() => !overlay.ActiveSelf), 0.5f, 0.65f);
        Assert.Equal(0f, white.Color.A);

        session.CustomFlashBang();
        Host.Step(2);
        Assert.Equal(1f, white.Color.A);
    }

    [Fact]
    public void A_bought_flashbang_puts_flash_on_the_hud_and_its_key_whites_the_screen_out()
    {
        var keys = new ScriptedInputSource();
        World.Input.AddSource(keys);
        // Stored before the level starts, because the HUD button must be visible as soon as the
        // level is up.
        Host.Settings.SetInt(StoredKeys.Flashbang, 1);
        var parts = ShippedLevel.Start(Host, 1);
        Assert.True(parts.Interface.flashbangBtn!.ActiveInHierarchy);

        // The press is scheduled slightly ahead of the input clock and held for 0.1 seconds, so it
        // falls within the frames stepped next.
        keys.PressKey(Key.T, keys.Now + 0.01, 0.1);
        Host.StepSeconds(0.1f);
        Assert.True(parts.Session.falseEffectObj!.ActiveSelf);
    }

    [Fact]
    public void A_second_flash_half_a_second_later_does_not_replay_the_white_out()
    {
        var session = LoadSession().Session;
        var overlay = session.falseEffectObj!;
        session.CustomFlashBang();
        float first = World.Time.Time;
        Host.StepSeconds(0.5f);
        session.CustomFlashBang();
        SecondsUntil(() => !overlay.ActiveSelf);
        // Measured from the first flash. A replay started at 0.5 seconds would keep the overlay up
        // until about 1.65 seconds, outside this range.
        Assert.InRange(World.Time.Time - first, 1.15f, 1.3f);
    }

    /// <summary>
    /// The time is the designed opacity divided by 0.9: 0.45 takes half a second, 0.9 takes one
    /// second, and 0 is reached at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    public void Fading_in_reaches_the_designed_opacity_at_point_nine_per_second(float designed, float seconds)
    {
        var text = UiKit.Label(World, "Line", Canvas().Transform, Anchors.Centre, Vector2.Zero, new Vector2(400, 60), "READY", 40f,
            color: Color.White.WithAlpha(designed));
        // Hidden before the controller is added, so the fade begins at the activation below and
        // not during the setup frame.
        text.SceneObject.SetActive(false);
        text.SceneObject.AddComponent<FadeInController>();
        Host.Step();

        int sequences = World.RunningSequenceCount;
        text.SceneObject.SetActive(true);
        // The opacity drops to zero within the activation itself, before any frame runs, so the
        // text is not seen at full strength first.
        Assert.Equal(0f, text.Color.A);
        Assert.InRange(SecondsUntil(() => text.Color.A == designed), seconds - 0.02f, seconds + 0.02f);
        Host.Step();
        Assert.Equal(sequences, World.RunningSequenceCount); // nothing left running, at once when there was nothing to fade
    }

    [Fact]
    public void A_fade_cut_short_by_hiding_still_fades_to_the_designed_opacity_next_time()
    {
        var image = UiKit.Paint(UiKit.Fill(World, "Panel", Canvas().Transform, active: false), Color.White.WithAlpha(0.8f));
        image.SceneObject.AddComponent<FadeInController>();
        image.SceneObject.SetActive(true);
        Host.StepSeconds(0.3f);
        image.SceneObject.SetActive(false);
        // The first fade had reached only about 0.3 × 0.9 = 0.27. Showing the panel again must aim
        // for the designed 0.8 and not for that value; this takes about 0.89 seconds, within the
        // 1.2 stepped next.
        image.SceneObject.SetActive(true);
        Host.StepSeconds(1.2f);
        Assert.Equal(0.8f, image.Color.A);
    }

    [Fact]
    public void The_warning_pulses_every_0_8_seconds_from_0_6_back_to_full_size_and_stops_when_hidden()
    {
        var element = UiKit.Element(World, "Warning", Canvas().Transform, Anchors.Centre, Vector2.Zero, new Vector2(100, 100), active: false);
        element.AddComponent<WarningAnimationController>();
        element.SetActive(true);
        var pulses = new List<float>();
        float start = World.Time.Time;
        float previous = 1f;
        Host.AfterFrame += _ =>
        {
            float scale = element.Transform.LocalScale.X;
            // A pulse starts with a jump from 1 down to 0.6, so a drop of more than 0.2 in one
            // frame marks its start. Growing back, or being reset to full size, is a rise and is
            // not counted.
            if (scale < previous - 0.2f) pulses.Add(World.Time.Time - start);
            previous = scale;
        };
        Host.StepSeconds(2.5f);
        // Pulses are due at 0.8, 1.6 and 2.4 seconds, so three fit into 2.5 seconds.
        Assert.Equal(3, pulses.Count);
        for (int i = 0; i < pulses.Count; i++) Assert.InRange(pulses[i], 0.8f * (i + 1) - 0.02f, 0.8f * (i + 1) + 0.02f);
        Host.StepSeconds(0.25f);
        // At 2.75 seconds the third pulse is 0.35 seconds old and must be back at full size.
        Assert.InRange(element.Transform.LocalScale.X, 0.99f, 1.01f);

        Host.StepSeconds(0.5f); // into the fourth pulse
        Assert.Equal(4, pulses.Count);
        element.SetActive(false);
        // Hiding in the middle of a pulse restores the scale at once, so the element does not come
        // back shrunken.
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        element.SetActive(true);
        Host.StepSeconds(0.7f);
        Assert.Equal(4, pulses.Count); // shown again, the first pulse is 0.8 s away
    }

    [Fact]
    public void The_white_out_the_fade_in_and_the_pulse_stand_still_while_the_game_is_frozen()
    {
        var session = LoadSession().Session;
        var white = session.falseEffectObj!.GetComponentInChildren<Image>(includeInactive: true)!;
        var root = Canvas();
        var text = UiKit.Label(World, "Line", root.Transform, Anchors.Centre, Vector2.Zero, new Vector2(400, 60), "READY", 40f);
        text.SceneObject.SetActive(false);
        text.SceneObject.AddComponent<FadeInController>();
        var pulse = UiKit.Element(World, "Warning", root.Transform, Anchors.Centre, Vector2.Zero, new Vector2(100, 100), active: false);
        pulse.AddComponent<WarningAnimationController>();

        session.CustomFlashBang();
        text.SceneObject.SetActive(true);
        pulse.SetActive(true);
        // At 0.4 seconds the flash is still fully white, the text has faded in to about 0.36 and
        // the first pulse is 0.4 seconds away, so progress in any of them during the freeze would
        // show.
        Host.StepSeconds(0.4f);
        float faded = text.Color.A;
        World.Time.TimeScale = 0f;
        Host.StepSeconds(3f);
        Assert.Equal((1f, faded, 1f), (white.Color.A, text.Color.A, pulse.Transform.LocalScale.X));
        Assert.True(session.falseEffectObj.ActiveSelf);

        World.Time.TimeScale = 1f;
        // Brings the running time to 0.78 seconds, just short of the pulse at 0.8. Had the freeze
        // counted, or restarted the wait, the pulse would miss the 0.05 second window.
        Host.StepSeconds(0.38f);
        Assert.InRange(SecondsUntil(() => pulse.Transform.LocalScale.X < 0.9f), 0f, 0.05f);
        Assert.True(SecondsUntil(() => !session.falseEffectObj.ActiveSelf) < 1f);
        Assert.Equal(1f, text.Color.A);
    }

    // A frame as the window would hand it over: the left half black, the right half white, rows bottom first.
    private static byte[] HalfWhiteFrame(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = w / 2; x < w; x++) rgba.AsSpan((y * w + x) * 4, 4).Fill(255);
            // The array starts out as zeros, so black pixels need only their alpha byte set, the
            // fourth of each pixel.
            for (int x = 0; x < w / 2; x++) rgba[(y * w + x) * 4 + 3] = 255;
        }

        return rgba;
    }

    [Fact]
    public void Pausing_freezes_the_next_frame_into_a_soft_darkened_backdrop_that_resuming_takes_away()
    {
        var scene = LoadSession();
        var blur = scene.Ui.camBlur!;
        var backdrop = blur.quadObj!;
        scene.Session.pauseGameOnClick();
        // Pausing only files a request for the next frame; the backdrop stays hidden until the
        // pixels are delivered.
        Assert.Equal([blur.outputTexture!], World.Rendering.PendingFrameCaptures);
        Host.Step(3);
        Assert.False(backdrop.ActiveSelf); // headless nothing draws, so nothing is captured

        World.Rendering.CompleteFrameCaptures(64, 32, HalfWhiteFrame(64, 32));
        Host.Step();
        Assert.True(backdrop.ActiveSelf);
        Assert.Empty(World.Rendering.PendingFrameCaptures);
        var picture = backdrop.GetComponent<Image>()!.Picture!;
        Assert.Same(blur.outputTexture, picture);
        // The backdrop is kept at half the frame's size on each axis, 64 × 32 becoming 32 × 16, so
        // the black and white halves meet at column 16.
        Assert.Equal((32, 16), (picture.Width, picture.Height));
        Assert.Equal(0f, picture.GetPixel(0, 8).R, 0.01f);
        // Far from the edge, black stays black and white is darkened to the shade factor.
        Assert.Equal(CamBlurController.Shade, picture.GetPixel(31, 8).R, 0.01f);
        float atEdge = picture.GetPixel(16, 8).R;
        Assert.InRange(atEdge, 0.1f, CamBlurController.Shade - 0.1f); // the edge is smeared, not sharp
        // A lower sibling index is drawn earlier, which keeps the backdrop behind the menu.
        Assert.True(backdrop.Transform.SiblingIndex < scene.Ui.pauseMenuParent!.Transform.SiblingIndex, "the backdrop covers the pause menu");

        scene.Session.resumeGameOnclick();
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void A_pause_left_before_the_frame_is_captured_withdraws_the_request()
    {
        var scene = LoadSession();
        scene.Session.pauseGameOnClick();
        scene.Session.resumeGameOnclick();
        // A request left pending would let a later frame bring up the backdrop over the resumed
        // game.
        Assert.Empty(World.Rendering.PendingFrameCaptures);
        Host.Step(2);
        Assert.False(scene.Ui.camBlur!.quadObj!.ActiveSelf);
        Assert.False(scene.Ui.camBlur.updateTexture);
    }
}
