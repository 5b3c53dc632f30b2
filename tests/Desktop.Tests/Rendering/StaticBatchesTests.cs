/*
 * Drives a StaticBatches through repeated Update calls over the world's mesh renderers and checks
 * which renderers end up merged, when a merged mesh is replaced, and what its geometry holds. Box
 * puts a cube into the shared world and Settle runs the updates, each one standing for a frame;
 * the world itself is never stepped, so nothing moves unless a test moves it. Results are read
 * from Drawn, Released and IsBatched after an update. The geometry test calls the static
 * MergeInWorld directly and needs no settling.
 */
using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Testing;

namespace KestrelOps.Desktop.Tests.Rendering;

public class StaticBatchesTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case inherits boxes or settled frames
    /// from another.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Seed = 1 });
    private readonly StaticBatches _batches = new();

    [Fact]
    public void Meshes_that_look_alike_and_stand_still_are_drawn_as_one_and_others_on_their_own()
    {
        var brick = new Material("Brick") { Color = new Color(0.8f, 0.3f, 0.2f) };
        var a = Box("A", brick, new Vector3(0, 0, 0));
        var b = Box("B", brick, new Vector3(3, 0, 0));
        // Another material that looks the same draws the same.
        var c = Box("C", brick.Copy("Brick copy"), new Vector3(6, 0, 0));
        // Grey stays out because nothing else shares its look. The two glass boxes share one
        // material, so only their alpha of 0.5 can keep them out.
        var grey = Box("Grey", new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) }, new Vector3(9, 0, 0));
        var glass = Box("Glass", new Material("Glass") { Color = new Color(1f, 1f, 1f, 0.5f) }, new Vector3(12, 0, 0));
        var glass2 = Box("Glass 2", glass.Material!, new Vector3(15, 0, 0));

        // One update short of the threshold nothing may be merged yet; the single update after it
        // must be the one that merges.
        Settle(StaticBatches.SettleFrames - 1);
        Assert.Empty(_batches.Drawn);
        Settle(1);

        var batch = Assert.Single(_batches.Drawn);
        Assert.Equal([a, b, c], batch.Members);
        Assert.Equal(3 * a.Mesh!.VertexCount, batch.Mesh!.VertexCount);
        Assert.All(new[] { a, b, c }, r => Assert.True(_batches.IsBatched(r)));
        Assert.All(new[] { grey, glass, glass2 }, r => Assert.False(_batches.IsBatched(r), r.SceneObject.Name));
    }

    public enum Change { Moved, Hidden, SwitchedOff, MeshSwapped, Recoloured, SeeThrough }

    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.SwitchedOff)]
    [InlineData(Change.MeshSwapped)]
    [InlineData(Change.Recoloured)]
    [InlineData(Change.SeeThrough)]
    public void A_member_that_changes_leaves_its_batch_at_once_and_the_rest_are_merged_again(Change change)
    {
        var crate = new Material("Crate") { Color = new Color(0.6f, 0.4f, 0.2f) };
        // Each crate gets its own copy of the material, so recolouring or fading the middle one
        // leaves the other two alike. With a shared material all three would change together.
        var renderers = Enumerable.Range(0, 3).Select(i => Box("Crate" + i, crate.Copy(), new Vector3(i * 3, 0, 0))).ToArray();
        Settle(StaticBatches.SettleFrames);
        var before = Assert.Single(_batches.Drawn).Mesh!;
        var changed = renderers[1];

        switch (change)
        {
            // A centimetre is enough to count as having moved.
            case Change.Moved: changed.Transform.Position += new Vector3(0, 0.01f, 0); break;
            case Change.Hidden: changed.Visible = false; break;
            case Change.SwitchedOff: changed.SceneObject.SetActive(false); break;
            case Change.MeshSwapped: changed.Mesh = Mesh.Primitive(PrimitiveKind.Sphere); break;
            case Change.Recoloured: changed.Material!.Color = new Color(1f, 0f, 0f); break;
            case Change.SeeThrough: changed.Material!.Alpha = 0.5f; break;
        }

        // A single update must both drop the changed crate and merge the remaining two; they do
        // not wait out SettleFrames again.
        Settle(1);

        Assert.False(_batches.IsBatched(changed));
        Assert.Contains(before, _batches.Released);
        var after = Assert.Single(_batches.Drawn);
        Assert.Equal([renderers[0], renderers[2]], after.Members);
        Assert.Equal(2 * renderers[0].Mesh!.VertexCount, after.Mesh!.VertexCount);

        // Alone in its batch, a member is drawn on its own.
        renderers[2].Transform.Position += Vector3.UnitZ;
        Settle(1);
        Assert.Empty(_batches.Drawn);
        Assert.False(_batches.IsBatched(renderers[0]));
    }

    [Fact]
    public void What_has_left_a_batch_stays_out_so_stopping_and_going_again_merges_nothing()
    {
        // A sentry's boot among the yard's walls: it stands at its post long enough to join them, then walks and
        // stops, again and again.
        var look = new Material("Stone") { Color = new Color(0.5f, 0.5f, 0.45f) };
        var walls = Enumerable.Range(0, 3).Select(i => Box("Wall" + i, look.Copy(), new Vector3(i * 3, 0, 0))).ToArray();
        var boot = Box("Boot", look.Copy(), new Vector3(0, 0, 5));
        Settle(StaticBatches.SettleFrames);
        Assert.True(_batches.IsBatched(boot));

        int released = 0;
        void StopAndGo()
        {
            // Three times the settling time, so the boot would rejoin the walls if standing still
            // were all it took. Released is added up after each update, and the move at the end is
            // first seen by the next round.
            for (int i = 0; i < 3 * StaticBatches.SettleFrames; i++)
            {
                _batches.Update(_world.Rendering.MeshRenderers);
                released += _batches.Released.Count;
            }

            boot.Transform.Position += Vector3.UnitX;
        }

        // The boot's first departure does rebuild the walls' mesh, so it happens before anything
        // is counted.
        boot.Transform.Position += Vector3.UnitX;
        Settle(1);
        var walled = Assert.Single(_batches.Drawn).Mesh;
        Assert.Equal(walls, Assert.Single(_batches.Drawn).Members);

        // An unmeasured round first, so that one-time allocations do not count against the zero
        // below.
        StopAndGo();
        Assert.Equal(0, AllocationMeter.LeastBytes(StopAndGo));

        Assert.Equal(0, released);
        Assert.False(_batches.IsBatched(boot));
        Assert.Same(walled, Assert.Single(_batches.Drawn).Mesh);
    }

    [Fact]
    public void A_merged_mesh_holds_each_mesh_where_it_stands_with_normals_square_to_its_surface()
    {
        var material = new Material();
        var plain = Box("Plain", material, new Vector3(-4, 0, 0));
        // A unit cube stretched along its own X, then turned a quarter round Y: 4 m along world Z, 1 m across.
        var turned = Box("Turned", material, new Vector3(5, 1, 2));
        turned.Transform.Rotation = Rotations.Euler(0, 90, 0);
        turned.Transform.LocalScale = new Vector3(4, 1, 1);
        // A ball stretched four times along X: an ellipsoid, whose normals lean toward the long axis's ends less.
        var ball = Box("Ball", material, new Vector3(0, 5, 0));
        ball.Mesh = Mesh.Primitive(PrimitiveKind.Sphere);
        ball.Transform.LocalScale = new Vector3(4, 1, 1);

        var merged = StaticBatches.MergeInWorld([plain, turned, ball], "All");

        int cube = plain.Mesh!.VertexCount;
        Assert.Equal(plain.Mesh.Positions[0] + new Vector3(-4, 0, 0), merged.Positions[0]);
        // The merged vertices follow the order of the list: plain, then turned with the same cube
        // vertex count, then the ball from 2 * cube on.
        var placed = merged.Positions[cube..(2 * cube)].ToArray();
        // The 4 m length lies along Z after the turn, so z spans 2 ± 2, x 5 ± 0.5 and y 1 ± 0.5.
        // These are engine coordinates, with Z not mirrored.
        Assert.Equal(new Vector3(4.5f, 0.5f, 0f), placed.Aggregate(Vector3.Min), new NearVector());
        Assert.Equal(new Vector3(5.5f, 1.5f, 4f), placed.Aggregate(Vector3.Max), new NearVector());
        for (int i = 2 * cube; i < merged.VertexCount; i++)
        {
            // On x²/16 + y² + z² = r² the outward normal runs along (x/16, y, z).
            var p = merged.Positions[i] - new Vector3(0, 5, 0);
            // Stretching takes the direction (1, 1, 0) to (4, 1, 0), where the normal is (0.25, 1,
            // 0) normalised, about (0.24, 0.97, 0). Transforming normals like positions would give
            // (0.97, 0.24, 0) and fail.
            var expected = Vector3.Normalize(new Vector3(p.X / 16f, p.Y, p.Z));
            Assert.True(Vector3.Distance(expected, merged.Normals[i]) < 0.02f, $"normal {merged.Normals[i]} at {p}, expected {expected}");
        }

        // The first mesh keeps its indices as they are; the second's are shifted by the vertices
        // before it, which is one cube's count.
        Assert.Equal(plain.Mesh.Indices.ToArray(), merged.Indices[..plain.Mesh.Indices.Length].ToArray());
        Assert.Equal(plain.Mesh.Indices[0] + cube, merged.Indices[plain.Mesh.Indices.Length]);
    }

    private MeshRenderer Box(string name, Material material, Vector3 position)
    {
        var obj = new SceneObject(_world, name);
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, material);
    }

    private void Settle(int frames)
    {
        for (int i = 0; i < frames; i++) _batches.Update(_world.Rendering.MeshRenderers);
    }
}
