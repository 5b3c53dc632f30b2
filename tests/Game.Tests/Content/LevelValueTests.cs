/*
 * Checks how text in a level file becomes typed values on a component. Gadget offers members of
 * the kinds to be tested, GadgetKind makes it a prefab that the parser accepts, and Build writes
 * the given lines into a small level, parses and builds it, and returns the gadget named G. Plain
 * values are then read back from that gadget, references are compared with the objects in the
 * world, and bad lines must fail in the parser, before anything is built.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Tests.Content;

/// <summary>Every kind of value a level file can give a field, written through a small prefab made for the test.</summary>
public class LevelValueTests : GameTest
{
    public sealed class Gadget : Component
    {
        public int count;
        public float speed;
        public bool armed;
        public string label = "";
        public ShipEnemy.Movement mode;
        public Vector2 offset;
        public Vector3 target;
        public Color tint;
        public List<int> counts = new();
        public float[] delays = [];
        public List<Vector3> spots = new();
        public List<Color> tints = new();
        public List<string> words = new();
        public GunType[] guns = [];
        public SceneObject? link;
        public Transform? aim;
        public Gadget? partner;
        public List<SceneObject?> cover = new();
        public List<Transform> route = new();
        public List<Gadget> team = new();

        /// <summary>
        /// A property among the fields, so that setting by name is tested for both sorts of member.
        /// </summary>
        public float Range { get; set; }
    }

    private static readonly PrefabKind GadgetKind = new()
    {
        Name = "gadget",
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(Gadget)] },
        Build = (world, parent, placement) =>
        {
            var o = new SceneObject(world, "Gadget", parent);
            // The parser refuses a placement without 'at', so the position is present here. The
            // object is called 'Gadget' at this point, yet the tests find it as 'G', so the
            // builder must give it the placement's name.
            o.Transform.Position = placement.Position!.Value;
            o.AddComponent<Gadget>();
            return o;
        },
    };

    private static readonly Dictionary<string, PrefabKind> Prefabs =
        GamePrefabs.All.Values.Append(GadgetKind).ToDictionary(k => k.Name);

    private Gadget Build(string lines, string extra = "")
    {
        var text = $"""
            level 1
            mission Test.
            start 0 0 0
            points loop
              point 1 0 0
              point 2 0 0 facing 90
            point Door 5 0 5 facing 180
            gadget G
              at 0 0 0
            {string.Join("\n", lines.Split('\n').Select(l => "  " + l))}
            gadget H
              at 3 0 3
            {extra}
            """;
        var level = LevelFileParser.Parse("t.level", text, Prefabs);
        using (World.DeferHooks()) LevelBuilder.Build(World, level).SetActive(true);
        return World.Find("G")!.GetComponent<Gadget>()!;
    }

    /// <summary>
    /// Simple items may be separated by spaces or commas, but items of several words or numbers
    /// need commas: 'spots 1 0 2, 3 0 4' is two vectors and 'north gate, south gate' two strings.
    /// Text is split into words and joined again, so a double space becomes one. A colour without a
    /// fourth number gets alpha 1.
    /// </summary>
    public static TheoryData<string, Func<Gadget, object?>, object?> PlainValues => new()
    {
        { "count -7", g => g.count, -7 },
        { "speed 2.5", g => g.speed, 2.5f },
        { "armed true", g => g.armed, true },
        { "label Two words  here", g => g.label, "Two words here" },
        { "mode WALKER", g => g.mode, ShipEnemy.Movement.WALKER },
        { "offset 1 -2", g => g.offset, new Vector2(1, -2) },
        { "target 1 2 3", g => g.target, new Vector3(1, 2, 3) },
        { "tint 1 0.5 0", g => g.tint, new Color(1, 0.5f, 0, 1) },
        { "tint 1 0.5 0 0.25", g => g.tint, new Color(1, 0.5f, 0, 0.25f) },
        { "Range 40", g => g.Range, 40f },
        { "counts 0 0 3", g => string.Join(",", g.counts), "0,0,3" },
        { "counts 4, 5", g => string.Join(",", g.counts), "4,5" },
        { "counts []", g => g.counts.Count, 0 },
        { "delays 0.5 1", g => string.Join(",", g.delays), "0.5,1" },
        { "spots 1 0 2, 3 0 4", g => string.Join(";", g.spots), "<1, 0, 2>;<3, 0, 4>" },
        { "tints 1 0 0, 0 1 0 0.5", g => g.tints[1], new Color(0, 1, 0, 0.5f) },
        { "words north gate, south gate", g => string.Join("|", g.words), "north gate|south gate" },
        { "guns MP5 AK47", g => string.Join(",", g.guns), "MP5,AK47" },
    };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void Each_plain_value_kind_is_written_to_its_field(string line, Func<Gadget, object?> read, object? expected) =>
        Assert.Equal(expected, read(Build(line)));

    [Fact]
    public void References_resolve_to_objects_points_and_components_also_ones_placed_further_down()
    {
        // Door serves as a Transform for aim and as a SceneObject for cover, the member's type
        // deciding which is stored. The name loop, given alone, expands to its two points in
        // order, and G may name itself in team.
        var g = Build("link H\naim Door\npartner H\ncover H, Door\nroute loop\nteam H, G");
        var h = World.Find("H")!;
        Assert.Same(h, g.link);
        Assert.Equal(new Vector3(5, 0, 5), g.aim!.Position);
        // Facing 180 turns the point to look along negative Z. The small tolerance absorbs the
        // rounding of the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, g.aim.Forward) < 1e-4f);
        Assert.Same(h.GetComponent<Gadget>(), g.partner);
        Assert.Equal([h, World.Find("Door")], g.cover);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], g.route.Select(t => t.Position));
        Assert.Equal([h.GetComponent<Gadget>()!, g], g.team);
    }

    [Fact]
    public void None_clears_a_reference()
    {
        // 'none' is a reserved word here; an unknown name such as 'Nobody' is refused instead.
        Assert.Null(Build("link none").link);
    }

    /// <summary>
    /// Item numbers in the messages start at 1, so 'counts[2]' is the second item. An enum must be
    /// given by name; its number is refused. A point list cannot fill a single reference or stand
    /// beside other names. Alone in 'team' it is expanded, and then fails because its points carry
    /// no Gadget.
    /// </summary>
    [Theory]
    [InlineData("counts 1, , 2", "item 2 of 'counts' is empty")]
    [InlineData("counts 1 x", "bad number 'x' for 'counts[2]'")]
    [InlineData("spots 1 0 2, 3 0", "'spots[2]' takes 3 numbers, not 2")]
    [InlineData("guns MP5 Bazooka", "'Bazooka' is not a GunType for 'guns[2]'")]
    [InlineData("mode 1", "'1' is not a Movement")]
    [InlineData("partner Door", "'Door' is a point, not a Gadget")]
    [InlineData("team loop", "'loop' is a point, not a Gadget")]
    [InlineData("link loop", "'loop' is a point list; name it alone")]
    [InlineData("cover H, loop", "'loop' is a point list; name it alone")]
    [InlineData("link Nobody", "unknown name 'Nobody'")]
    public void A_bad_value_names_its_line_and_what_is_wrong(string line, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => Build(line));
        Assert.Equal(10, e.Line);
        Assert.Contains(problem, e.Problem);
    }
}
