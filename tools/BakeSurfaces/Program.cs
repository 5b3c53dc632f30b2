using KestrelOps.Game.Content;

namespace KestrelOps.Tools.BakeSurfaces;

/// <summary>
/// Samples the walkable surface of every playable level in the repository's level folder and writes it beside the
/// level file ("levelN.surface"), leaving files that did not change untouched.
/// Usage: dotnet run --project tools/BakeSurfaces [-- level-folder]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : FindLevelFolder();
        if (folder is null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine("No level folder: run this inside the repository or name the folder.");
            return 1;
        }

        var library = LevelLibrary.Load(folder, GamePrefabs.All);
        foreach (var problem in library.Problems) Console.Error.WriteLine(problem);
        foreach (var level in library.Levels)
        {
            if (!level.Playable)
            {
                Console.WriteLine($"level {level.Number}: not playable, skipped ({level.Problem})");
                continue;
            }

            var path = LevelSurfaces.PathOf(library, level);
            var bytes = SurfaceBaker.Bake(library, level.Number);
            bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (!same) File.WriteAllBytes(path, bytes);
            Console.WriteLine($"level {level.Number}: {Path.GetFileName(path)} {bytes.Length / 1024.0:F1} KB, {(same ? "unchanged" : "written")}");
        }

        return 0;
    }

    // The level folder of the repository this is run in, found upward from the current folder.
    private static string? FindLevelFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "Content", "Levels");
            if (Directory.Exists(candidate)) return candidate;
        }

        return null;
    }
}
