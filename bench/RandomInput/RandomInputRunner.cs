/*
 * Plays one seeded run of the game without a window and gathers its counts and problems. Run
 * resets the shared globals, builds a host with a random input device, then steps it frame by
 * frame. After each step it updates the session counts, checks the invariants and reads new errors
 * from the log. Jump changes the scene at the start of each segment, and the run ends at the frame
 * limit or once enough problems are kept.
 */
using System.Diagnostics;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Content;
using KestrelOps.Game.Scenes;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.RandomInput;

/// <summary>
/// Random input on the menus and in play, headless: from the first scene the monkey goes where its taps lead; every
/// <see cref="SegmentFrames"/> frames the run jumps to a random level (or back to the first scene), so both menus and
/// missions get their share. After every frame the <see cref="Invariants"/> are checked and errors collected.
/// </summary>
public static class RandomInputRunner
{
    /// <summary>
    /// A run of 3,600 frames has three segments, with jumps at frames 0, 1200 and 2400.
    /// </summary>
    public const int SegmentFrames = 1200;

    /// <summary>Problems kept per run; the first ones tell the story.</summary>
    public const int MaxProblems = 10;

    public static RandomInputRun Run(int seed, long frames)
    {
        // These statics outlive a run, so they are reset to keep one seed's result from depending
        // on the seed before it.
        Globals.currentLevelNumber = 1;
        Globals.levelsFailedOnTrot = 0;
        Globals.fromGameplay = false;
        var clock = Stopwatch.StartNew();
        var problems = new List<string>();
        var scenes = new List<string>();
        long gameplayFrames = 0;
        int started = 0, lowestHp = 100, gameOvers = 0, completions = 0;
        // The sessions last counted. Their flags stay set over many frames, so comparing the
        // session makes each start and each ending count once.
        GameController? counted = null, startedSession = null;
        using var host = new HeadlessHost((ulong)seed, rethrowHookExceptions: false);
        var world = host.World;
        world.Platform.Launcher = new NoBrowser();
        var library = GameScenes.RegisterAll(world.Scenes);
        var playable = library.Levels.Where(l => l.Playable).Select(l => l.Number).ToList();
        world.Input.AddSource(new RandomDevice(seed, () => world.Ui.ScreenSize));
        // A generator apart from the device's, so the choice of scenes does not shift with the
        // number of draws the input makes.
        var jumps = new Random(seed ^ 0x5eed);
        int seenErrors = 0;
        for (long frame = 0; frame < frames && problems.Count < MaxProblems; frame++)
        {
            if (frame % SegmentFrames == 0) Jump(world, jumps, playable);
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                // The checks are skipped for this frame, but seenErrors stays put, so errors it
                // logged are picked up after the next step that succeeds.
                problems.Add($"frame {host.Frame}: {e.GetType().Name}: {e.Message}");
                continue;
            }

            string scene = world.Scenes.Current.Name;
            // Only a change of name adds an entry: menu, level, menu gives three, while reloading
            // the same scene adds none.
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
            if (scene == GameplayScene.Name) gameplayFrames++;
            if (GameController.instance.IsAlive())
            {
                var session = GameController.instance!;
                lowestHp = Math.Min(lowestHp, session.playerHP);
                if (session.MissionStarted && startedSession != session)
                {
                    startedSession = session;
                    started++;
                }

                // If both flags are set the session counts as lost, not won.
                if ((session.isGameover || session.isGameComplete) && counted != session)
                {
                    counted = session;
                    if (session.isGameover) gameOvers++;
                    else completions++;
                }
            }

            // A rule that stays broken is reported again every frame, so ten such frames end the
            // run.
            if (Invariants.FirstBroken(world) is { } broken) problems.Add($"frame {host.Frame} in {scene}: {broken}");
            var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
            // Starts at the first error not yet reported, which relies on the log only growing.
            for (int i = seenErrors; i < errors.Count && problems.Count < MaxProblems; i++)
                problems.Add($"frame {errors[i].Frame}: error: {errors[i].Message.Split('\n')[0]}");
            seenErrors = errors.Count;
        }

        return new RandomInputRun(seed, host.Frame, gameplayFrames, scenes, started, lowestHp, gameOvers, completions, problems,
            clock.Elapsed.TotalMilliseconds);
    }

    private static void Jump(World world, Random jumps, IReadOnlyList<int> levels)
    {
        // One jump in three goes to the first scene, and all of them do when no level is playable.
        if (jumps.Next(3) == 0 || levels.Count == 0)
        {
            world.Scenes.Load(0);
            return;
        }

        // The level number is set before the load so that the gameplay scene opens with it.
        Globals.currentLevelNumber = levels[jumps.Next(levels.Count)];
        world.Scenes.Load(GameplayScene.Name);
    }

    private sealed class NoBrowser : IUrlLauncher
    {
        public bool Launch(Uri address) => true;
    }
}
