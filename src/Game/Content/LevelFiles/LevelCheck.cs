using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Content;

/// <summary>
/// Checks a level folder the way the game would use it: every file read and checked, and every readable level
/// built and started headless in the gameplay scene. One line per level and per stray file. A number below the
/// highest that no file holds is a level not shipped yet (the menu shows it so): it is listed, and is no fault.
/// </summary>
public static class LevelCheck
{
    /// <summary>Frames each level runs after its start before it counts as playable.</summary>
    public const int FramesPlayed = 30;

    /// <summary>One line per level ("level N: ok (file)" or "level N: problem") and per stray file; true when all is well.</summary>
    public static bool Run(string directory, out IReadOnlyList<string> report)
    {
        var library = LevelLibrary.Load(directory, GamePrefabs.All);
        var lines = new List<string>();
        bool ok = library.Count > 0 && library.Problems.Count == 0;
        lines.AddRange(library.Problems);
        foreach (var level in library.Levels)
        {
            if (level.NotShipped)
            {
                lines.Add($"level {level.Number}: not shipped yet ({level.Problem})");
                continue;
            }

            var problem = level.Playable ? StartProblem(library, level.Number) : level.Problem;
            ok &= problem is null;
            lines.Add(problem is null ? $"level {level.Number}: ok ({level.File})" : $"level {level.Number}: {problem}");
        }

        report = lines;
        return ok;
    }

    // Builds the level in a fresh gameplay scene and plays a few frames; any exception is the level's problem.
    private static string? StartProblem(LevelLibrary library, int number)
    {
        int chosen = Globals.currentLevelNumber;
        try
        {
            using var host = new HeadlessHost(seed: 1);
            GameScenes.RegisterAll(host.World.Scenes, library);
            Globals.currentLevelNumber = number;
            host.LoadScene(GameplayScene.Name);
            if (GameplayParts.Of(host.World)?.Session.level is null) return "the level does not start in the gameplay scene";
            host.Step(FramesPlayed);
            return null;
        }
        catch (Exception e)
        {
            return "the level fails when it starts: " + (e.InnerException ?? e).Message;
        }
        finally
        {
            Globals.currentLevelNumber = chosen;
        }
    }
}
