/*
 * Turns the settings dictionary into a JSON document and back. SettingsStore calls Read once while
 * loading and Write from Flush, and holds the values itself, so nothing is kept here between
 * calls. Each entry is an object with one property named after its kind, such as {"int": 5}, which
 * lets ReadValue restore the kind along with the value. Content that Read rejects as malformed
 * surfaces as InvalidDataException, which the store answers by setting the file aside.
 */
using System.Globalization;
using System.Text.Json;

namespace KestrelOps.Engine;

/// <summary>
/// Reads and writes the settings file. Writing goes to a temporary file that is flushed to disk and then renamed
/// over the old one, so at any instant the file on disk is either the previous or the new complete version.
/// </summary>
internal static class SettingsFile
{
    private const string Format = "kestrel-ops-settings";
    private const int Version = 1;

    public static void Write(string path, IReadOnlyDictionary<string, SettingValue> values)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // Sits beside the target so the final move stays a rename within one folder; SettingsStore
        // deletes a leftover with this suffix on load.
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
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
                        // Written as text because JSON numbers cannot express NaN or infinity; "R"
                        // with the invariant culture parses back to the same float.
                        case SettingKind.Float: json.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                        default: json.WriteString("string", v.String); break;
                    }

                    json.WriteEndObject();
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            // The JSON writer must be disposed first, since that pushes its buffered text into the
            // stream; the data must be on disk before the rename exposes it.
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Parses a settings file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static Dictionary<string, SettingValue> Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.GetString() != Format)
                throw new InvalidDataException("not a settings file");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("no values");
            foreach (var entry in entries.EnumerateObject())
            {
                // Assigning through the indexer means a repeated name keeps its last value instead
                // of throwing.
                values[entry.Name] = ReadValue(entry.Value);
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // JsonElement getters throw this on a wrong value type, for example when "format" is a
            // number.
            throw new InvalidDataException(e.Message, e);
        }

        return values;
    }

    private static SettingValue ReadValue(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("int", out var i)) return SettingValue.Of(i.GetInt32());
            // Text that does not parse falls through to the "string" check, and without that
            // property ends in the exception below.
            if (e.TryGetProperty("float", out var f)
                && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fv))
                return SettingValue.Of(fv);
            if (e.TryGetProperty("string", out var s)) return SettingValue.Of(s.GetString() ?? string.Empty);
        }

        throw new InvalidDataException("bad value: " + e.GetRawText());
    }
}
