namespace KestrelOps.Game.Content;

/// <summary>A level data file is malformed: names the file, the 1-based line and what is wrong.</summary>
public sealed class LevelFileException(string file, int line, string problem)
    : Exception($"{file}:{line}: {problem}")
{
    /// <summary>The file's name as given to the parser.</summary>
    public string File { get; } = file;

    /// <summary>The 1-based line of the fault.</summary>
    public int Line { get; } = line;

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; } = problem;
}
