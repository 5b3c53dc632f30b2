using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Testing;

namespace KestrelOps.Desktop.Tests.Rendering;

public class DynamicBatchesTests
{
    [Fact]
    public void Corners_are_written_where_the_part_stands_facing_out_in_the_turn_OpenGL_draws_as_front()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var obj = new SceneObject(world, "Arm");
        // A unit cube stretched along its own X, then turned a quarter round Y: 4 m along world Z, 1 m across.
        obj.Transform.Position = new Vector3(5, 1, 2);
        obj.Transform.Rotation = Rotations.Euler(0, 90, 0);
        obj.Transform.LocalScale = new Vector3(4, 1, 1);
        var arm = obj.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, new Material());
        int corners = arm.Mesh!.Indices.Length;
        const int start = 5;
        var positions = new float[(start + corners) * 3];
        var normals = new float[(start + corners) * 3];
        var uvs = new float[(start + corners) * 2];

        int next = DynamicBatches.WriteCorners(arm, positions, normals, uvs, start);

        Assert.Equal(start + corners, next);
        Assert.All(positions[..(start * 3)], value => Assert.Equal(0f, value));
        var points = Enumerable.Range(start, corners).Select(i => new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2])).ToArray();
        // In OpenGL's frame Z is mirrored: the arm spans z 0..4 in the engine, −4..0 here.
        Assert.Equal(new Vector3(4.5f, 0.5f, -4f), points.Aggregate(Vector3.Min), new NearVector());
        Assert.Equal(new Vector3(5.5f, 1.5f, 0f), points.Aggregate(Vector3.Max), new NearVector());
        var centre = new Vector3(5f, 1f, -2f);
        for (int t = 0; t < corners / 3; t++)
        {
            var (a, b, c) = (points[3 * t], points[3 * t + 1], points[3 * t + 2]);
            int first = (start + 3 * t) * 3;
            var normal = new Vector3(normals[first], normals[first + 1], normals[first + 2]);
            Assert.Equal(1f, normal.Length(), 1e-4f);
            // Counter-clockwise seen from outside is OpenGL's front; the normal points away from the middle.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"triangle {t} turns the wrong way");
            Assert.True(Vector3.Dot((a + b + c) / 3f - centre, normal) > 0f, $"triangle {t} faces inward");
        }

        int v = GlFrame.CornerIndex(arm.Mesh.Indices, 1);
        Assert.Equal(arm.Mesh.Uvs[v], new Vector2(uvs[(start + 1) * 2], uvs[(start + 1) * 2 + 1]));
    }

    // A guard walking through lamp light changes the colour of his uniform over and over: each shade is a look of its
    // own, and a look not seen for a while hands its group on, so the groups stay as few as the looks seen at once and
    // a steady frame makes none.
    [Fact]
    public void A_look_that_keeps_changing_reuses_idle_groups_and_allocates_nothing_once_warm()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var material = new Material();
        var boot = new SceneObject(world, "Boot").AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, material);
        var other = new SceneObject(world, "Helmet").AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, new Material { Color = new Color(0.2f, 0.3f, 0.1f) });
        var batches = new DynamicBatches();
        var drawn = new CountingTarget();
        void Frame(int shade)
        {
            material.Emission = new Color(shade / 10000f, 0f, 0f);
            batches.Gather(boot);
            batches.Gather(other);
            batches.Flush(drawn);
        }

        int shade = 0;
        for (; shade < 4 * DynamicBatches.IdleFrames; shade++) Frame(shade);
        int groups = batches.GroupCount;
        long bytes = AllocationMeter.LeastBytes(() =>
        {
            for (int end = shade + 4 * DynamicBatches.IdleFrames; shade < end; shade++) Frame(shade);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(groups, batches.GroupCount);
        Assert.InRange(groups, 2, DynamicBatches.IdleFrames + 3);
        Assert.Equal(2 * 16 * DynamicBatches.IdleFrames, drawn.Lone);
    }

    private sealed class CountingTarget : DynamicBatches.IDrawTarget
    {
        public int Lone;

        public void Draw(MeshRenderer renderer) => Lone++;

        public void Draw(Raylib_cs.Mesh merged, Material material, int members) => throw new InvalidOperationException("lone members are drawn as themselves");
    }
}
