/*
 * Turns the text of one level into a LevelDefinition in a single forward pass, followed by checks
 * that need the whole text. Run hands unindented lines to Statement and indented ones to the
 * handler that the last opened block left in _blockLine; the block's closing check runs at the
 * next unindented line or at the end. Names and references are collected on the way and matched
 * last. The fields hold the state of one parse, so Parse makes a new instance for each text.
 */
using System.Reflection;

namespace KestrelOps.Game.Content;

/// <summary>
/// Reads a level data file. The format is line based: "# ..." comments (also after a line's values), a header of
/// "keyword value" lines, and blocks ("conditions", "scene", "points NAME", "route NAME", "PREFAB NAME") whose
/// indented lines follow them.
/// Names are checked once the whole file is read, so a placement may name one defined further down. Every fault
/// throws a <see cref="LevelFileException"/> naming the line.
/// </summary>
public sealed class LevelFileParser
{
    private readonly string _file;
    private readonly IReadOnlyDictionary<string, PrefabKind> _prefabs;
    private readonly LevelDefinition _level;
    private readonly LevelValueReader _values;
    /// <summary>
    /// Serves two checks: a keyword met again is a duplicate, and one still absent at the end may
    /// be a missing required field.
    /// </summary>
    private readonly HashSet<string> _seenHeader = new(StringComparer.Ordinal);
    /// <summary>
    /// Placements, points and point lists share this one table, so a point and a placement cannot
    /// have the same name. Names differ by case.
    /// </summary>
    private readonly Dictionary<string, LevelName> _names = new(StringComparer.Ordinal);
    private readonly List<(ReferenceValue Reference, int Line, bool OnlyItem)> _references = new();
    /// <summary>
    /// Null while no block is open, which is how Run detects a stray indented line.
    /// </summary>
    private Action<string[], int>? _blockLine;
    private Action? _closeBlock;
    /// <summary>
    /// Counts named points and the points of lists together, so the limit holds for the whole file.
    /// </summary>
    private int _pointCount;

    private LevelFileParser(string file, IReadOnlyDictionary<string, PrefabKind> prefabs)
    {
        _file = file;
        _prefabs = prefabs;
        _level = new LevelDefinition { File = file };
        // The reader gets Fail so that its faults carry this file's name, and passes references
        // back to be stored, since their targets may not be declared yet.
        _values = new LevelValueReader(Fail, (reference, line, onlyItem) => _references.Add((reference, line, onlyItem)));
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition Parse(string file, string text, IReadOnlyDictionary<string, PrefabKind> prefabs) =>
        new LevelFileParser(file, prefabs).Run(text);

    // Header lines that set one value of the definition: keyword → property.
    private static readonly Dictionary<string, PropertyInfo> HeaderFields = new[]
    {
        ("title", nameof(LevelDefinition.Title)), ("mission", nameof(LevelDefinition.Mission)), ("hint", nameof(LevelDefinition.Hint)),
        ("startRotation", nameof(LevelDefinition.StartRotation)),
        ("initialGunSlot", nameof(LevelDefinition.InitialGunSlot)), ("initialGun", nameof(LevelDefinition.InitialGun)),
        ("gunType", nameof(LevelDefinition.GunType)), ("levelType", nameof(LevelDefinition.LevelType)),
        ("separatelyTriggered", nameof(LevelDefinition.SeparatelyTriggered)),
    }.ToDictionary(p => p.Item1, p => typeof(LevelDefinition).GetProperty(p.Item2)!, StringComparer.Ordinal);

    /// <summary>
    /// Order matters here: lines first, then the closing of the last block, then the checks across
    /// lines. Waves, routes and references can be judged only when every statement has been read.
    /// </summary>
    private LevelDefinition Run(string text)
    {
        // Windows, old Mac and Unix line ends all end a line.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var raw = lines[i];
            // Measured on the raw line, so indentation and comments count towards the limit.
            if (raw.Length > LevelLimits.LineLength)
                throw Fail(lineNo, $"the line is {raw.Length} characters long; at most {LevelLimits.LineLength}");
            var content = raw.TrimStart();
            var words = Words(content);
            // Blank and comment-only lines are skipped before indentation is looked at, so they
            // neither close a block nor need one.
            if (words.Length == 0) continue;
            // Any leading white space makes a line indented; its depth has no meaning, so blocks
            // do not nest.
            bool indented = content.Length != raw.Length;
            if (indented)
            {
                if (_blockLine is null) throw Fail(lineNo, $"indented line '{LevelLimits.Cut(words[0])}' is not inside a block");
                _blockLine(words, lineNo);
                continue;
            }

            // Must come before Statement, which may open a new block and would overwrite the
            // closing check of the old one.
            CloseBlock();
            if (_level.LevelLine == 0 && words[0] != "level") throw Fail(lineNo, "a level file starts with 'level N'");
            Statement(words, lineNo);
        }

        // The last block has no unindented line after it, so its closing check has to be run here.
        CloseBlock();
        // Reached with LevelLine 0 only when the text holds nothing but blank lines and comments;
        // any other first line has already failed in the loop.
        if (_level.LevelLine == 0) throw Fail(Math.Max(1, lines.Length), "the file has no 'level N' line");
        foreach (var required in new[] { "mission", "start" })
            if (!_seenHeader.Contains(required)) throw Fail(_level.LevelLine, $"missing field '{required}'");
        // The 'waves' line may stand below the placements, so wave numbers are compared here. With
        // 'waves 0 0 5' the list has 3 elements and a placement may use waves 0 to 2. Wave 0 needs
        // no 'waves' line.
        foreach (var placement in _level.Placements.Where(p => p.Wave > 0))
        {
            if (_level.WaveKillCounts.Count == 0) throw Fail(placement.WaveLine, $"wave {placement.Wave}, but the level has no 'waves' line");
            if (placement.Wave >= _level.WaveKillCounts.Count)
                throw Fail(placement.WaveLine, $"wave {placement.Wave} is beyond the 'waves' line (waves 0 to {_level.WaveKillCounts.Count - 1})");
        }

        foreach (var placement in _level.Placements.Where(p => p.Route is not null))
        {
            if (!_level.PointLists.ContainsKey(placement.Route!)) throw Fail(placement.RouteLine, $"unknown route '{LevelLimits.Cut(placement.Route!)}'");
        }

        foreach (var (reference, line, onlyItem) in _references) CheckReference(reference, line, onlyItem);
        return _level;
    }

    /// <summary>
    /// Tries header fields first, then the fixed keywords, then prefab names. A prefab named like a
    /// keyword could therefore not be placed.
    /// </summary>
    private void Statement(string[] words, int line)
    {
        string keyword = words[0];
        if (HeaderFields.TryGetValue(keyword, out var property))
        {
            Header(keyword, line);
            // The property's own type decides how the words are read. The cast requires that type
            // to read as a PlainValue, so keep properties that name objects out of HeaderFields.
            property.SetValue(_level, ((PlainValue)_values.Read(property.PropertyType, words, keyword, line)).Value);
            return;
        }

        switch (keyword)
        {
            case "level":
                Header(keyword, line);
                // A LevelLine above 0 is what lets Run accept other statements, and it is the line
                // where missing fields are reported.
                _level.LevelLine = line;
                _level.Number = _values.Int(Single(words, line), keyword, line);
                if (_level.Number < 1) throw Fail(line, "the level number must be 1 or more");
                return;
            case "start":
                Header(keyword, line);
                _level.Start = Position(words, keyword, line);
                return;
            case "waves":
                Header(keyword, line);
                if (words.Length < 2) throw Fail(line, "'waves' needs the kill count of every wave");
                _level.WavesLine = line;
                // The position in the line is the wave number: 'waves 0 0 5' stores 5 at index 2,
                // the kill count of wave 2.
                _level.WaveKillCounts.AddRange(words.Skip(1).Select(w => _values.Int(w, keyword, line)));
                return;
            case "conditions":
                Header(keyword, line);
                OpenBlock(Condition, null);
                return;
            case "scene":
                Header(keyword, line);
                OpenBlock(SceneValue, null);
                return;
            // Both keywords fill the same table, so a placement's route may name a list opened
            // with either.
            case "route" or "points":
                PointList(words, line);
                return;
            case "point":
                NamedPoint(words, line);
                return;
        }

        if (_prefabs.TryGetValue(keyword, out var kind))
        {
            PlacementBlock(kind, words, line);
            return;
        }

        throw Fail(line, $"unknown word '{LevelLimits.Cut(keyword)}' (not a level field and no prefab of that name)");
    }

    /// <summary>
    /// The public fields of LevelWithConditions are the vocabulary of this block, matched by exact
    /// case. Renaming such a field changes what level files must say.
    /// </summary>
    private void Condition(string[] words, int line)
    {
        var member = typeof(LevelWithConditions).GetField(words[0], BindingFlags.Public | BindingFlags.Instance)
            ?? throw Fail(line, $"unknown condition '{LevelLimits.Cut(words[0])}'");
        member.SetValue(_level.Conditions, ((PlainValue)_values.Read(member.FieldType, words, words[0], line)).Value);
    }

    private void SceneValue(string[] words, int line)
    {
        var key = words[0];
        // Splits at the first dot: 'A.b.c' means object 'A' and field 'b.c'. A key without a dot
        // gets the same fault as an unknown object.
        int dot = key.IndexOf('.');
        var single = dot < 0 ? null : SceneSingles.Find(key[..dot]);
        if (single is null)
            throw Fail(line, $"'{LevelLimits.Cut(key)}' is not 'OBJECT.field' of a scene object ({string.Join(", ", SceneSingles.All.Select(s => s.Name))})");
        var member = SettableMembers.Find(single.Type, key[(dot + 1)..]) ?? throw Fail(line, $"unknown field '{LevelLimits.Cut(key)}'");
        var value = _values.Read(SettableMembers.TypeOf(member), words, key, line);
        // References and lists are refused here.
        if (value is not PlainValue) throw Fail(line, $"'{key}' names objects; a scene value is a plain value");
        _level.SceneValues.Add(new SceneValueSetting(single, member, value, line));
    }

    private void PointList(string[] words, int line)
    {
        var name = Single(words, line);
        DeclareName(name, new LevelName(LevelNameKind.PointList, null, line));
        var points = new List<LevelPoint>();
        // The list is registered while still empty; the block's handler then adds to this same
        // instance line by line. The closing check reports an empty list at the line that opened
        // it.
        _level.PointLists.Add(name, points);
        OpenBlock((w, l) =>
        {
            if (w[0] != "point") throw Fail(l, $"a point list holds 'point X Y Z [facing DEGREES]' lines, not '{LevelLimits.Cut(w[0])}'");
            CountPoint(l);
            points.Add(Point(w, 1, l));
        }, () =>
        {
            if (points.Count == 0) throw Fail(line, $"'{name}' has no points");
        });
    }

    private void NamedPoint(string[] words, int line)
    {
        if (words.Length < 2) throw Fail(line, "'point' needs a name and X Y Z");
        var name = words[1];
        // Declaring comes first: a duplicate then fails with its line number, and the Add to
        // Points below cannot meet an existing key.
        DeclareName(name, new LevelName(LevelNameKind.Point, null, line));
        CountPoint(line);
        _level.Points.Add(name, Point(words, 2, line));
    }

    // "point [NAME] X Y Z [facing DEGREES]": the numbers start at words[first].
    private LevelPoint Point(string[] words, int first, int line)
    {
        var numbers = words[first..];
        float facing = 0f;
        // '1 0 2 facing 90' is five words: 90 becomes the facing and the first three remain. Any
        // other form must be exactly three words, or it fails below.
        if (numbers.Length == 5 && numbers[3] == "facing")
        {
            facing = _values.Float(numbers[4], "facing", line);
            numbers = numbers[..3];
        }

        if (numbers.Length != 3) throw Fail(line, "a point is 'X Y Z' with an optional 'facing DEGREES'");
        // Position skips its first word as the keyword, so one is put in front of the three
        // numbers.
        return new LevelPoint(Position(["point", .. numbers], "point", line), facing, line);
    }

    private void CountPoint(int line)
    {
        // Incremented before the comparison, so exactly LevelLimits.Points points are accepted and
        // the next one fails at its own line.
        if (++_pointCount > LevelLimits.Points) throw Fail(line, $"more than {LevelLimits.Points} points");
    }

    private void PlacementBlock(PrefabKind kind, string[] words, int line)
    {
        if (_level.Placements.Count >= LevelLimits.Placements) throw Fail(line, $"more than {LevelLimits.Placements} placements");
        var placement = new Placement { Prefab = kind.Name, Kind = kind, Name = Single(words, line), Line = line };
        DeclareName(placement.Name, new LevelName(LevelNameKind.Placement, kind, line));
        _level.Placements.Add(placement);
        // The checks wait for the end of the block because 'at', 'size' and the rotation may come
        // in any order, and the box test needs their final values. Without a size, only the
        // position is tested, when 'at' is read.
        OpenBlock((w, l) => PlacementLine(kind, placement, w, l), () =>
        {
            if (placement.Position is null) throw Fail(line, $"{kind.Name} '{placement.Name}' is missing field 'at'");
            if (placement.Size is { } size && !BoxInsideWorld(placement.Position.Value, placement.Rotation, size))
                throw Fail(line, $"{kind.Name} '{placement.Name}' reaches outside the world (±{LevelLimits.WorldExtent} m on each axis)");
        });
    }

    private void PlacementLine(PrefabKind kind, Placement placement, string[] words, int line)
    {
        switch (words[0])
        {
            case "at":
                placement.Position = Position(words, "at", line);
                return;
            case "rotation":
                placement.Rotation = _values.Vector3(words[1..], "rotation", line);
                return;
            // Sets the same property as 'rotation', so the later of the two lines wins. 'yaw 90'
            // gives (0, 90, 0), clearing the other two angles.
            case "yaw":
                placement.Rotation = new Vector3(0, _values.Float(Single(words, line), "yaw", line), 0);
                return;
            // For a kind that is not sized the guard fails and the line goes on to Field, where
            // 'size' is looked up as an ordinary member. 'route' works the same way for kinds that
            // do not patrol.
            case "size" when kind.Sized:
                var size = _values.Vector3(words[1..], "size", line);
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fail(line, "every side of 'size' must be above 0");
                if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > LevelLimits.LargestSize)
                    throw Fail(line, $"a side of 'size' is above {LevelLimits.LargestSize} m");
                placement.Size = size;
                return;
            case "route" when kind.Patrols:
                placement.Route = Single(words, line);
                placement.RouteLine = line;
                return;
            case "wave":
                placement.Wave = _values.Int(Single(words, line), "wave", line);
                // Kept so that Run can report a bad wave at this line instead of the placement's
                // first line.
                placement.WaveLine = line;
                if (placement.Wave < 0) throw Fail(line, "a wave number is 0 or more");
                return;
        }

        placement.Fields.Add(Field(kind, words, line));
    }

    private FieldSetting Field(PrefabKind kind, string[] words, int line)
    {
        var key = words[0];
        int dot = key.IndexOf('.');
        // The empty part name stands for the placement itself: 'speed' looks in part "", while
        // 'gun.speed' looks for 'speed' in part 'gun'.
        var part = dot < 0 ? "" : key[..dot];
        var memberName = dot < 0 ? key : key[(dot + 1)..];
        if (!kind.Parts.TryGetValue(part, out var types))
            throw Fail(line, dot < 0 ? $"unknown field '{LevelLimits.Cut(key)}' for {kind.Name}" : $"{kind.Name} has no part '{LevelLimits.Cut(part)}'");
        // The first type that has the member wins, so the order of types in kind.Parts decides
        // when two share a member name.
        foreach (var type in types)
        {
            if (SettableMembers.Find(type, memberName) is not { } member) continue;
            var value = _values.Read(SettableMembers.TypeOf(member), words, key, line);
            // An empty list is accepted unless the member carries NeedsItemsAttribute.
            if (value is ListValue { Items.Count: 0 } && member.IsDefined(typeof(NeedsItemsAttribute), inherit: false))
                throw Fail(line, $"'{key}' needs at least one item");
            return new FieldSetting(part, type, member, value, line);
        }

        throw Fail(line, $"unknown field '{LevelLimits.Cut(key)}' for {kind.Name}");
    }

    /// <summary>
    /// Runs after all names are declared. The cases only reject, in order; a reference that matches
    /// none of them is valid.
    /// </summary>
    private void CheckReference(ReferenceValue reference, int line, bool onlyItem)
    {
        if (!_names.TryGetValue(reference.Name, out var named))
            throw Fail(line, $"unknown name '{LevelLimits.Cut(reference.Name)}' (no placement, point or point list of that name)");
        // These two types fit any named thing, so a point can stand in for them and a placement
        // needs no matching part.
        bool wholeObject = reference.Type == typeof(SceneObject) || reference.Type == typeof(Transform);
        switch (named.Kind)
        {
            // A list expands to several points, so it may not be mixed with other items.
            case LevelNameKind.PointList when !onlyItem:
                throw Fail(line, $"'{reference.Name}' is a point list; name it alone to use all its points");
            case LevelNameKind.Point or LevelNameKind.PointList when !wholeObject:
                throw Fail(line, $"'{reference.Name}' is a point, not a {reference.Type.Name}");
            // A placement fits when a type of its own part "" can be assigned to the wanted type;
            // types of its named parts do not count. Prefab is set for every name of this kind.
            case LevelNameKind.Placement when !wholeObject && !named.Prefab!.Parts.GetValueOrDefault("", []).Any(reference.Type.IsAssignableFrom):
                throw Fail(line, $"'{reference.Name}' is a {named.Prefab.Name}, which has no {reference.Type.Name}");
        }
    }

    /// <summary>
    /// Names are unique across all kinds, hence also within PointLists and Points.
    /// </summary>
    private void DeclareName(string name, LevelName entry)
    {
        if (name == LevelValueReader.NoObject) throw Fail(entry.Line, $"'{name}' cannot be a name: it stands for no object");
        if (_names.TryGetValue(name, out var first)) throw Fail(entry.Line, $"duplicate name '{LevelLimits.Cut(name)}' (first used on line {first.Line})");
        _names.Add(name, entry);
    }

    private Vector3 Position(string[] words, string key, int line)
    {
        var p = _values.Vector3(words[1..], key, line);
        if (!InsideWorld(p)) throw Fail(line, $"'{key}' lies outside the world (each of X Y Z within ±{LevelLimits.WorldExtent} m)");
        return p;
    }

    /// <summary>
    /// The border itself is inside. A NaN coordinate counts as outside, because its comparison is
    /// false.
    /// </summary>
    private static bool InsideWorld(Vector3 p) =>
        MathF.Abs(p.X) <= LevelLimits.WorldExtent && MathF.Abs(p.Y) <= LevelLimits.WorldExtent && MathF.Abs(p.Z) <= LevelLimits.WorldExtent;

    /// <summary>
    /// The world is itself a box along the axes, so a turned box lies inside exactly when its eight
    /// corners do.
    /// </summary>
    private static bool BoxInsideWorld(Vector3 centre, Vector3 rotation, Vector3 size)
    {
        var turn = Rotations.Euler(rotation);
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of corner choose the side on X, Y and Z. Corner 5 has bits 1 and 4
            // set, so a size of (4, 2, 6) gives the offset (2, -1, 3) before turning.
            var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * size;
            if (!InsideWorld(centre + Vector3.Transform(offset, turn))) return false;
        }

        return true;
    }

    private void Header(string keyword, int line)
    {
        if (!_seenHeader.Add(keyword)) throw Fail(line, $"'{keyword}' is given twice");
    }

    /// <summary>
    /// Replaces both handlers without running the old closing check; Run has already closed the
    /// previous block by then.
    /// </summary>
    private void OpenBlock(Action<string[], int> onLine, Action? onClose)
    {
        _blockLine = onLine;
        _closeBlock = onClose;
    }

    private void CloseBlock()
    {
        // The fields are cleared before the check runs, so calling this again with no block open
        // does nothing.
        var close = _closeBlock;
        _blockLine = null;
        _closeBlock = null;
        close?.Invoke();
    }

    // A word that begins with '#' starts a comment that runs to the end of the line.
    private static string[] Words(string content)
    {
        // A null separator splits at any white space, so tabs and repeated spaces are equal to one
        // space.
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int comment = Array.FindIndex(words, w => w.StartsWith('#'));
        return comment < 0 ? words : words[..comment];
    }

    /// <summary>
    /// Exactly one value is required: 'level 3 4' fails just as 'level' alone does.
    /// </summary>
    private string Single(string[] words, int line) =>
        words.Length == 2 ? words[1] : throw Fail(line, $"'{words[0]}' takes one value");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write 'throw Fail(...)' inside
    /// expressions too.
    /// </summary>
    private LevelFileException Fail(int line, string problem) => new(_file, line, problem);

    private enum LevelNameKind
    {
        Placement,
        Point,
        PointList,
    }

    /// <summary>
    /// Prefab is null for points and point lists. Line is where the name was declared, quoted when
    /// it is declared again.
    /// </summary>
    private readonly record struct LevelName(LevelNameKind Kind, PrefabKind? Prefab, int Line);
}
