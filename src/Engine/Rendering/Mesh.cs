using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// Immutable triangle data the window uploads once: positions and normals in metres, texture coordinates with (0, 0)
/// at the bottom left of a texture, and index triples. Front faces wind clockwise seen from the front in the engine's
/// left-handed frame, i.e. cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    private static readonly Lazy<Mesh>[] Primitives = Enum.GetValues<PrimitiveKind>()
        .Select(k => new Lazy<Mesh>(() => PrimitiveMeshes.Create(k))).ToArray();

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly int[] _indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per position.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}' has an index count that is not a multiple of 3.");
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}' has index {i} outside its {positions.Length} vertices.");
        }

        Name = name;
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        if (positions.Length > 0)
        {
            BoundsMin = positions.Aggregate(Vector3.Min);
            BoundsMax = positions.Aggregate(Vector3.Max);
        }
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Smallest corner of the axis-aligned box around the vertices, local metres.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>The shared mesh of a primitive kind, generated on first use.</summary>
    public static Mesh Primitive(PrimitiveKind kind) => Primitives[(int)kind].Value;
}
