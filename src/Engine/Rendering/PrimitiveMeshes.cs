/*
 * Computes the vertices, normals and texture coordinates of the built-in shapes. Create picks a
 * generator, which fills a fresh MeshBuilder and turns it into a Mesh. Round shapes stack rings
 * from AddRing and join neighbours with Band, which works on bare indices and so needs each ring's
 * vertices to be consecutive. Generators give corners in order round each face and leave the
 * winding to MeshBuilder, which goes by the normals.
 */
using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>Generates the primitive meshes; <see cref="Mesh.Primitive"/> keeps one shared copy of each.</summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments around the round primitives.</summary>
    public const int RoundSegments = 24;

    /// <summary>Rings from pole to pole of the sphere and capsule.</summary>
    public const int Rings = 16;

    /// <summary>
    /// Mesh.Primitive defers this call to first use, so a kind without an arm here throws only when
    /// it is first requested.
    /// </summary>
    public static Mesh Create(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Sphere => Sphere(0f),
        PrimitiveKind.Capsule => Sphere(0.5f),
        PrimitiveKind.Cylinder => Cylinder(),
        PrimitiveKind.Plane => Plane(),
        PrimitiveKind.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static Mesh Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two edge directions of the face, so that u runs left to right and v bottom to top seen from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // Up switches to Z on the top and bottom faces because Y crossed with ±Y is zero,
            // which would collapse the face to a line.
            var right = Vector3.Cross(up, n);
            var centre = n * 0.5f;
            int i0 = b.Add(centre - right * 0.5f - up * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(centre + right * 0.5f - up * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(centre + right * 0.5f + up * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(centre - right * 0.5f + up * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Box");
    }

    /// <summary>A sphere of radius 0.5; with <paramref name="stretch"/> its halves part by twice that along Y (a capsule).</summary>
    private static Mesh Sphere(float stretch)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        float height = 2f * (r + stretch);
        // With a stretch the equator ring is doubled so the cylinder between the halves gets its own vertices.
        int half = Rings / 2;
        var ringStart = new List<int>();
        for (int ring = 0; ring <= Rings; ring++)
        {
            int copies = stretch > 0f && ring == half ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float theta = MathF.PI * ring / Rings; // 0 at the bottom pole
                // The equator's first copy moves down and its second up: for the capsule, ring 8
                // yields y = -0.5, then 0.5, and the band between them is the straight wall.
                var offset = stretch > 0f ? (ring < half || (ring == half && copy == 0) ? -stretch : stretch) : 0f;
                ringStart.Add(AddRing(b, -r * MathF.Cos(theta) + offset, r * MathF.Sin(theta), -MathF.Cos(theta), height));
            }
        }

        // Pole rings have almost no radius, so one triangle of each quad there is degenerate and
        // MeshBuilder drops it.
        for (int i = 0; i + 1 < ringStart.Count; i++) Band(b, ringStart[i], ringStart[i + 1]);
        return b.Build(stretch > 0f ? "Capsule" : "Sphere");
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        int bottom = AddRing(b, -1f, 0.5f, 0f, 2f);
        int top = AddRing(b, 1f, 0.5f, 0f, 2f);
        Band(b, bottom, top);
        foreach (float y in stackalloc[] { -1f, 1f })
        {
            // Serves as both normal and centre position, which works only because the caps lie at
            // y = ±1.
            var n = new Vector3(0, y, 0);
            int centre = b.Add(n, n, new Vector2(0.5f, 0.5f));
            int rim = -1;
            for (int s = 0; s <= RoundSegments; s++)
            {
                float phi = MathF.Tau * s / RoundSegments;
                var p = new Vector3(MathF.Sin(phi) * 0.5f, y, MathF.Cos(phi) * 0.5f);
                int i = b.Add(p, n, new Vector2(0.5f + p.X, 0.5f + p.Z));
                // The first rim point has no predecessor, so 25 points give 24 triangles; one
                // order serves both caps because MeshBuilder flips where needed.
                if (rim >= 0) b.Triangle(centre, rim, i);
                rim = i;
            }
        }

        return b.Build("Cylinder");
    }

    private static Mesh Plane()
    {
        var b = new MeshBuilder();
        const int cells = 10;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                b.Add(new Vector3(x - cells / 2f, 0, z - cells / 2f), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Matches the row-by-row order of the loop above, 11 vertices a row: x = 3, z = 2
                // gives i = 25 and corners 25, 26, 37, 36.
                int i = z * (cells + 1) + x;
                b.Quad(i, i + 1, i + cells + 2, i + cells + 1);
            }
        }

        return b.Build("Plane");
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>Adds a ring of <see cref="RoundSegments"/> + 1 vertices (the seam doubled for texture wrap); returns its first index.</summary>
    private static int AddRing(MeshBuilder b, float y, float radius, float normalY, float height)
    {
        int first = -1;
        // Horizontal share that makes the normal unit length, so normalY 0.6 gives 0.8; the Max
        // keeps rounding from putting a negative under the root.
        float ringNormal = MathF.Sqrt(MathF.Max(0f, 1f - normalY * normalY));
        for (int s = 0; s <= RoundSegments; s++)
        {
            float phi = MathF.Tau * s / RoundSegments;
            var dir = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            var normal = dir * ringNormal + new Vector3(0, normalY, 0);
            int i = b.Add(dir * radius + new Vector3(0, y, 0), normal, new Vector2(s / (float)RoundSegments, y / height + 0.5f));
            if (first < 0) first = i;
        }

        return first;
    }

    private static void Band(MeshBuilder b, int lower, int upper)
    {
        // The last quad ends on the doubled seam vertex, where u is 1; wrapping back to s = 0
        // would squeeze the texture backwards into that segment.
        for (int s = 0; s < RoundSegments; s++) b.Quad(lower + s, lower + s + 1, upper + s + 1, upper + s);
    }
}
