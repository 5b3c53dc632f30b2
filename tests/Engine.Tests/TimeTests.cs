/*
 * Checks how the world clock turns reported frame lengths into game, real and smoothed time, and
 * checks the scalar step helper. A test builds its own world, steps it by a known number of frames
 * and compares the clock with the sum worked out by hand. A probe component records the delta seen
 * inside frame hooks, since the clock alone would not show that hooks still ran.
 */
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class TimeTests
{
    private sealed class DeltaProbe : Component, IFrameUpdate
    {
        public readonly List<float> Deltas = new();

        void IFrameUpdate.OnFrame() => Deltas.Add(Time.DeltaTime);
    }

    [Fact]
    public void Time_scale_zero_keeps_frame_calls_running_with_zero_frame_time()
    {
        var world = TestWorld.Create();
        var probe = new SceneObject(world).AddComponent<DeltaProbe>();
        world.Steps(2);
        world.Time.TimeScale = 0f;
        world.Steps(2);
        // Four entries prove that the two frames at scale zero still called the hook; real time
        // counts all four frames, game time just the first two.
        Assert.Equal(new[] { TestWorld.Dt, TestWorld.Dt, 0f, 0f }, probe.Deltas);
        Assert.Equal(2 * TestWorld.Dt, world.Time.GameTime, 6);
        Assert.Equal(4 * TestWorld.Dt, world.Time.RealTime, 6);
    }

    /// <summary>
    /// Too long a frame is cut to the maximum, negative and NaN become zero, and 0.02 s passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, GameClock.MaxFrameTime)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.02f, 0.02f)]
    public void Frame_time_is_clamped_after_a_hitch(float reported, float expected)
    {
        var world = TestWorld.Create();
        world.Step(reported);
        Assert.Equal(expected, world.Time.DeltaTime, 6);
    }

    [Fact]
    public void Time_scale_survives_a_scene_load_and_half_speed_halves_game_time()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
        world.Scenes.Load("A");
        world.Time.TimeScale = 0.5f;
        world.Scenes.Load("B");
        // 60 frames of 1/60 s at half speed give 0.5 s, so a scene load that reset the scale would
        // show up as 1 s.
        world.Steps(60);
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.Equal(0.5, world.Time.GameTime, 4);
    }

    [Fact]
    public void Smoothed_frame_time_follows_the_frame_time()
    {
        var world = TestWorld.Create();
        world.Steps(60, 0.01f);
        world.Steps(60, 0.03f);
        Assert.InRange(world.Time.SmoothDeltaTime, 0.0299f, 0.0301f);
    }

    /// <summary>
    /// From 0.35 a step of 0.1 would pass 0.4, so the result is 0.4 itself; going down, 0.05 stops
    /// at 0 in the same way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 0.1f, 0.1f)]
    [InlineData(0.35f, 0.4f, 0.1f, 0.4f)]
    [InlineData(0.4f, 0f, 0.1f, 0.3f)]
    [InlineData(0.05f, 0f, 0.1f, 0f)]
    [InlineData(1f, 1f, 0f, 1f)]
    public void Step_toward_moves_by_d_or_lands_on_target(float v, float target, float d, float expected)
    {
        Assert.Equal(expected, MathUtil.StepToward(v, target, d), 6);
    }
}
