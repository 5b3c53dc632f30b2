using RaylibMesh = Raylib_cs.Mesh;
using EngineMesh = KestrelOps.Engine.Rendering.Mesh;
using Raylib_cs;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// The engine's meshes on the graphics card: each uploaded once, on first draw, with Z mirrored into OpenGL's frame
/// and every triangle's corners listed the other way round, so the engine's clockwise front faces are OpenGL's
/// counter-clockwise ones. Meshes are immutable, so an upload never goes stale.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    private readonly Dictionary<EngineMesh, RaylibMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded form of <paramref name="mesh"/>; uploads it the first time. Needs an open window.</summary>
    public RaylibMesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var uploaded)) return uploaded;
        uploaded = Upload(mesh);
        _meshes[mesh] = uploaded;
        return uploaded;
    }

    /// <summary>Frees the upload of a mesh that will not be drawn again (a static batch merged anew).</summary>
    public void Release(EngineMesh mesh)
    {
        if (_meshes.Remove(mesh, out var uploaded)) Raylib.UnloadMesh(uploaded);
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }

    private static RaylibMesh Upload(EngineMesh source)
    {
        // 16-bit indices cover the usual mesh; a bigger one is drawn unindexed, one vertex per corner.
        bool indexed = source.VertexCount <= MaxIndexedVertices;
        int count = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new RaylibMesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
        };
        var positions = source.Positions;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var indices = source.Indices;
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : GlFrame.CornerIndex(indices, i);
            var p = GlFrame.Point(positions[v]);
            var n = GlFrame.Point(normals[v]);
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uvs[v].X;
            mesh.TexCoords[i * 2 + 1] = uvs[v].Y;
        }

        if (indexed)
        {
            mesh.Indices = Alloc<ushort>(indices.Length);
            for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)GlFrame.CornerIndex(indices, i);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The library frees mesh arrays itself on unload, so they come from its allocator.
    internal static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
