/*
 * Checks the built-in primitive meshes and the input checks of the Mesh constructor. One theory
 * compares each primitive's bounds with a table and then walks its index list to compare triangle
 * winding with the vertex normals; another measures the normals of round shapes from a centre
 * worked out per vertex. The facts pin exact normals for the flat shapes, the sharing of instances
 * and the refusal of bad arrays. Bounds go through one distance helper, so tiny rounding
 * differences do not fail a test.
 */
using System.Numerics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveKind, Vector3, Vector3> Sizes => new()
    {
        { PrimitiveKind.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveKind.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveKind.Cylinder, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { PrimitiveKind.Capsule, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { PrimitiveKind.Plane, new Vector3(-5, 0, -5), new Vector3(5, 0, 5) },
        { PrimitiveKind.Quad, new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_their_usual_size_and_every_triangle_faces_outward(PrimitiveKind kind, Vector3 min, Vector3 max)
    {
        var mesh = Mesh.Primitive(kind);
        AssertClose(min, mesh.BoundsMin);
        AssertClose(max, mesh.BoundsMax);
        Assert.True(mesh.TriangleCount > 0);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // The cross product of two edges gives the side the winding faces, and the summed
            // vertex normals give the intended outside. A dot product above 0.5 allows less than
            // 60 degrees between them, so coarse facets on curved shapes pass while a flipped
            // triangle comes out negative. A triangle without area normalizes to NaN and fails
            // too.
            var face = Vector3.Normalize(Vector3.Cross(p[b] - p[a], p[c] - p[a]));
            Assert.True(Vector3.Dot(face, Vector3.Normalize(n[a] + n[b] + n[c])) > 0.5f, $"{kind} triangle {t / 3} faces inward");
        }

        foreach (var normal in mesh.Normals.ToArray()) Assert.Equal(1f, normal.Length(), 4);
        foreach (var uv in mesh.Uvs.ToArray()) Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{kind} uv {uv}");
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    public void Round_primitives_point_their_normals_away_from_their_core(PrimitiveKind kind)
    {
        var mesh = Mesh.Primitive(kind);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            // A capsule's core is a segment, so its centre follows the vertex: one at y 0.8 is
            // measured from 0.5, one at y 0.2 from its own height.
            var centre = kind == PrimitiveKind.Capsule ? new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0) : Vector3.Zero;
            Assert.True(Vector3.Dot(n, p - centre) > 0f, $"{kind} vertex {i} at {p} has normal {n}");
        }
    }

    [Fact]
    public void Flat_primitives_face_their_documented_way_and_are_shared()
    {
        Assert.All(Mesh.Primitive(PrimitiveKind.Quad).Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Mesh.Primitive(PrimitiveKind.Plane).Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Same(Mesh.Primitive(PrimitiveKind.Box), Mesh.Primitive(PrimitiveKind.Box));
        Assert.Equal(24, Mesh.Primitive(PrimitiveKind.Box).VertexCount); // hard edges: own vertices per face
    }

    [Fact]
    public void A_mesh_with_mismatched_arrays_or_indices_out_of_range_is_refused()
    {
        var three = new Vector3[3];
        var uvs = new Vector2[3];
        // Two normals for three positions. The next two cases match the arrays and break the
        // indices instead: two cannot form a triangle, and 3 is past the last vertex, 2.
        Assert.Throws<ArgumentException>(() => new Mesh("m", three, new Vector3[2], uvs, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", three, three, uvs, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", three, three, uvs, [0, 1, 3]));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
