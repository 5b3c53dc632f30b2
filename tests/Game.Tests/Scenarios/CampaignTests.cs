/*
 * Runs two theories over the playable levels in the level library, so a newly playable level is
 * tested without a new row here. One joins a bot, plays to the end of the mission and compares the
 * stored Dollars with a reward worked out from the tracker and the session. The other plays with
 * no bot profile and expects a loss, or neither a win nor a loss if the level is listed in
 * CannotBeLostByWaiting. A new level that waiting cannot lose therefore needs an entry in that
 * table.
 */
using Xunit.Abstractions;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// Every shipped level, one row each: the perfect bot wins it through the player's own controls within the frame
/// cap and is paid what the reward screen promises, and a player who presses start and then does nothing loses it
/// (or the row says why waiting cannot lose that level).
/// </summary>
public class CampaignTests(ITestOutputHelper output) : GameTest
{
    /// <summary>
    /// 10,800 frames, 180 s of game time at 60 frames a second.
    /// </summary>
    private const int FrameCap = 60 * 180;

    // Levels a player cannot lose by standing still, and why.
    private static readonly Dictionary<int, string> CannotBeLostByWaiting = new()
    {
        [4] = "the guards patrol between the walls, beyond the start's sight, and nothing counts down before a bomb is planted",
        [5] = "the two watchmen stand at the tanks out of reach of the gate; nothing counts down before the bomb is armed",
        [6] = "the fighters wake only at the sandbag line or a shot, and the officers stand behind them",
        [7] = "the fires start only when the player walks into the boiler room",
        [8] = "the terrorists stand easy until one of them is hurt, and the commanders stand out of sight behind them",
        [9] = "the terrorists stand easy until one of them is hurt, and nothing counts down before the bomb is armed",
        [16] = "the militia on the quay wake only at the quay line or a shot, and the fires start only inside the store",
    };

    public static TheoryData<int> ShippedLevels()
    {
        // Level numbers start at 1, and those the library does not call playable are left out, so
        // gaps in the numbering are allowed.
        var data = new TheoryData<int>();
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);
        for (int level = 1; level <= library.Count; level++)
            if (library.IsPlayable(level)) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_perfect_bot_wins_and_is_paid_for_kills_head_shots_and_health(int level)
    {
        var parts = ShippedLevel.Load(Host, level);
        Assert.NotNull(BotPlayer.Join(World, BotAim.ForTheTask));
        var session = parts.Session;
        // Read before the fight, so the checks below measure what this mission adds, whatever the
        // balance was.
        int dollarsBefore = Host.Settings.GetInt("Dollars");
        long first = World.Time.FrameCount;

        bool ended = Host.StepUntil(() => session.isGameComplete || session.isGameover, FrameCap);
        var tracker = session.level!;
        output.WriteLine($"level {level}: {(World.Time.FrameCount - first) / 60f:F1} s of game time, kills {tracker.killedEnemies}, " +
            $"head shots {session.headShots}, special gun {tracker.specialGunKilled}, grenade {tracker.killedWithGrenade}, " +
            $"bombs {tracker.plantedBombCount}, HP {session.playerHP}, {parts.Interface.GameOverReason}");
        Assert.True(ended, "the mission never ended");
        Assert.True(session.isGameComplete && !session.isGameover, $"lost: {parts.Interface.GameOverReason}");
        Assert.Equal(tracker.totaltask, tracker.taskCompleted);

        // A session with hostage staging has no reward to wait for, so null here selects the
        // branch that expects an unchanged balance.
        var paid = parts.Session.HostageStaging is null ? parts.Interface.buttonParent! : null;
        if (paid is null)
        {
            // The hostage screen pays nothing.
            Host.StepSeconds(3f);
            Assert.Equal(dollarsBefore, Host.Settings.GetInt("Dollars"));
            return;
        }

        // The buttons appear once the reward has been counted up; reading Dollars before that
        // could miss the payment.
        Assert.True(Host.StepUntil(() => paid.ActiveSelf, 60 * 30), "the reward never finished counting");
        // The cast drops the fraction: 4 kills, 1 head shot and 87 HP give 400 + 50 + 43 = 493.
        int expected = tracker.killedEnemies * 100 + session.headShots * 50 + (int)(session.playerHP * 0.5f);
        Assert.Equal(dollarsBefore + expected, Host.Settings.GetInt("Dollars"));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_player_who_only_presses_start_loses_unless_the_level_cannot_be_lost_by_waiting(int level)
    {
        var result = BotScenario.Play(level, 1, profile: null);
        output.WriteLine(result.ToString());
        Assert.False(result.Won, result.ToString());
        Assert.False(result.HurtBeforeStart);
        if (CannotBeLostByWaiting.TryGetValue(level, out var why))
        {
            output.WriteLine(why);
            // Having already failed to win, the run must not be lost either. A loss here means the
            // table's reason no longer holds and the entry should go or change.
            Assert.False(result.Lost, $"level {level} was lost by waiting, though the table says: {why}");
            return;
        }

        Assert.True(result.Lost, result.ToString());
        Assert.False(string.IsNullOrEmpty(result.KilledBy));
    }
}
