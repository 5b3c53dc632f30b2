using System.Diagnostics;
using KestrelOps.Engine;
using KestrelOps.Game.Content;
using KestrelOps.Game.Scenes;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.Soak;

/// <summary>
/// Plays every shipped level with the bot for many seeds, headless, each run in a fresh world, once with the perfect
/// bot and once with the human-model one (which loses now and then, so defeat is soaked too): how it ended, the
/// errors logged (a hook that throws is logged and play goes on, as in the window), its time and the managed heap
/// left after it, so a leak shows as a heap that grows from run to run.
/// </summary>
public static class SoakRunner
{
    /// <summary>Game time a run may take before it counts as timed out.</summary>
    public const int FrameCap = 60 * 180;

    public static IReadOnlyList<SoakRun> Run(int seedsPerLevel, ulong firstSeed = 1, Action<SoakRun>? onRun = null)
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);
        var levels = library.Levels.Where(l => l.Playable).Select(l => l.Number).ToList();
        var runs = new List<SoakRun>();
        for (ulong seed = firstSeed; seed < firstSeed + (ulong)seedsPerLevel; seed++)
        {
            foreach (int level in levels)
            {
                foreach (var (name, profile) in Bots)
                {
                    var run = PlayOnce(level, seed, name, profile);
                    runs.Add(run);
                    onRun?.Invoke(run);
                }
            }
        }

        return runs;
    }

    private static readonly (string Name, BotProfile Profile)[] Bots = [("perfect", BotProfile.Perfect), ("human", BotProfile.Human)];

    public static SoakRun PlayOnce(int level, ulong seed, string botName, BotProfile profile)
    {
        ResetGlobals(level);
        var clock = Stopwatch.StartNew();
        var outcome = SoakOutcome.TimedOut;
        long frames = 0;
        int errors;
        string? firstError;
        using (var host = new HeadlessHost(seed, rethrowHookExceptions: false))
        {
            try
            {
                GameScenes.RegisterAll(host.World.Scenes);
                host.LoadScene(GameplayScene.Name);
                BotPlayer.Join(host.World, BotAim.ForTheTask, profile);
                var session = GameplayParts.Of(host.World)!.Session;
                host.StepUntil(() => session.isGameComplete || session.isGameover, FrameCap);
                if (session.isGameComplete) outcome = SoakOutcome.Cleared;
                else if (session.isGameover) outcome = SoakOutcome.GameOver;
            }
            catch (Exception e)
            {
                outcome = SoakOutcome.Crashed;
                host.Log.Error(e.ToString());
            }

            frames = host.Frame;
            var errorLines = host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
            errors = errorLines.Count;
            firstError = errorLines.Count > 0 ? errorLines[0].Message : null;
        }

        double ms = clock.Elapsed.TotalMilliseconds;
        return new SoakRun(level, seed, botName, outcome, frames, errors, firstError, ms, GC.GetTotalMemory(forceFullCollection: true));
    }

    private static void ResetGlobals(int level)
    {
        Globals.currentLevelNumber = level;
        Globals.levelsFailedOnTrot = 0;
        Globals.fromGameplay = false;
        Globals.canShoot = false;
        Globals.isFlashSelected = false;
    }
}
