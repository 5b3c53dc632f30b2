namespace KestrelOps.Game.Content;

/// <summary>The level data files shipped with the game ("Levels/level1.level", ...), read and checked at once.</summary>
public static class LevelLibrary
{
    /// <summary>The folder next to the game's assembly where the level files are copied.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>Parses every "*.level" file of <paramref name="directory"/>; the numbers must run 1..N without gaps.</summary>
    public static IReadOnlyList<LevelDefinition> Load(string directory, IReadOnlyDictionary<string, PrefabKind> prefabs)
    {
        var levels = Directory.GetFiles(directory, "*.level")
            .Select(path => LevelFileParser.Load(path, prefabs))
            .OrderBy(l => l.Number)
            .ToList();
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].Number != i + 1)
                throw new LevelFileException(levels[i].File, 1, $"level {levels[i].Number} found where level {i + 1} was expected");
        }

        return levels;
    }
}
