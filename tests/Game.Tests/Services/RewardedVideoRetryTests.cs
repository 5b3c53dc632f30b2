/*
 * Plays the ad provider's part to check how failed rewarded video loads are retried. The tests
 * deliver LoadFailed and Loaded reports through the recorder, step the host and find the retries
 * among the recorded load requests. Each calls Forget after the setup, so loads requested while
 * starting up are not counted as retries.
 */
namespace KestrelOps.Game.Tests.Services;

public class RewardedVideoRetryTests : GameTest
{
    private readonly RecordingAdProvider provider;

    public RewardedVideoRetryTests() => provider = new RecordingAdProvider(World);

    private List<float> VideoLoadTimes() => provider.Timed.Where(c => c.Call == "Load RewardedVideo").Select(c => c.Time).ToList();

    [Fact]
    public void A_failed_video_load_is_tried_again_later_each_time_longer_and_quietly()
    {
        AdsFixtures.WithRecorder(Host, provider);
        provider.Forget();
        var waits = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            float failedAt = World.Time.Time;
            provider.Report(AdFormat.RewardedVideo, AdReportKind.LoadFailed, "no fill");
            // A second report of the same failure does not start a second retry.
            provider.Report(AdFormat.RewardedVideo, AdReportKind.LoadFailed, "no fill");
            // The list was emptied by Forget, so the retry after failure i + 1 is entry i. The
            // step limit turns a missing retry into a failed test instead of an endless loop.
            Assert.True(Host.StepUntil(() => VideoLoadTimes().Count == i + 1, 200 * 60), $"no retry after failure {i + 1}");
            waits.Add(VideoLoadTimes()[i] - failedAt);
        }

        Assert.Equal(8, VideoLoadTimes().Count);
        Assert.InRange(waits[0], 1f, 5f);
        // Equal waits pass, so the wait may level off; the 0.05 allows for a retry landing on a
        // frame.
        for (int i = 1; i < waits.Count; i++) Assert.True(waits[i] >= waits[i - 1] - 0.05f, $"the wait shrank: {string.Join(", ", waits)}");
        Assert.InRange(waits[^1], 30f, 120f);
        // Sixteen failure reports may leave just one entry at warning level or above.
        Assert.Single(Host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("Rewarded video"));

        // A load that works starts the waits afresh.
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Loaded);
        float failedAgain = World.Time.Time;
        provider.Report(AdFormat.RewardedVideo, AdReportKind.LoadFailed, "no fill");
        Assert.True(Host.StepUntil(() => VideoLoadTimes().Count == 9, 10 * 60));
        Assert.Equal(waits[0], VideoLoadTimes()[8] - failedAgain, 0.05f);
    }

    [Fact]
    public void The_retry_runs_on_real_time_while_the_game_is_paused_and_skips_when_a_video_is_ready_by_then()
    {
        AdsFixtures.WithRecorder(Host, provider);
        provider.Forget();
        // World time stands still at scale 0, so this test counts requests instead of measuring
        // waits.
        World.Time.TimeScale = 0f;
        provider.Report(AdFormat.RewardedVideo, AdReportKind.LoadFailed, "offline");
        Assert.True(Host.StepUntil(() => provider.Count("Load RewardedVideo") == 1, 10 * 60));

        provider.Report(AdFormat.RewardedVideo, AdReportKind.LoadFailed, "offline");
        provider.Ready.Add(AdFormat.RewardedVideo);
        Host.StepSeconds(30f);
        // The one request is the retry made before the video was marked ready.
        Assert.Equal(1, provider.Count("Load RewardedVideo"));
    }
}
