/*
 * Runs tweens in a stepped world and checks their values, completion callbacks, looping, delays,
 * clocks and cancelling. A tween is started through the world's tween service, configured by
 * chained setters and advanced by world steps, so durations translate into frame counts at 60 per
 * second. Callbacks write into captured locals, which the tests read between steps. Tests that
 * animate a UI element share one setup, a canvas with a single child that has a RectTransform.
 */
using System.Numerics;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.Tweens;

public class TweenTests
{
    private static (World World, SceneObject Element) Setup()
    {
        var world = TestWorld.Create();
        var canvas = new SceneObject(world, "Canvas").AddComponent<Canvas>();
        var element = new SceneObject(world, "element", canvas.Transform);
        element.AddComponent<RectTransform>();
        return (world, element);
    }

    /// <summary>
    /// These names are the switch keys of the test below; "value" has no case of its own and runs
    /// the default, as would a new name added without a case.
    /// </summary>
    public static TheoryData<string> Properties => new() { "scale", "anchored", "local-ui", "local-3d", "rotate", "spin", "group-alpha", "image-alpha", "value" };

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_tween_lands_exactly_on_its_end_value_and_completes_once(string property)
    {
        var (world, element) = Setup();
        var tweens = world.Tweens;
        var rect = element.GetComponent<RectTransform>()!;
        var plain = new SceneObject(world, "prop");
        float seen = 0f;
        // The end value is read through a delegate because it is needed after the steps, not when
        // the tween is set up.
        Func<object> read;
        object expected;
        Tween tween;
        switch (property)
        {
            case "scale":
                // Starts from zero, so a scale of one at the end has to come from the tween.
                element.Transform.LocalScale = Vector3.Zero;
                tween = tweens.Scale(element, 1f, 0.2f);
                read = () => element.Transform.LocalScale;
                expected = Vector3.One;
                break;
            case "anchored":
                tween = tweens.MoveAnchored(rect, new Vector2(0, 130), 0.15f);
                read = () => rect.AnchoredPosition;
                expected = new Vector2(0, 130);
                break;
            case "local-ui":
                tween = tweens.MoveLocal(element, new Vector3(500, 323, 0), 0.5f);
                // On a UI element the move ends up in the rect's two-dimensional local position,
                // so the expected value is a Vector2 and z drops out.
                read = () => rect.LocalPosition;
                expected = new Vector2(500, 323);
                break;
            case "local-3d":
                tween = tweens.MoveLocal(plain, new Vector3(1, 2, 3), 0.5f);
                read = () => plain.Transform.LocalPosition;
                expected = new Vector3(1, 2, 3);
                break;
            case "rotate":
                tween = tweens.RotateLocal(element, new Vector3(0, 0, 90), 0.5f);
                read = () => Round(element.Transform.LocalEulerAngles);
                expected = new Vector3(0, 0, 90);
                break;
            case "spin":
                // -1080 degrees is three full turns, so the element ends where it began; the
                // angles are rounded to absorb float error.
                tween = tweens.RotateAround(element, Vector3.UnitZ, -1080f, 0.5f);
                read = () => Round(element.Transform.LocalEulerAngles);
                expected = Vector3.Zero;
                break;
            case "group-alpha":
                var group = element.AddComponent<CanvasGroup>();
                tween = tweens.Alpha(element, 0.25f, 0.5f);
                read = () => group.Alpha;
                expected = 0.25f;
                break;
            case "image-alpha":
                var image = element.AddComponent<Image>();
                // Red with zero alpha: the expected colour keeps the red, so the tween may change
                // nothing but alpha.
                image.Color = new Color(1, 0, 0, 0);
                tween = tweens.Alpha(element, 0.9f, 0.5f);
                read = () => image.Color;
                expected = new Color(1, 0, 0, 0.9f);
                break;
            default:
                tween = tweens.Value(10f, 20f, 0.5f, v => seen = v);
                read = () => seen;
                expected = 20f;
                break;
        }

        int completions = 0;
        // OutBack runs past the target before it settles, so an exact end value also shows that
        // the overshoot is gone.
        tween.SetEase(Ease.OutBack).SetOnComplete(() => completions++);
        // Stops one frame before the end: 0.2 s is 12 frames, so 11 run here and the twelfth must
        // finish the tween. Rounding keeps a product like 0.15 × 60 from being cut to 8 by float
        // error.
        world.Steps((int)MathF.Round(tween.Duration * 60f) - 1);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        world.Steps(1);
        // Both sides are boxed objects, so this compares by Equals with no tolerance, and their
        // types must match too.
        Assert.Equal(expected, read());
        Assert.Equal(1, completions);
        // Ten more frames would expose a second completion call.
        world.Steps(10);
        Assert.Equal(1, completions);
        Assert.False(world.Tweens.IsTweening(element));
    }

    [Fact]
    public void Ease_out_back_overshoots_the_target_on_the_way()
    {
        var (world, element) = Setup();
        element.Transform.LocalScale = Vector3.Zero;
        world.Tweens.Scale(element, 1f, 0.3f).SetEase(Ease.OutBack);
        float peak = 0f;
        // 18 frames are the full 0.3 s, so the last step lands on the target and the peak comes
        // from the frames before it.
        for (int i = 0; i < 18; i++)
        {
            world.Step(TestWorld.Dt);
            peak = MathF.Max(peak, element.Transform.LocalScale.X);
        }

        // The curve itself peaks near 1.0998, but frames sample it at fixed points and can miss
        // the very top, hence the lower bound of 1.05.
        Assert.InRange(peak, 1.05f, 1.1f);
        Assert.Equal(1f, element.Transform.LocalScale.X);
    }

    [Fact]
    public void Ping_pong_swings_back_and_forth_for_its_passes_and_ends_where_the_last_pass_ends()
    {
        var world = TestWorld.Create();
        float value = -1f;
        bool done = false;
        // Three passes of 0.5 s make 1.5 s, and an odd number of passes ends at the far value, 1.
        // The local starts at -1, which the tween does not produce.
        var tween = world.Tweens.Value(0f, 1f, 0.5f, v => value = v).SetPingPong(3).SetOnComplete(() => done = true);
        var samples = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            world.Steps(15); // quarter of a second
            samples.Add(MathF.Round(value, 3));
        }

        // Each quarter second: halfway out, at the far end, halfway back, home, out again; after 1.5 s it rests at the far end.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f, 1f }, samples);
        Assert.True(done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_never_complete()
    {
        var world = TestWorld.Create();
        float value = 0f;
        bool done = false;
        world.Tweens.Value(0f, 10f, 0.5f, v => value = v).SetLoops(-1).SetOnComplete(() => done = true);
        world.Steps(45); // 0.75 s: halfway through the second pass, which started again from 0
        Assert.Equal(5f, value, 0.001f);
        // Ten more seconds are 20 further passes, and the tween must still be counted as active
        // without having completed.
        world.Steps(600);
        Assert.False(done);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_frame_longer_than_several_passes_lands_in_the_right_pass()
    {
        var world = TestWorld.Create();
        float value = 0f;
        world.Tweens.Value(0f, 1f, 0.1f, v => value = v).SetPingPong(-1);
        // The step must fit within GameClock.MaxFrameTime, or the clock would shorten it and the
        // value would land elsewhere.
        world.Step(0.25f); // two and a half passes: the third pass runs forward again
        Assert.Equal(0.5f, value, 0.001f);
        world.Step(0.1f);
        Assert.Equal(0.5f, value, 0.001f); // halfway through the fourth, backward pass
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_passed()
    {
        var (world, element) = Setup();
        var rect = element.GetComponent<RectTransform>()!;
        var tween = world.Tweens.MoveAnchored(rect, new Vector2(100, 0), 0.5f).SetDelay(0.5f);
        world.Steps(15);
        // Moves the rect halfway through the delay. The tween must start from this 50 and not from
        // where the rect stood when the tween was created.
        rect.AnchoredPosition = new Vector2(50, 0);
        world.Steps(15);
        Assert.Equal(50f, rect.AnchoredPosition.X, 0.01f);
        // 0.25 s after the delay the tween is half done: 50 + (100 - 50) / 2 = 75.
        world.Steps(15);
        Assert.Equal(75f, rect.AnchoredPosition.X, 0.01f);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_keep_going()
    {
        var world = TestWorld.Create();
        float scaled = 0f, unscaled = 0f;
        world.Tweens.Value(0f, 1f, 1f, v => scaled = v);
        world.Tweens.Value(0f, 1f, 1f, v => unscaled = v).SetUnscaledTime();
        world.Steps(30);
        // Both tweens are at 0.5 here. The next 30 frames add nothing to game time but another
        // half second to real time, which finishes the unscaled one.
        world.Time.TimeScale = 0f;
        world.Steps(30);
        Assert.Equal(0.5f, scaled, 0.001f);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Cancelling_by_id_or_target_stops_in_place_or_jumps_to_the_end()
    {
        var (world, element) = Setup();
        var other = new SceneObject(world, "other");
        element.Transform.LocalScale = Vector3.Zero;
        int completions = 0;
        var byId = world.Tweens.Value(0f, 1f, 1f, _ => { }).SetOnComplete(() => completions++);
        world.Tweens.Scale(element, 1f, 1f).SetOnComplete(() => completions++);
        world.Tweens.MoveLocal(other, Vector3.One, 1f).SetOnComplete(() => completions++);
        world.Steps(30);

        Assert.True(world.Tweens.Cancel(byId.Id));
        // The first call already removed the tween, so the same id finds nothing and returns
        // false.
        Assert.False(world.Tweens.Cancel(byId.Id));
        Assert.Equal(1, world.Tweens.Cancel(element.GetComponent<RectTransform>()!)); // a component names its object
        var halfway = element.Transform.LocalScale;
        // Cancelling by target returns how many tweens it ended. With complete set, the value
        // jumps to the end and the callback runs, the single completion counted below.
        Assert.Equal(1, world.Tweens.Cancel(other, complete: true));
        // Steps past the original duration, so a tween that was still alive would move the scale
        // away from the stored halfway value.
        world.Steps(60);

        Assert.Equal(halfway, element.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_target()
    {
        var (world, element) = Setup();
        bool done = false;
        world.Tweens.Scale(element, 2f, 0.5f).SetOnComplete(() => done = true);
        world.Steps(10);
        // The target goes after 10 of the tween's 30 frames; the tween must leave the active list
        // without calling its completion.
        world.Remove(element);
        world.Steps(60);
        Assert.False(done);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// Makes angles read back from a rotation comparable: 359.999 rounds to 360 and wraps to 0, and
    /// a negative zero becomes plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v)
    {
        static float R(float f)
        {
            float r = MathF.Round(f, 2) % 360f;
            return r == 0f ? 0f : r;
        }

        return new Vector3(R(v.X), R(v.Y), R(v.Z));
    }
}
