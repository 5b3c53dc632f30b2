using System.Text.RegularExpressions;

namespace KestrelOps.Game.Content;

/// <summary>
/// The level files of a folder, read and checked once: for every level number from 1 to the highest found, the
/// definition to play or the reason it cannot be played. A bad file never stops the others; files that hold no
/// usable level number are listed in <see cref="Problems"/>.
/// </summary>
public sealed partial class LevelLibrary
{
    private readonly List<LevelEntry> _levels;
    private bool _reported;

    private LevelLibrary(string directory, List<LevelEntry> levels, List<string> problems)
    {
        Directory = directory;
        _levels = levels;
        Problems = problems;
    }

    /// <summary>The folder next to the game's assembly where the level files are copied.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    public string Directory { get; }

    /// <summary>Level k at index k − 1, playable or not.</summary>
    public IReadOnlyList<LevelEntry> Levels => _levels;

    /// <summary>Number of levels: the highest level number found.</summary>
    public int Count => _levels.Count;

    /// <summary>Faults not tied to one level number ("file: problem"), and the folder's own faults.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>Level <paramref name="number"/>, or null outside 1..<see cref="Count"/>.</summary>
    public LevelEntry? Entry(int number) => number >= 1 && number <= _levels.Count ? _levels[number - 1] : null;

    /// <summary>True when level <paramref name="number"/> exists and can be played.</summary>
    public bool IsPlayable(int number) => Entry(number)?.Playable == true;

    /// <summary>Reads every "*.level" file of <paramref name="directory"/>; never throws for what the folder holds.</summary>
    public static LevelLibrary Load(string directory, IReadOnlyDictionary<string, PrefabKind> prefabs)
    {
        var problems = new List<string>();
        var found = new Dictionary<int, List<LevelEntry>>();
        foreach (var path in LevelFiles(directory, problems))
        {
            var entry = Read(path, prefabs);
            if (entry.Number < 1 || entry.Number > LevelLimits.LevelNumber)
            {
                problems.Add(entry.Number > LevelLimits.LevelNumber
                    ? $"{entry.File}: level {entry.Number} is beyond the last level number allowed ({LevelLimits.LevelNumber})"
                    : $"{entry.Problem}");
                continue;
            }

            if (!found.TryGetValue(entry.Number, out var list)) found[entry.Number] = list = new List<LevelEntry>();
            list.Add(entry);
        }

        int count = found.Count == 0 ? 0 : found.Keys.Max();
        var levels = new List<LevelEntry>(count);
        for (int n = 1; n <= count; n++)
            levels.Add(found.TryGetValue(n, out var candidates) ? Choose(n, candidates, problems) : new LevelEntry(n, null, null, $"no file holds level {n}") { NotShipped = true });
        return new LevelLibrary(directory, levels, problems);
    }

    /// <summary>Logs, once, every level that cannot be played and every stray file.</summary>
    public void ReportTo(EngineLog log)
    {
        if (_reported) return;
        _reported = true;
        foreach (var problem in Problems) log.Warning("Level files: " + problem);
        foreach (var level in _levels.Where(l => !l.Playable)) log.Warning($"Level {level.Number} is unavailable: {level.Problem}");
    }

    private static IEnumerable<string> LevelFiles(string directory, List<string> problems)
    {
        try
        {
            if (!System.IO.Directory.Exists(directory))
            {
                problems.Add($"the level folder is missing ({Path.GetFileName(directory)})");
                return [];
            }

            var files = System.IO.Directory.GetFiles(directory, "*.level").Order(StringComparer.Ordinal).ToList();
            if (files.Count == 0) problems.Add("the level folder holds no level files");
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add("the level folder cannot be read: " + e.Message);
            return [];
        }
    }

    // The definition and its checks; a file that fails keeps the number its name or its first line gives.
    private static LevelEntry Read(string path, IReadOnlyDictionary<string, PrefabKind> prefabs)
    {
        var file = Path.GetFileName(path);
        var text = LevelFileReader.Read(path, out var readProblem);
        if (text is null) return new LevelEntry(NumberFromName(file), file, null, $"{file}: {readProblem}");
        try
        {
            var level = LevelFileParser.Parse(file, text, prefabs);
            var problem = LevelChecker.FirstProblem(level);
            return problem is null ? new LevelEntry(level.Number, file, level, null) : new LevelEntry(level.Number, file, null, problem.Message);
        }
        catch (LevelFileException e)
        {
            int number = NumberFromName(file);
            if (number == 0 && LevelLine().Match(text) is { Success: true } m && int.TryParse(m.Groups[1].Value, out var n)) number = n;
            return new LevelEntry(number, file, null, e.Message);
        }
    }

    // Several files claim one number: "levelN.level" is the level, the others are strays; without it none is chosen.
    private static LevelEntry Choose(int number, List<LevelEntry> candidates, List<string> problems)
    {
        if (candidates.Count == 1) return candidates[0];
        var canonical = candidates.FirstOrDefault(c => c.File == $"level{number}.level");
        foreach (var other in candidates.Where(c => c != canonical))
            problems.Add($"{other.File}: also holds level {number}; ignored");
        return canonical ?? new LevelEntry(number, null, null,
            $"level {number} is in several files ({string.Join(", ", candidates.Select(c => c.File))})");
    }

    private static int NumberFromName(string file) =>
        FileName().Match(file) is { Success: true } m && int.TryParse(m.Groups[1].Value, out var n) ? n : 0;

    [GeneratedRegex(@"^level(\d{1,6})\.level$")]
    private static partial Regex FileName();

    [GeneratedRegex(@"^\s*level\s+(\d{1,6})\s*$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();
}
