/*
 * Follows AudioSource through play, pause, stop, one-shots and deactivation, comparing its own
 * state with the events and voices seen by a recording output. IsPlaying reacts as soon as Play is
 * called, while the output learns of starts and stops on the next world step. The first step after
 * Play reports position 0, so n steps put a clip at (n - 1)/60 s; the step counts in these tests
 * rest on that.
 */
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// One second long, or 60 frames, so frame counts translate directly into playback time.
    /// </summary>
    private static readonly AudioClip Second = Synth.Sine(440, 1f, 0.5f).ToClip("second");
    /// <summary>
    /// At 0.05 s this covers three frames, short enough to finish within a few steps.
    /// </summary>
    private static readonly AudioClip Click = Synth.Square(2000, 0.05f).ToClip("click");

    /// <summary>
    /// Gives the source a clip but does not play it, so a test can still set its options first.
    /// </summary>
    private static (World World, RecordingAudioOutput Output, AudioSource Source) Setup(AudioClip? clip = null)
    {
        var world = TestWorld.Create();
        var output = new RecordingAudioOutput();
        world.Audio.Output = output;
        var source = new SceneObject(world, "Speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? Second;
        return (world, output, source);
    }

    /// <summary>
    /// The clip starts on frame 1 and reaches its full second on frame 61, hence still playing
    /// after 60 steps and finished after one more. A time scale of 0 must give the same frames.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // audio runs on real time: a paused game does not hold sounds
    public void A_clip_plays_for_its_length_of_real_time_then_reports_it_finished(float timeScale)
    {
        var (world, output, source) = Setup();
        world.Time.TimeScale = timeScale;
        source.Play();
        Assert.True(source.IsPlaying);
        world.Steps(60);
        Assert.True(source.IsPlaying);
        world.Steps(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(
            [(1L, AudioEventKind.Started, false), (61L, AudioEventKind.Stopped, true)],
            output.Events.Select(e => (e.Frame, e.Kind, e.Finished)));
        Assert.All(output.Events, e => Assert.Equal("second", e.ClipName));
    }

    /// <summary>
    /// After 150 steps the position is 149/60 = 2.483 s, which wraps to 0.483 in a one-second clip.
    /// A looping clip has no natural end, so its stop carries Finished as false.
    /// </summary>
    [Fact]
    public void A_looping_clip_wraps_until_stopped_and_stop_is_reported_as_not_finished()
    {
        var (world, output, source) = Setup();
        source.Loop = true;
        source.Play();
        world.Steps(150);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.48, 0.50);
        source.Stop();
        // The step delivers the stop to the output; before it, the event would not yet be
        // recorded.
        world.Steps(1);
        Assert.False(source.IsPlaying);
        var stop = output.Events[^1];
        Assert.Equal((AudioEventKind.Stopped, false), (stop.Kind, stop.Finished));
        Assert.Empty(output.Voices);
    }

    /// <summary>
    /// 31 steps reach 0.5 s, and the 100 paused steps must not add to that. The remaining half
    /// second takes 30 steps, so the source still plays after 29 and ends on the next.
    /// </summary>
    [Fact]
    public void Pause_holds_playback_and_resuming_plays_the_rest()
    {
        var (world, _, source) = Setup();
        source.Play();
        world.Steps(31);
        source.Pause();
        world.Steps(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5, source.PlaybackTime, 3);
        source.UnPause();
        world.Steps(29);
        Assert.True(source.IsPlaying);
        world.Steps(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_on_top_of_the_clip_count_as_playing_and_stop_with_the_source()
    {
        var (world, output, source) = Setup();
        source.Loop = true;
        // With no clip, only the one-shots can make IsPlaying true. Loop stays on to show that
        // they disregard it.
        source.Clip = null;
        source.PlayOneShot(Click, 0.5f);
        source.PlayOneShot(Click);
        Assert.True(source.IsPlaying);
        world.Steps(1);
        Assert.Equal([0.5f, 1f], output.VoicesOf("click").Select(v => v.Gain));
        Assert.All(output.Voices, v => Assert.True(v.IsOneShot && !v.Loop));
        // Five steps in all outlast the three frames of the click.
        world.Steps(4);
        Assert.False(source.IsPlaying); // one-shots never loop

        source.Clip = Second;
        source.Play();
        source.PlayOneShot(Click);
        world.Steps(1);
        source.Stop();
        world.Steps(1);
        Assert.False(source.IsPlaying);
        // Counts the clip and the one-shot cut off by Stop. The two earlier clicks ran to their
        // end, so the filter on Finished leaves them out.
        Assert.Equal(2, output.Events.Count(e => e.Kind == AudioEventKind.Stopped && !e.Finished));
    }

    /// <summary>
    /// The second Play cuts the running voice, reported as not finished, and begins another at
    /// position 0. Two starts with one remaining voice show that the clip is not layered over
    /// itself, unlike a one-shot.
    /// </summary>
    [Fact]
    public void Playing_again_restarts_the_clip_as_a_new_voice()
    {
        var (world, output, source) = Setup();
        source.Play();
        world.Steps(30);
        source.Play();
        world.Steps(1);
        Assert.Equal(0.0, source.PlaybackTime);
        Assert.Equal(2, output.StartCount("second"));
        Assert.Single(output.Voices);
        Assert.Contains(output.Events, e => e.Kind == AudioEventKind.Stopped && !e.Finished);
    }

    /// <summary>
    /// Deactivation ends the voice rather than pausing it. The refused Play leaves IsPlaying false,
    /// so the voice found after reactivation comes from PlayOnActivate.
    /// </summary>
    [Fact]
    public void Switching_the_object_off_stops_its_sounds_and_play_on_activate_starts_them_again()
    {
        var (world, output, source) = Setup();
        source.PlayOnActivate = true;
        source.Play();
        world.Steps(2);
        source.SceneObject.SetActive(false);
        world.Steps(1);
        Assert.Empty(output.Voices);
        source.Play(); // an inactive source cannot play
        Assert.False(source.IsPlaying);
        Assert.Contains(world.Log.Lines, l => l.Contains("not active"));
        source.SceneObject.SetActive(true);
        world.Steps(1);
        Assert.Single(output.Voices);
    }

    /// <summary>
    /// Both calls fall between two steps, so they cancel out before the output is updated and leave
    /// neither a start nor a stop event.
    /// </summary>
    [Fact]
    public void A_sound_started_and_stopped_in_one_frame_never_reaches_the_output()
    {
        var (world, output, source) = Setup();
        source.Play();
        source.Stop();
        world.Steps(2);
        Assert.Empty(output.Events);
    }

    /// <summary>
    /// No output is assigned here; the host must supply the recorder that host.Audio exposes.
    /// </summary>
    [Fact]
    public void The_headless_host_records_audio_by_default()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject(host.World).AddComponent<AudioSource>();
        source.PlayOneShot(Click);
        host.Step();
        Assert.Equal(1, host.Audio.StartCount("click"));
    }
}
