/*
 * Parses the words of one field by the field's .NET type. Read is the entry: it asks ItemTypeOf
 * whether the type is a list, then goes through List or straight to Scalar, which picks the parser
 * for a single value. Object names become ReferenceValue items, reported through nameUsed and
 * turned into objects later by Resolve; other values are final on return. Bad input ends in an
 * exception that the fail delegate makes from line number and message and that is thrown here. The
 * reader keeps no state between calls, and SettableMembers offers only the types CanRead accepts.
 */
using System.Globalization;

namespace KestrelOps.Game.Content;

/// <summary>
/// Turns the words after a field's name into a value of the field's type: whole numbers, numbers, true/false,
/// text (the rest of the line), enum members, vectors, colours, references by name and lists of these. Names are
/// only recorded here (with whether the name is a list's only item); the parser checks them once the whole file is
/// read.
/// </summary>
public sealed class LevelValueReader(Func<int, string, LevelFileException> fail, Action<ReferenceValue, int, bool> nameUsed)
{
    /// <summary>The word that stands for an empty list.</summary>
    public const string EmptyList = "[]";

    /// <summary>The word that stands for no object.</summary>
    public const string NoObject = "none";

    /// <summary>True when level files can set a field of <paramref name="type"/>.</summary>
    public static bool CanRead(Type type) => IsScalar(type) || (ItemTypeOf(type) is { } item && IsScalar(item));

    /// <summary>How a value of <paramref name="type"/> is written, for error texts and the format reference.</summary>
    public static string Describe(Type type)
    {
        if (ItemTypeOf(type) is { } item) return "list of " + DescribeItems(item);
        if (type == typeof(int)) return "whole number";
        if (type == typeof(float)) return "number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "text";
        if (type == typeof(Vector2)) return "X Y";
        if (type == typeof(Vector3)) return "X Y Z";
        if (type == typeof(Color)) return "R G B [A], 0 to 1";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        // Whatever gets this far is described as an object reference, so the text only makes sense
        // for types CanRead accepts; double would come out as "name of a Double".
        return "name of " + (type == typeof(SceneObject) || type == typeof(Transform) ? "an object" : "a " + type.Name);
    }

    private static string DescribeItems(Type type)
    {
        if (type == typeof(int)) return "whole numbers";
        if (type == typeof(float)) return "numbers";
        if (type == typeof(string)) return "texts";
        if (type == typeof(Color)) return "colours (R G B [A])";
        if (type == typeof(SceneObject) || type == typeof(Transform)) return "object names";
        if (IsReference(type)) return $"names of objects with a {type.Name}";
        // Flags, enums and vectors reuse the single-value text in brackets, so a List<Vector3>
        // reads "list of (X Y Z)".
        return $"({Describe(type)})";
    }

    /// <summary>Reads the value of <paramref name="words"/>[1..] for a field of <paramref name="type"/>.</summary>
    public LevelValue Read(Type type, string[] words, string key, int line)
    {
        // The first word is the field's own name, so words must hold at least that one.
        var values = words.AsSpan(1).ToArray();
        if (values.Length == 0) throw fail(line, $"'{key}' needs a value ({Describe(type)})");
        if (ItemTypeOf(type) is { } item)
        {
            var list = List(type, item, values, key, line);
            // The count tells the parser whether the name may be a point list's: ListValue.Resolve
            // expands one only when it is the sole item. "none" became a plain null in Scalar and
            // is not reported.
            foreach (var reference in list.Items.OfType<ReferenceValue>()) nameUsed(reference, line, list.Items.Count == 1);
            return list;
        }

        var value = Scalar(type, values, key, line);
        if (value is ReferenceValue single) nameUsed(single, line, false);
        return value;
    }

    private ListValue List(Type listType, Type itemType, string[] values, string key, int line)
    {
        if (values is [EmptyList]) return new ListValue(listType, itemType, []);
        var joined = string.Join(' ', values);
        // One comma anywhere makes commas the only separator; without one, each word is an item,
        // except for types of several words. "1 2 3" gives three ints, "1 0 2, 3 0 4" two Vector3
        // items, and "1 2, 3" fails for ints because its first item has two words. A text item
        // therefore cannot contain a comma.
        var items = joined.Contains(',') || WordsPerItem(itemType) != 1
            ? joined.Split(',').Select(i => i.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList()
            : values.Select(v => new[] { v }).ToList();
        if (items.Count > LevelLimits.ListItems) throw fail(line, $"'{key}' has {items.Count} items; at most {LevelLimits.ListItems}");
        var read = new List<LevelValue>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            // A doubled or trailing comma leaves an item without words: "1, 2," fails at item 3.
            if (items[i].Length == 0) throw fail(line, $"item {i + 1} of '{key}' is empty");
            read.Add(Scalar(itemType, items[i], $"{key}[{i + 1}]", line));
        }

        return new ListValue(listType, itemType, read);
    }

    private LevelValue Scalar(Type type, string[] values, string key, int line)
    {
        // Text, vectors and colours take several words, so they must be handled before the check
        // for exactly one word.
        if (type == typeof(string)) return new PlainValue(string.Join(' ', values));
        if (type == typeof(Vector3)) return new PlainValue(Vector3(values, key, line));
        if (type == typeof(Vector2))
        {
            var v = Numbers(values, 2, 2, key, line);
            return new PlainValue(new Vector2(v[0], v[1]));
        }

        if (type == typeof(Color)) return new PlainValue(Colour(values, key, line));
        if (values.Length != 1) throw fail(line, $"'{key}' takes one value ({Describe(type)})");
        var word = values[0];
        if (type == typeof(int)) return new PlainValue(Int(word, key, line));
        if (type == typeof(float)) return new PlainValue(Float(word, key, line));
        if (type == typeof(bool)) return new PlainValue(Bool(word, key, line));
        if (type.IsEnum) return new PlainValue(Member(type, word, key, line));
        if (IsReference(type))
        {
            // A null PlainValue resolves to null without a lookup, so an object called "none"
            // cannot be referenced.
            return word == NoObject ? new PlainValue(null) : new ReferenceValue(word, type);
        }

        throw fail(line, $"'{key}' cannot be set from a level file");
    }

    public Vector3 Vector3(string[] values, string key, int line)
    {
        var v = Numbers(values, 3, 3, key, line);
        return new Vector3(v[0], v[1], v[2]);
    }

    private Color Colour(string[] values, string key, int line)
    {
        var c = Numbers(values, 3, 4, key, line);
        // Float has already refused NaN, which would pass both comparisons.
        if (c.Any(x => x < 0f || x > 1f)) throw fail(line, $"the parts of colour '{key}' run from 0 to 1");
        // Numbers returns as many parts as were written, so a length of 3 means no alpha was given
        // and the colour is opaque.
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private float[] Numbers(string[] values, int min, int max, string key, int line)
    {
        if (values.Length < min || values.Length > max)
        {
            var count = min == max ? $"{min}" : $"{min} or {max}";
            throw fail(line, $"'{key}' takes {count} numbers, not {values.Length}");
        }

        return values.Select(v => Float(v, key, line)).ToArray();
    }

    /// <summary>
    /// Only digits with an optional leading sign pass: "-5" is read, while "5.0", "1,000" and the
    /// overflowing "3000000000" are refused. The invariant culture makes a file read alike under
    /// every system language.
    /// </summary>
    public int Int(string word, string key, int line) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw fail(line, $"bad number '{LevelLimits.Cut(word)}' for '{key}' (a whole number)");

    /// <summary>
    /// Exponents are allowed, so "1e3" is 1000. The finite check refuses "NaN" and "Infinity",
    /// which parse successfully, and values too large for a float, such as "1e39".
    /// </summary>
    public float Float(string word, string key, int line) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw fail(line, $"bad number '{LevelLimits.Cut(word)}' for '{key}'");

    public bool Bool(string word, string key, int line) => word switch
    {
        "true" or "True" => true,
        "false" or "False" => false,
        _ => throw fail(line, $"'{LevelLimits.Cut(word)}' is not true or false for '{key}'"),
    };

    public object Member(Type type, string word, string key, int line)
    {
        // Enum.TryParse also accepts numbers and comma-joined names. The int test keeps out "2"
        // even where a member has that value, and IsDefined refuses a combination that is no
        // defined value. Case must match.
        if (!int.TryParse(word, out _) && Enum.TryParse(type, word, ignoreCase: false, out var value) && Enum.IsDefined(type, value!))
            return value!;
        throw fail(line, $"'{LevelLimits.Cut(word)}' is not a {type.Name} for '{key}' ({Describe(type)})");
    }

    /// <summary>
    /// 0 stands for items that may span several words, which makes List split at commas only.
    /// </summary>
    private static int WordsPerItem(Type type) => type == typeof(Vector3) || type == typeof(Vector2) || type == typeof(Color) || type == typeof(string) ? 0 : 1;

    private static bool IsScalar(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(bool) || type == typeof(string) || type.IsEnum
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color) || IsReference(type);

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Just one level is unwrapped: for a list of lists the item is itself a list, which IsScalar
    /// refuses. ListValue.Resolve builds arrays and List&lt;&gt; differently, so a new collection
    /// type needs support there too.
    /// </summary>
    private static Type? ItemTypeOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }
}
