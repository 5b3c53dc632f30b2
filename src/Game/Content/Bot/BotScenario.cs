using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Content;

/// <summary>How one seeded headless run of a shipped level ended.</summary>
public sealed record BotRunResult(int Level, ulong Seed, bool Won, bool Lost, int Kills, int Soldiers, int HealthLeft, float Seconds,
    bool HurtBeforeStart, string? KilledBy);

/// <summary>
/// Plays a shipped level headless from the scene load to its end: with a bot of the given profile, or with a player
/// who presses the start button and then stands still. Scenario tests and the balance table use the same runs.
/// </summary>
public static class BotScenario
{
    /// <summary>Game seconds after which an unfinished run counts as neither won nor lost.</summary>
    public const float TimeLimit = 240f;

    /// <summary>One run of <paramref name="level"/> with <paramref name="seed"/>; a null <paramref name="profile"/> stands still.</summary>
    /// <param name="watch">Given the host before the level is loaded (a benchmark hooks its frames here).</param>
    public static BotRunResult Play(int level, ulong seed, BotProfile? profile, BotAim aim = BotAim.ForTheTask, Action<HeadlessHost>? watch = null)
    {
        using var host = new HeadlessHost(seed);
        watch?.Invoke(host);
        var world = host.World;
        GameScenes.RegisterAll(world.Scenes);
        Globals.currentLevelNumber = level;
        host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(world)!;
        var session = parts.Session;
        int soldiers = parts.Levels[level - 1]!.GetComponentsInChildren<ShipEnemy>(includeInactive: true).Length;
        if (profile is not null) BotPlayer.Join(world, aim, profile);
        bool hurtBeforeStart = false;
        long first = world.Time.FrameCount;
        host.StepUntil(() =>
        {
            if (!session.MissionStarted)
            {
                hurtBeforeStart |= session.playerHP < 100;
                if (profile is null) PressStartOnceShown(parts);
            }

            return session.isGameComplete || session.isGameover;
        }, (int)(TimeLimit * 60f));
        return new BotRunResult(level, seed, session.isGameComplete && !session.isGameover, session.isGameover,
            session.level?.killedEnemies ?? 0, soldiers, session.playerHP, (world.Time.FrameCount - first) / 60f, hurtBeforeStart,
            parts.Interface.GameOverReason);
    }

    private static void PressStartOnceShown(GameplayParts parts)
    {
        var start = parts.Interface.startMissionBtn;
        if (start is { ActiveInHierarchy: true } && start.Transform.LocalScale.X >= 0.99f)
            start.GetComponentInChildren<Engine.UI.Button>()?.Click();
    }
}
