using KestrelOps.Engine.Navigation;

namespace KestrelOps.Game.Content;

/// <summary>
/// Each level's walkable surface, shipped beside its file ("level8.surface" beside "level8.level") so that a
/// level's first load reads it instead of sampling it. The engine reads it only when it was made from exactly the
/// shapes, settings and bounds the level has now; otherwise, or without a file, the surface is sampled as before.
/// `dotnet run --project tools/BakeSurfaces` makes the files again after a level or a prefab changed.
/// </summary>
public static class LevelSurfaces
{
    public const string Extension = ".surface";

    // A level at the surface's largest grid and four layers a column stays well under this.
    private const int FileBytes = 64 * 1024 * 1024;

    /// <summary>The surface file shipped with <paramref name="level"/>.</summary>
    public static string PathOf(LevelLibrary library, LevelEntry level) =>
        Path.Combine(library.Directory, Path.ChangeExtension(level.File ?? $"level{level.Number}", Extension));

    /// <summary>Offers the level's shipped surface for the world's next surface build, when there is one.</summary>
    public static void Offer(World world, LevelLibrary library, LevelEntry level)
    {
        var path = PathOf(library, level);
        var name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            world.Log.Info($"Level {level.Number} has no {name}; its walkable surface is sampled.");
            return;
        }

        if (LevelFileReader.ReadBytes(path, FileBytes, out var problem) is { } bytes) world.Navigation.UsePrebuilt(bytes, name);
        else world.Log.Warning($"Walkable surface {name} not used: {problem}; sampling the surface anew.");
    }
}
