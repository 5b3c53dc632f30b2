/*
 * Measures the human-profile bot from outside while it plays, then checks win rates and what
 * happens to a player who stands still. The first test samples yaw, sight and ammunition after
 * each step, and compares them with BotProfile.Human when the mission is over. The others rely on
 * BotScenario.Play, where the seed picks the run and a null profile leaves the player idle.
 */
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// The human-model bot keeps its limits while it plays, and a small seeded sample of the balance table (the full
/// table over 50 seeds a level is bench/BotBalance).
/// </summary>
public class HumanModelBotTests : GameTest
{
    [Fact]
    public void It_turns_no_faster_than_its_limit_and_fires_at_a_soldier_no_sooner_than_its_reaction_time_after_seeing_it()
    {
        GameScenes.RegisterAll(World.Scenes);
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        var bot = BotPlayer.Join(World, BotAim.Body, BotProfile.Human)!;
        var look = parts.Rig.Look!;
        var firstSeen = new Dictionary<BotFoe, double>();
        var firstShotAt = new Dictionary<BotFoe, double>();
        float lastYaw = look.Yaw, fastest = 0f;
        // -1 stands for no earlier reading, so the first sample cannot pass for a shot.
        int rounds = -1;
        var roster = new BotFoeRoster();
        // The stop condition doubles as the sampler: it records its readings before it says
        // whether the mission has ended.
        Host.StepUntil(() =>
        {
            foreach (var s in roster.Gather(World))
                if (bot.Senses.InView(s, out _)) firstSeen.TryAdd(s, World.Time.GameTime);
            // The difference is taken the short way round, so yaw wrapping past a full circle does
            // not look like a huge turn.
            float turned = MathF.Abs(MathUtil.DeltaAngle(lastYaw, look.Yaw));
            if (World.Time.DeltaTime > 0f) fastest = MathF.Max(fastest, turned / World.Time.DeltaTime);
            lastYaw = look.Yaw;
            int left = parts.Rig.Weapons!.Current?.BulletsLeft ?? -1;
            // A drop of exactly one round counts as a shot, 7 to 6 for example, while a reload
            // raises the count. The shot is credited to the bot's target at that moment, and
            // TryAdd keeps the earliest.
            if (rounds >= 0 && left == rounds - 1 && bot.Target is { } aimedAt) firstShotAt.TryAdd(aimedAt, World.Time.GameTime);
            rounds = left;
            return parts.Session.isGameComplete || parts.Session.isGameover;
        }, 60 * 180);

        Assert.True(parts.Session.isGameComplete, "the human-model bot lost this seed");
        // The lower bound proves the bot turned at all; the upper one leaves 1% for rounding.
        Assert.InRange(fastest, 1f, BotProfile.Human.TurnRate * 1.01f);
        Assert.NotEmpty(firstShotAt);
        foreach (var (soldier, shot) in firstShotAt)
            Assert.True(shot - firstSeen[soldier] >= BotProfile.Human.ReactionTime - 1e-3, $"{soldier.Name}: {shot - firstSeen[soldier]:F3} s");
    }

    [Fact]
    public void It_wins_most_seeded_runs_of_level_one()
    {
        var results = Enumerable.Range(1, 5).Select(seed => BotScenario.Play(1, (ulong)seed, BotProfile.Human)).ToList();
        Assert.True(results.Count(r => r.Won) >= 4, string.Join("; ", results));
        Assert.DoesNotContain(results, r => r.HurtBeforeStart);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_starts_and_stands_still_is_killed_and_told_by_whom(int level)
    {
        var result = BotScenario.Play(level, 1, profile: null);
        Assert.True(result.Lost, result.ToString());
        Assert.Equal(0, result.HealthLeft);
        Assert.False(result.HurtBeforeStart);
        Assert.StartsWith("Killed by ", result.KilledBy);
        Assert.EndsWith(" m away", result.KilledBy);
    }
}
