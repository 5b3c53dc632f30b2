/*
 * Turns the text of a level file into a LevelDefinition, or throws at the first fault with its
 * line. Run goes through the lines once: an unindented line closes the open block and goes to
 * Statement, while an indented one goes to the handler that the open block installed. Words after
 * a keyword are converted by the type of the property or field they set, which is found by
 * reflection, so member names are part of the file format. Checks that need the whole file wait
 * until the last block is closed. An instance holds the state of one parse, so Parse creates a new
 * one each time.
 */
using System.Globalization;
using System.Reflection;

namespace KestrelOps.Game.Content;

/// <summary>
/// Reads a level data file. The format is line based: "# ..." comments, a header of "keyword value" lines, and
/// blocks ("conditions", "route NAME", "PREFAB NAME") whose indented lines follow them. Every fault (unknown word,
/// bad number, unknown prefab or field, missing line) throws a <see cref="LevelFileException"/> naming the line.
/// </summary>
public sealed class LevelFileParser
{
    private readonly string _file;
    private readonly IReadOnlyDictionary<string, PrefabKind> _prefabs;
    private readonly LevelDefinition _level;
    /// <summary>
    /// Serves two checks: a header word may appear only once, and the required ones must be present
    /// at the end.
    /// </summary>
    private readonly HashSet<string> _seenHeader = new(StringComparer.Ordinal);
    /// <summary>
    /// Handles the indented lines of the open block; null means that no block is open and an
    /// indented line is an error.
    /// </summary>
    private Action<string[], int>? _blockLine;
    /// <summary>
    /// The open block's final check, or null if it has none.
    /// </summary>
    private Action? _closeBlock;
    /// <summary>
    /// 0 until the 'level' line is read, which works as a marker because line numbers start at 1.
    /// Faults of the file as a whole are reported at this line.
    /// </summary>
    private int _levelLine;

    private LevelFileParser(string file, IReadOnlyDictionary<string, PrefabKind> prefabs)
    {
        _file = file;
        _prefabs = prefabs;
        _level = new LevelDefinition { File = file };
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition Parse(string file, string text, IReadOnlyDictionary<string, PrefabKind> prefabs) =>
        new LevelFileParser(file, prefabs).Run(text);

    /// <summary>Reads and parses a file from disk.</summary>
    public static LevelDefinition Load(string path, IReadOnlyDictionary<string, PrefabKind> prefabs) =>
        Parse(Path.GetFileName(path), File.ReadAllText(path), prefabs);

    // Header lines that set one value of the definition: keyword → property.
    private static readonly Dictionary<string, PropertyInfo> HeaderFields = new[]
    {
        ("title", nameof(LevelDefinition.Title)), ("mission", nameof(LevelDefinition.Mission)), ("hint", nameof(LevelDefinition.Hint)),
        ("start", nameof(LevelDefinition.Start)), ("startRotation", nameof(LevelDefinition.StartRotation)),
        ("initialGunSlot", nameof(LevelDefinition.InitialGunSlot)), ("initialGun", nameof(LevelDefinition.InitialGun)),
        ("gunType", nameof(LevelDefinition.GunType)), ("levelType", nameof(LevelDefinition.LevelType)),
        ("separatelyTriggered", nameof(LevelDefinition.SeparatelyTriggered)),
    }.ToDictionary(p => p.Item1, p => typeof(LevelDefinition).GetProperty(p.Item2)!, StringComparer.Ordinal);

    private LevelDefinition Run(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var raw = lines[i];
            var content = raw.TrimStart();
            // Blank lines and comments are skipped before the indentation is looked at, so they
            // may stand inside a block without ending it.
            if (content.Length == 0 || content.StartsWith('#')) continue;
            bool indented = content.Length != raw.Length;
            // A null separator splits at any white space, so tabs work too. The content is not
            // blank here, so words[0] exists.
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (indented)
            {
                if (_blockLine is null) throw Fail(lineNo, $"indented line '{words[0]}' is not inside a block");
                _blockLine(words, lineNo);
                continue;
            }

            // Runs the previous block's final check before the new line is read, so an incomplete
            // block is reported first.
            CloseBlock();
            if (_levelLine == 0 && words[0] != "level") throw Fail(lineNo, "a level file starts with 'level N'");
            Statement(words, lineNo);
        }

        // No unindented line follows the last block, so it has to be closed here or its final
        // check would be skipped.
        CloseBlock();
        // Reached only when the file holds nothing but blank lines and comments; any other first
        // line was already refused in the loop.
        if (_levelLine == 0) throw Fail(Math.Max(1, lines.Length), "the file has no 'level N' line");
        foreach (var required in new[] { "mission", "start" })
            if (!_seenHeader.Contains(required)) throw Fail(_levelLine, $"missing field '{required}'");
        // Checked at the end because the 'waves' line may come after the placements. Three counts
        // allow waves 0 to 2, so a highest wave of 3 fails (3 <= 3). DefaultIfEmpty supplies 0
        // when there are no placements, where Max alone would throw.
        if (_level.WaveKillCounts.Count > 0 && _level.WaveKillCounts.Count <= _level.Placements.Select(p => p.Wave).DefaultIfEmpty().Max())
            throw Fail(_levelLine, "a placement names a wave beyond the 'waves' line");
        return _level;
    }

    /// <summary>
    /// Tries the single-value header words first, then the special keywords, then the prefab names,
    /// so a prefab that shares its name with a keyword cannot be placed.
    /// </summary>
    private void Statement(string[] words, int line)
    {
        string keyword = words[0];
        if (HeaderFields.TryGetValue(keyword, out var property))
        {
            Header(keyword, line);
            if (words.Length < 2) throw Fail(line, $"'{keyword}' needs a value");
            // The property's type decides the conversion, so a new header word needs only an entry
            // in HeaderFields, provided Value handles its type.
            property.SetValue(_level, Value(property.PropertyType, words, keyword, line));
            return;
        }

        switch (keyword)
        {
            case "level":
                Header(keyword, line);
                _levelLine = line;
                _level.Number = Int(Single(words, line), keyword, line);
                if (_level.Number < 1) throw Fail(line, "the level number must be 1 or more");
                return;
            case "waves":
                Header(keyword, line);
                if (words.Length < 2) throw Fail(line, "'waves' needs the kill count of every wave");
                // The position in the line is the wave number: "waves 0 5 12" gives wave 0 the
                // count 0, wave 1 the count 5 and wave 2 the count 12.
                _level.WaveKillCounts.AddRange(words.Skip(1).Select(w => Int(w, keyword, line)));
                return;
            case "conditions":
                Header(keyword, line);
                OpenBlock((w, l) => Conditions(w, l), null);
                return;
            case "route":
                Route(words, line);
                return;
        }

        if (_prefabs.TryGetValue(keyword, out var kind))
        {
            PlacementBlock(kind, words, line);
            return;
        }

        throw Fail(line, $"unknown word '{keyword}' (not a level field and no prefab of that name)");
    }

    /// <summary>
    /// Sets the public field of LevelWithConditions whose name matches the first word exactly,
    /// upper and lower case included. Renaming such a field therefore breaks the files that use it.
    /// </summary>
    private void Conditions(string[] words, int line)
    {
        var member = typeof(LevelWithConditions).GetField(words[0], BindingFlags.Public | BindingFlags.Instance)
            ?? throw Fail(line, $"unknown condition '{words[0]}'");
        member.SetValue(_level.Conditions, Value(member.FieldType, words, words[0], line));
    }

    /// <summary>
    /// Registers the route at its heading and fills it as the point lines arrive. Having no points
    /// can only be detected on closing, and is reported at the heading's line.
    /// </summary>
    private void Route(string[] words, int line)
    {
        var name = Single(words, line);
        if (!_level.Routes.TryAdd(name, new List<Vector3>())) throw Fail(line, $"route '{name}' is defined twice");
        var points = _level.Routes[name];
        OpenBlock((w, l) =>
        {
            if (w[0] != "point") throw Fail(l, $"a route holds 'point X Y Z' lines, not '{w[0]}'");
            points.Add(Vector(w, "point", l));
        }, () =>
        {
            if (points.Count == 0) throw Fail(line, $"route '{name}' has no points");
        });
    }

    /// <summary>
    /// Adds the placement straight away and completes it line by line. Only 'at' is compulsory,
    /// which is checked on closing because the lines may come in any order.
    /// </summary>
    private void PlacementBlock(PrefabKind kind, string[] words, int line)
    {
        var placement = new Placement { Prefab = kind.Name, Name = Single(words, line), Line = line };
        _level.Placements.Add(placement);
        OpenBlock((w, l) => PlacementLine(kind, placement, w, l), () =>
        {
            if (placement.Position is null) throw Fail(line, $"{kind.Name} '{placement.Name}' is missing field 'at'");
        });
    }

    /// <summary>
    /// Handles the words common to placements, and passes any other to Field as a member of the
    /// prefab's components.
    /// </summary>
    private void PlacementLine(PrefabKind kind, Placement placement, string[] words, int line)
    {
        switch (words[0])
        {
            case "at":
                placement.Position = Vector(words, "at", line);
                return;
            case "rotation":
                placement.Rotation = Vector(words, "rotation", line);
                return;
            case "yaw":
                // Replaces the whole rotation: "yaw 90" gives (0, 90, 0). If a block has both
                // 'yaw' and 'rotation', the later line wins.
                placement.Rotation = new Vector3(0, Float(Single(words, line), "yaw", line), 0);
                return;
            // For a prefab that is not sized the guard fails and the word falls through to Field,
            // which treats it as an ordinary member name. 'route' below works the same way.
            case "size" when kind.Sized:
                var size = Vector(words, "size", line);
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fail(line, "every side of 'size' must be above 0");
                placement.Size = size;
                return;
            case "route" when kind.Patrols:
                placement.Route = Single(words, line);
                placement.RouteLine = line;
                // Routes are registered in reading order, so a route must stand above the
                // placement that uses it.
                if (!_level.Routes.ContainsKey(placement.Route)) throw Fail(line, $"unknown route '{placement.Route}' (define routes before use)");
                return;
            case "wave":
                placement.Wave = Int(Single(words, line), "wave", line);
                // Only the lower limit can be checked here; the upper one waits for the end of
                // Run.
                if (placement.Wave < 0) throw Fail(line, "a wave number is 0 or more");
                return;
        }

        placement.Fields.Add(Field(kind, words, line));
    }

    private FieldSetting Field(PrefabKind kind, string[] words, int line)
    {
        var key = words[0];
        // Splits at the first dot only: "A.b" means member b of part A, and a key without a dot
        // addresses the root, whose part name is "".
        int dot = key.IndexOf('.');
        var part = dot < 0 ? "" : key[..dot];
        var memberName = dot < 0 ? key : key[(dot + 1)..];
        if (!kind.Parts.TryGetValue(part, out var types))
            throw Fail(line, dot < 0 ? $"unknown field '{key}' for {kind.Name}" : $"{kind.Name} has no part '{part}'");
        // The order of the part's types matters: the first type with a settable member of that
        // name wins, and within a type a field goes before a property. Read-only members are
        // passed over.
        foreach (var type in types)
        {
            if (type.GetField(memberName, BindingFlags.Public | BindingFlags.Instance) is { IsInitOnly: false } field)
                return new FieldSetting(part, type, field, Value(field.FieldType, words, key, line), line);
            if (type.GetProperty(memberName, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } property)
                return new FieldSetting(part, type, property, Value(property.PropertyType, words, key, line), line);
        }

        throw Fail(line, $"unknown field '{key}' for {kind.Name}");
    }

    /// <summary>
    /// Converts the words after the key to the given type and returns the result boxed, ready for
    /// reflection. Vectors and strings come first because they take several words; every other type
    /// takes exactly one.
    /// </summary>
    private object Value(Type type, string[] words, string key, int line)
    {
        if (type == typeof(Vector3)) return Vector(words, key, line);
        // The words are joined with single spaces, so runs of spaces or tabs in a text are not
        // kept.
        if (type == typeof(string)) return string.Join(' ', words.Skip(1));
        var word = Single(words, line);
        if (type == typeof(int)) return Int(word, key, line);
        if (type == typeof(float)) return Float(word, key, line);
        if (type == typeof(bool)) return Bool(word, key, line);
        if (type.IsEnum)
        {
            // Enum.TryParse also accepts digits, so the int test refuses "1" even where a member
            // has that value; files must use the names.
            if (Enum.TryParse(type, word, ignoreCase: false, out var value) && Enum.IsDefined(type, value!)
                && !int.TryParse(word, out _))
                return value!;
            throw Fail(line, $"'{word}' is not a {type.Name} for '{key}' (one of {string.Join(", ", Enum.GetNames(type))})");
        }

        throw Fail(line, $"'{key}' cannot be set from a level file");
    }

    private void Header(string keyword, int line)
    {
        if (!_seenHeader.Add(keyword)) throw Fail(line, $"'{keyword}' is given twice");
    }

    /// <summary>
    /// Replaces both handlers, so the previous block must be closed first; Run sees to that before
    /// every Statement.
    /// </summary>
    private void OpenBlock(Action<string[], int> onLine, Action? onClose)
    {
        _blockLine = onLine;
        _closeBlock = onClose;
    }

    private void CloseBlock()
    {
        // The handlers are cleared before the check runs, so it runs once for each block and a
        // further call does nothing.
        var close = _closeBlock;
        _blockLine = null;
        _closeBlock = null;
        close?.Invoke();
    }

    /// <summary>
    /// Requires the keyword and exactly one word, so both a missing value and a surplus one are
    /// refused. Names therefore cannot contain spaces.
    /// </summary>
    private string Single(string[] words, int line) =>
        words.Length == 2 ? words[1] : throw Fail(line, $"'{words[0]}' takes one value");

    private Vector3 Vector(string[] words, string key, int line)
    {
        if (words.Length != 4) throw Fail(line, $"'{key}' takes three numbers (x y z)");
        return new Vector3(Float(words[1], key, line), Float(words[2], key, line), Float(words[3], key, line));
    }

    /// <summary>
    /// Accepts digits with an optional sign, so "-3" passes while "1.0" and "1,000" fail. A number
    /// too large for int is reported as a bad number too.
    /// </summary>
    private int Int(string word, string key, int line) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Fail(line, $"bad number '{word}' for '{key}' (a whole number)");

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every machine. Exponents such as
    /// "1e3" are accepted; NaN and infinities are refused by IsFinite.
    /// </summary>
    private float Float(string word, string key, int line) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Fail(line, $"bad number '{word}' for '{key}'");

    private bool Bool(string word, string key, int line) => word switch
    {
        "true" or "True" => true,
        "false" or "False" => false,
        _ => throw Fail(line, $"'{word}' is not true or false for '{key}'"),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and conditional expressions.
    /// </summary>
    private LevelFileException Fail(int line, string problem) => new(_file, line, problem);
}
