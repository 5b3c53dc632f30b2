/*
 * Checks that a navigation surface saved as bytes can take the place of sampling a level, and that
 * bytes which don't fit the level or are damaged are turned down. The world tests take bytes from
 * a sampled yard, offer them to another world with UsePrebuilt and then call Rebuild, reading
 * LastBuild to see where the surface came from. The damage tests hand altered bytes straight to
 * NavGrid.TryDecode, with the key and bounds of the world that saved them. Several edits rely on
 * fixed byte offsets, which must follow the saved layout if it changes.
 */
using System.Buffers.Binary;
using System.Numerics;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Navigation.Internal;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Navigation;

public class PrebuiltSurfaceTests
{
    private const string Name = "yard.surface";

    // A floor with a wall, a balcony over it (two layers), a ramp (slopes), a rock and a pillar.
    private static World Yard(Action<World>? change = null)
    {
        var world = TestWorld.Create();
        world.Ground(size: 12f);
        world.Box("Wall", V(0.7f, 1, 0), V(6, 2, 0.5f));
        world.Box("Balcony", V(3, 2.5f, 3.5f), V(4, 0.2f, 3));
        world.Box("Ramp", V(-3, 0.4f, 3), V(2.5f, 0.2f, 4), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f));
        world.Sphere("Rock", V(-3, 0.2f, -3), 0.8f);
        world.Capsule("Pillar", V(3, 1, -3), 0.3f, 2f);
        // The change runs after the shapes exist and before a rebuild, so it can look them up by
        // name and its settings already count in the first build.
        change?.Invoke(world);
        return world;
    }

    private static byte[] Sampled(Action<World>? change = null)
    {
        var world = Yard(change);
        world.Navigation.Rebuild();
        Assert.Equal(SurfaceBuild.Sampled, world.Navigation.LastBuild);
        return world.Navigation.SavePrebuilt();
    }

    [Fact]
    public void A_saved_surface_read_into_a_fresh_world_is_the_one_sampling_gives()
    {
        var saved = Sampled();
        var world = Yard();
        world.Navigation.UsePrebuilt(saved, Name);
        world.Navigation.Rebuild();

        Assert.Equal(SurfaceBuild.Prebuilt, world.Navigation.LastBuild);
        Assert.Equal(saved, world.Navigation.SavePrebuilt());
        Assert.Empty(world.Log.Entries);
        // Both layers came back: the floor under the balcony and the balcony's top.
        Assert.True(world.Navigation.SamplePosition(V(3, 0, 3.5f), 0.2f, out var floor));
        Assert.True(world.Navigation.SamplePosition(V(3, 2.6f, 3.5f), 0.2f, out var top));
        // The balcony is centred at 2.5 and is 0.2 thick, so its top is at 2.5 + 0.1 = 2.6.
        // Rounding to three places absorbs float error there, while the floor must be exactly 0.
        Assert.Equal((0f, 2.6f), (floor.Position.Y, MathF.Round(top.Position.Y, 3)));
        var read = new List<Vector3>();
        var sampled = Yard();
        var expected = new List<Vector3>();
        Assert.Equal(sampled.Navigation.CalculatePath(V(-4, 0, -5), V(-3, 0.9f, 4.5f), expected), world.Navigation.CalculatePath(V(-4, 0, -5), V(-3, 0.9f, 4.5f), read));
        Assert.Equal(expected, read);

        // The offer holds for one build; the level loaded again, after another, gets the surface it kept.
        world.Navigation.AgentRadius = 0.5f;
        world.Navigation.Rebuild();
        // 0.4 has to equal the radius of the first build, which never set one: only then do the
        // settings match the kept surface again. If the default radius changes, this number must
        // follow.
        world.Navigation.AgentRadius = 0.4f;
        world.Navigation.Rebuild();
        Assert.Equal(SurfaceBuild.Kept, world.Navigation.LastBuild);
        Assert.Equal(saved, world.Navigation.SavePrebuilt());

        // Asked to sample, it does, and comes to the same bytes.
        var check = Yard();
        check.Navigation.AlwaysSample = true;
        check.Navigation.UsePrebuilt(saved, Name);
        check.Navigation.Rebuild();
        Assert.Equal(SurfaceBuild.Sampled, check.Navigation.LastBuild);
        Assert.Equal(saved, check.Navigation.SavePrebuilt());
    }

    /// <summary>
    /// A change must work on more than one world, since the test applies it both to the world given
    /// the old bytes and to a fresh one. The wall moves by 2 m in one case and by 0.0001 m in
    /// another, so nearly the same shapes must not count as the same.
    /// </summary>
    public static TheoryData<string, Action<World>> Changes => new()
    {
        { "the wall 2 m further along", w => w.Find("Wall")!.Transform.Position = V(2.7f, 1, 0) },
        { "the wall a hair higher", w => w.Find("Wall")!.Transform.Position = V(0.7f, 1.0001f, 0) },
        { "one more crate", w => w.Box("Crate", V(-1, 0.5f, -4), V(1, 1, 1)) },
        { "the rock gone", w => w.Find("Rock")!.SetActive(false) },
        { "wider agents", w => w.Navigation.AgentRadius = 0.5f },
        { "a lower step", w => w.Navigation.StepHeight = 0.3f },
        { "finer cells", w => w.Navigation.CellSize = 0.25f },
        { "a smaller area", w => w.Navigation.Area = new Bounds(V(-5, -1, -5), V(5, 3, 5)) },
        { "the rock left out by its layer", w => { w.Find("Rock")!.Layer = 3; w.Navigation.Layers = ~(1 << 3); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_surface_made_from_other_shapes_settings_or_bounds_is_sampled_anew_with_a_log_line(string change, Action<World> apply)
    {
        var saved = Sampled();
        var world = Yard(apply);
        world.Navigation.UsePrebuilt(saved, Name);
        world.Navigation.Rebuild();

        Assert.Equal(SurfaceBuild.Sampled, world.Navigation.LastBuild);
        var line = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(Name, line.Message);
        Assert.Contains("other shapes, settings or bounds", line.Message);
        // The refused bytes must leave no trace: the result has to equal that of a changed yard
        // that was never offered them.
        Assert.True(Sampled(apply).AsSpan().SequenceEqual(world.Navigation.SavePrebuilt()), change);
    }

    [Fact]
    public void A_surface_patched_after_its_build_cannot_be_saved_as_if_it_were_the_level()
    {
        var world = Yard();
        world.Navigation.Rebuild();
        // No frame is stepped after the rock goes, so SavePrebuilt must throw without waiting for
        // a later frame to deal with the change.
        world.Find("Rock")!.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => world.Navigation.SavePrebuilt());
    }

    // Offsets in the bytes of the first column's run: run length, layer count, then the first span.
    private const int Run = 22, Layers = 23, Height = 24, Links = 36;

    /// <summary>
    /// Each case pairs an edit with words the refusal must contain. Edits may write in place
    /// because the test passes a copy; those that change the length build a new array. XOR with 1
    /// and adding 1 give a different byte whatever was there. In the link cases 1 &lt;&lt; 3 is 8,
    /// while 1 | 3 &lt;&lt; 1 is 7, since the shift binds before the or.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "another mark", b => Set(b, 0, 0x00), "not a walkable surface file" },
        { "another format", b => Set(b, 4, 9), "another format" },
        { "another key", b => Set(b, 6, (byte)(b[6] ^ 1)), "other shapes, settings or bounds" },
        { "another width", b => Set(b, 14, (byte)(b[14] + 1)), "another size" },
        { "a run of no columns", b => Set(b, Run, 0), "a run of columns" },
        { "a run past the last column", b => [.. b[..Run], 0xFF, 0xFF, 0x7F, .. b[(Run + 1)..]], "a run of columns" },
        { "five layers", b => Set(b, Layers, 5), "a column's layers" },
        { "a height that is not a number", b => SetFloat(b, Height, float.NaN), "a surface height or slope" },
        { "a height far above the box", b => SetFloat(b, Height, 1e6f), "a surface height or slope" },
        { "a slope that is not a number", b => SetFloat(b, Height + 4, float.PositiveInfinity), "a surface height or slope" },
        { "a link off the grid", b => SetLinks(b, 1 << 3), "a link to no surface" },
        { "a link to a layer the column lacks", b => SetLinks(b, 1 | 3 << 1), "a link to no surface" },
        { "bytes past its end", b => [.. b, 0], "bytes past its end" },
        { "cut short", b => b[..^1], "cut short" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_surface_file_is_refused_for_what_is_wrong_with_it(string damage, Func<byte[], byte[]> spoil, string problem)
    {
        var (saved, key, bounds) = Small();
        var grid = new NavGrid();
        // The untouched bytes must decode first; otherwise the refusal below might come from a
        // wrong key or wrong bounds and say nothing of the damage.
        Assert.True(grid.TryDecode(saved, key, bounds, 0.3f, 1_000, out _), "the undamaged file");
        Assert.False(grid.TryDecode(spoil((byte[])saved.Clone()), key, bounds, 0.3f, 1_000, out var why), damage);
        Assert.Contains(problem, why);
    }

    [Fact]
    public void Bytes_cut_anywhere_or_changed_anywhere_never_break_a_world()
    {
        // A 4 m corner of the yard: the floor, a balcony over it and a tilted plate.
        var world = TestWorld.Create();
        world.Ground(size: 4f);
        world.Box("Balcony", V(1, 2.5f, 1), V(2, 0.2f, 2));
        world.Box("Plate", V(-1, 0.3f, 1), V(1.5f, 0.1f, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        world.Navigation.AgentRadius = 0.2f;
        world.Navigation.Rebuild();
        var saved = world.Navigation.SavePrebuilt();
        // The key is the eight bytes from offset 6. Taking it from the file itself keeps the
        // decoding from stopping at a key mismatch, so that the later checks are reached.
        ulong key = BinaryPrimitives.ReadUInt64LittleEndian(saved.AsSpan(6));
        var bounds = world.Navigation.Bounds;
        var grid = new NavGrid();
        for (int length = 0; length < saved.Length; length++)
            Assert.False(grid.TryDecode(saved.AsSpan(0, length), key, bounds, 0.3f, world.Navigation.MaxColumns, out _), $"cut at {length}");

        // A byte changed anywhere is refused, or gives a grid a walker can still walk without leaving it.
        var corners = new List<Vector3>();
        var pathfinder = new GridPathfinder();
        for (int at = 0; at < saved.Length; at++)
        {
            // The masks flip the lowest bit, the highest bit and the whole byte: 0x24 becomes
            // 0x25, 0xA4 and 0xDB.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                // A fresh copy keeps the damage to one byte, where flips would otherwise pile up.
                // The grid and the pathfinder are reused, so they must also recover from whatever
                // the bytes before left in them.
                var spoilt = (byte[])saved.Clone();
                spoilt[at] ^= flip;
                if (!grid.TryDecode(spoilt, key, bounds, 0.3f, world.Navigation.MaxColumns, out _)) continue;
                AssertLinksLand(grid, at);
                if (!grid.Nearest(V(-1.8f, 0, -1.8f), 4f, out var start, out int startSpan) || !grid.Nearest(V(1.5f, 2.6f, 1.5f), 4f, out var goal, out int goalSpan)) continue;
                // The result is ignored: the search only has to return without throwing, whatever
                // path it finds.
                pathfinder.FindPath(grid, start, startSpan, goal, goalSpan, corners);
            }
        }
    }

    private static void AssertLinksLand(NavGrid grid, int changedByte)
    {
        for (int column = 0; column < grid.ColumnCount; column++)
        {
            int x = column % grid.Width, z = column / grid.Width;
            for (int layer = 0; layer < grid.LayerCount(column); layer++)
            {
                for (int d = 0; d < 8; d++)
                {
                    int to = grid.Step(grid.SpanOf(column, layer), d);
                    if (to < 0) continue;
                    var (tx, tz) = grid.Coordinates(to);
                    // Span numbers run through the whole grid once per layer, so to / ColumnCount
                    // is the layer: with 100 columns, span 237 is column 37 in layer 2. Comparing
                    // coordinates matters at the edges, where a step off the right side would
                    // otherwise pass as the first column of the next row.
                    Assert.True(to < grid.SpanCapacity && (tx, tz) == (x + NavGrid.Directions[d].Dx, z + NavGrid.Directions[d].Dz)
                        && to / grid.ColumnCount < grid.LayerCount(tx + tz * grid.Width), $"byte {changedByte}: a link from column {column} leads nowhere");
                }
            }
        }
    }

    // A 1.5 m floor: a few columns, the first of them a corner with one layer.
    private static (byte[] Saved, ulong Key, Bounds Bounds) Small()
    {
        var world = TestWorld.Create();
        world.Ground(size: 1.5f);
        world.Navigation.AgentRadius = 0.1f;
        world.Navigation.Rebuild();
        var saved = world.Navigation.SavePrebuilt();
        // The offsets suppose a first column with one layer. If a change to the floor breaks that,
        // the failure shows here and not as a puzzling reason in a damage case.
        Assert.Equal(1, saved[Layers]);
        return (saved, BinaryPrimitives.ReadUInt64LittleEndian(saved.AsSpan(6)), world.Navigation.Bounds);
    }

    private static byte[] Set(byte[] b, int at, byte value)
    {
        b[at] = value;
        return b;
    }

    private static byte[] SetFloat(byte[] b, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] SetLinks(byte[] b, int links)
    {
        // The low byte goes first. All three bytes are written, so the links that were there are
        // replaced, not added to.
        b[Links] = (byte)links;
        b[Links + 1] = (byte)(links >> 8);
        b[Links + 2] = (byte)(links >> 16);
        return b;
    }
}
