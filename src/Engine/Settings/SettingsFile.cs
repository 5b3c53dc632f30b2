/*
 * Turns the settings dictionary into a versioned JSON document and back, for SettingsStore, which
 * calls Read once while loading and Write for each save, possibly on a worker thread. Nothing
 * mutable is kept between calls, so Write depends only on the path and the dictionary it is given.
 * Read goes through Parse for the document and TryReadValue for each entry. Damage to one entry
 * costs only that key, while a broken document or header throws, and the store then sets the file
 * aside.
 */
using System.Globalization;
using System.Text.Json;

namespace KestrelOps.Engine;

/// <summary>
/// Reads and writes the settings file. Writing goes to a temporary file that is flushed to disk and then renamed
/// over the old one, and the folder entry is flushed after the rename, so at any instant (a killed process or a
/// power cut) the file on disk is either the previous or the new complete version.
/// </summary>
internal static class SettingsFile
{
    /// <summary>Files larger than this are not settings files the game wrote; they are set aside unread.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    private const string Format = "kestrel-ops-settings";
    private const int Version = 1;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 16 };

    /// <summary>
    /// Syntax that hand editing tends to leave behind. Parse tries these options only after Strict
    /// has failed, and success with them marks the file as repaired.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new()
    {
        MaxDepth = 16,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static void Write(string path, IReadOnlyDictionary<string, SettingValue> values)
    {
        // The path is made full first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            // Disposing the writer pushes its buffered JSON into the stream, so this block has to
            // end before the flush to disk below.
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteString("format", Format);
                json.WriteNumber("version", Version);
                json.WriteStartObject("values");
                // Ordinal order makes the output independent of the dictionary's insertion order.
                foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                {
                    var v = values[key];
                    json.WriteStartObject(key);
                    switch (v.Kind)
                    {
                        case SettingKind.Int: json.WriteNumber("int", v.Int); break;
                        // Floats are stored as text because JSON numbers cannot express NaN or
                        // infinity; "R" gives digits that parse back to the same float, so 0.1f
                        // becomes "0.1".
                        case SettingKind.Float: json.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                        default: json.WriteString("string", v.String); break;
                    }

                    json.WriteEndObject();
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            stream.Flush(flushToDisk: true);
        }

        // The stream is closed by now, and the temporary file sits in the same folder, so this is
        // a rename within one volume.
        File.Move(temp, path, overwrite: true);
        DirectorySync.Flush(dir);
    }

    /// <summary>
    /// Parses a settings file, keeping every entry that can be read. Throws <see cref="InvalidDataException"/> when
    /// the file as a whole is not a settings file.
    /// </summary>
    public static SettingsFileContents Read(string path)
    {
        var info = new FileInfo(path);
        // Checked before ReadAllBytes, so an oversized file is never pulled into memory.
        if (info.Length > MaxBytes) throw new InvalidDataException($"larger than {MaxBytes / (1024 * 1024)} MB");
        var bytes = File.ReadAllBytes(path);
        var text = bytes.AsMemory();
        bool repaired = false;
        if (bytes.AsSpan().StartsWith("\uFEFF"u8))
        {
            // The UTF-8 byte-order mark is three bytes long, and the JSON parser rejects it.
            text = text[3..];
            repaired = true;
        }

        using var doc = Parse(text, ref repaired);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != Format)
            throw new InvalidDataException("not a settings file");
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no values");

        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        foreach (var entry in entries.EnumerateObject())
        {
            // When a key appears twice, the later readable entry wins.
            if (TryReadValue(entry.Value, out var value, ref repaired)) values[entry.Name] = value;
            else dropped.Add(entry.Name);
        }

        return new SettingsFileContents(values, dropped, repaired);
    }

    private static JsonDocument Parse(ReadOnlyMemory<byte> text, ref bool repaired)
    {
        try
        {
            return JsonDocument.Parse(text, Strict);
        }
        catch (JsonException)
        {
        }

        try
        {
            var doc = JsonDocument.Parse(text, Lenient);
            repaired = true;
            return doc;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// The first property found in the order int, float, string decides the kind, with no fallback
    /// to the next: an "int" of 1.5 or 3000000000 drops the entry even if a valid "string" follows.
    /// </summary>
    private static bool TryReadValue(JsonElement e, out SettingValue value, ref bool repaired)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (e.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var iv)) return false;
            value = SettingValue.Of(iv);
            return true;
        }

        if (e.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetDouble(out var number))
            {
                // A bare number such as 0.5 is accepted, but flagging it makes the store keep a
                // copy of the original and rewrite the file with the text form.
                value = SettingValue.Of((float)number);
                repaired = true;
                return true;
            }

            if (f.ValueKind != JsonValueKind.String
                || !float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fv))
                return false;
            value = SettingValue.Of(fv);
            return true;
        }

        if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            value = SettingValue.Of(s.GetString()!);
            return true;
        }

        return false;
    }
}
