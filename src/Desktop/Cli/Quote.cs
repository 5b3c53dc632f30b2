namespace KestrelOps.Desktop.Cli;

/// <summary>Puts a word from the caller's input into an error message, cut so that a huge word stays readable.</summary>
public static class Quote
{
    /// <summary>Characters of the word kept before the cut.</summary>
    public const int MaxLength = 120;

    /// <summary>The word in single quotes, cut.</summary>
    public static string Short(string word) => "'" + Cut(word) + "'";

    /// <summary>The word, cut after <see cref="MaxLength"/> characters with a note of its length.</summary>
    public static string Cut(string word) =>
        word.Length > MaxLength ? word[..MaxLength] + $"… ({word.Length} characters)" : word;
}
