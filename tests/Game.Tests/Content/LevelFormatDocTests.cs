/*
 * Reads the Markdown notes under docs and compares them with what the game code produces. One test
 * parses and checks the fenced level blocks; the other takes the text between two markers in Note
 * and compares it with Reference. Reference builds each prefab and the gameplay scene in a
 * headless host, and Table and Show turn the settable members of the built components into
 * Markdown rows. The comparison is by exact text, so names are sorted ordinally and numbers are
 * written in the invariant culture.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace KestrelOps.Game.Tests.Content;

/// <summary>
/// The level format note cannot drift from the code: its example files load, and its list of prefabs, their
/// settable fields and defaults, and the scene values is the one made here from the prefabs themselves. Run with
/// KESTREL_OPS_UPDATE_DOCS=1 to write the list into the note after adding a prefab or a field.
/// </summary>
public class LevelFormatDocTests
{
    /// <summary>
    /// Both markers must stay in the note, in this order; an update replaces whatever stands
    /// between them.
    /// </summary>
    private const string Begin = "<!-- begin prefab reference -->", End = "<!-- end prefab reference -->";

    private static string Note => Path.Combine(RepositoryRoot(), "docs", "session-and-levels.md");

    [Fact]
    public void Every_example_level_in_the_docs_loads_and_can_be_finished()
    {
        // Singleline lets the dot cross line ends, and the lazy match stops at the first closing
        // fence, so two examples in one note stay apart. Subfolders of docs are not searched.
        var examples = Directory.GetFiles(Path.Combine(RepositoryRoot(), "docs"), "*.md")
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "```level\n(.*?)```", RegexOptions.Singleline).Select(m => (File: Path.GetFileName(f), Text: m.Groups[1].Value)))
            .ToList();
        // With no matches the loop below would check nothing and the test would still pass.
        Assert.NotEmpty(examples);
        foreach (var (file, text) in examples)
        {
            // A parse error names the note, but its line counts from the start of the block, not
            // of the note.
            var level = LevelFileParser.Parse(file, text, GamePrefabs.All);
            Assert.Null(LevelChecker.FirstProblem(level));
        }
    }

    [Fact]
    public void The_prefab_reference_in_the_docs_is_the_one_the_code_gives()
    {
        var note = File.ReadAllText(Note);
        int begin = note.IndexOf(Begin, StringComparison.Ordinal), end = note.IndexOf(End, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, $"the note needs the markers {Begin} and {End}");
        var current = note[(begin + Begin.Length)..end];
        // The begin marker does not include the end of its own line, so that is added here.
        // Reference closes with a line end of its own, which puts the end marker on a new line.
        var expected = "\n" + Reference();
        // Update mode writes only when the text differs, and then passes without comparing. The
        // slices on both sides keep the markers and the rest of the note as they were.
        if (current != expected && Environment.GetEnvironmentVariable("KESTREL_OPS_UPDATE_DOCS") == "1")
        {
            File.WriteAllText(Note, note[..(begin + Begin.Length)] + expected + note[end..]);
            return;
        }

        Assert.Equal(expected, current);
    }

    private static string Reference()
    {
        var text = new StringBuilder();
        using var host = new HeadlessHost();
        var holder = host.World.CreateTemplate("Prefab defaults");
        foreach (var kind in GamePrefabs.All.Values.OrderBy(k => k.Name, StringComparer.Ordinal))
        {
            // No fields are given, so the values read below are the ones Build itself leaves on
            // the components.
            var built = kind.Build(host.World, holder.Transform, new Placement { Prefab = kind.Name, Kind = kind, Name = kind.Name, Line = 0, Position = Vector3.Zero });
            var lines = new List<string>();
            if (kind.Sized) lines.Add("`size` X Y Z (metres)");
            if (kind.Patrols) lines.Add("`route` NAME (walks the point list)");
            text.Append(CultureInfo.InvariantCulture, $"\n### {kind.Name}\n\n");
            text.Append("Lines of every placement: `at` X Y Z, `yaw` DEGREES or `rotation` X Y Z, `wave` K");
            text.Append(lines.Count > 0 ? "; " + string.Join("; ", lines) : "").Append(".\n");
            if (kind.Role != PrefabRole.None) text.Append(CultureInfo.InvariantCulture, $"Counts for the level's tasks as: {kind.Role}.\n");
            // An empty part name means the prefab's root object; other names are looked up below
            // it.
            foreach (var (part, types) in kind.Parts.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                var target = part.Length == 0 ? built : built.Transform.FindDeep(part)!.SceneObject;
                // IsInstanceOfType also accepts a subclass, so a derived component can supply the
                // defaults. First throws if the kind lists a type that its object does not carry.
                foreach (var type in types)
                    Table(text, part.Length == 0 ? type.Name : $"{part}: {type.Name} (write `{part}.field`)", type, target.Components.First(type.IsInstanceOfType));
            }
        }

        text.Append("\n### scene values\n");
        // The gameplay scene's own values, with no level switched on.
        host.Register("Gameplay without levels", world => GameplayScene.Build(world, []));
        // The scene objects below are looked up in the loaded world, so this has to come before
        // the loop. Their tables leave out members that refer to objects.
        host.LoadScene("Gameplay without levels");
        foreach (var single in SceneSingles.All)
            Table(text, $"{single.Name} (write `{single.Name}.field`)", single.Type, single.Find(host.World)!, plainOnly: true);

        return text.ToString();
    }

    private static void Table(StringBuilder text, string heading, Type type, object defaults, bool plainOnly = false)
    {
        var members = SettableMembers.All(type).Where(m => !plainOnly || !IsReference(SettableMembers.TypeOf(m))).ToList();
        // Returning before the heading is written keeps types with nothing to set out of the note.
        if (members.Count == 0) return;
        text.Append(CultureInfo.InvariantCulture, $"\n{heading}\n\n| field | value | default |\n|---|---|---|\n");
        foreach (var member in members)
        {
            var valueType = SettableMembers.TypeOf(member);
            var needs = member.IsDefined(typeof(NeedsItemsAttribute)) ? ", at least one" : "";
            text.Append(CultureInfo.InvariantCulture, $"| `{member.Name}` | {LevelValueReader.Describe(valueType)}{needs} | {Show(SettableMembers.Get(member, defaults))} |\n");
        }
    }

    private static bool IsReference(Type type)
    {
        // Looks through one layer of collection: an array or a list of Transform both give
        // Transform, while a list of floats gives float and counts as plain.
        var item = type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : type;
        return item == typeof(SceneObject) || item == typeof(Transform) || typeof(Component).IsAssignableFrom(item);
    }

    /// <summary>
    /// The order of the list arms matters: an empty list is caught first, since All is true for it
    /// and it would print '0 set by the prefab'. Lists of plain values go through Show item by
    /// item, so 0.5 and 1 give '0.5, 1'. Floats keep at most three decimals; ints and enums reach
    /// the last arm.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "none",
        string s => s.Length == 0 ? "(empty)" : s,
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Color c => Numbers(c.R, c.G, c.B, c.A),
        SceneObject or Transform or Component => "set by the prefab",
        System.Collections.IList { Count: 0 } => "[]",
        System.Collections.IList list when list.Cast<object?>().All(i => i is SceneObject or Transform or Component) => $"{list.Count} set by the prefab",
        System.Collections.IList list => string.Join(", ", list.Cast<object?>().Select(Show)),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Numbers(params float[] values) => string.Join(" ", values.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a parent holds the note itself, so the tests do
        // not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "docs", "session-and-levels.md"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository's docs folder was not found above the test output");
    }
}
