namespace KestrelOps.Engine;

/// <summary>
/// What a settings file held: the values that could be read, the keys of entries that could not, and whether the
/// file needed forgiving reading (a byte-order mark, comments, trailing commas, a float written as a number).
/// </summary>
internal sealed record SettingsFileContents(Dictionary<string, SettingValue> Values, IReadOnlyList<string> Dropped, bool Repaired);
