using System.Numerics;
using KestrelOps.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = KestrelOps.Engine.Rendering.Material;
using EngineMesh = KestrelOps.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// Small opaque meshes that move (a soldier's limbs, the gun in hand), gathered per look each frame and drawn as one
/// mesh per look, placed in world space on the CPU: every soldier in the same uniform shares a handful of draws
/// instead of twenty each. On a software rasteriser a draw costs far more than transforming a few hundred corners.
/// The arrays and buffers on the graphics card are kept from frame to frame and grow only when a frame needs more,
/// so a steady frame allocates nothing. Needs an open window.
/// </summary>
public sealed unsafe class DynamicBatches : IDisposable
{
    /// <summary>Meshes with more corners than this are drawn on their own: transforming them would cost more than the draw saved.</summary>
    public const int MaxMeshVertices = 300;

    /// <summary>
    /// Frames a look may go ungathered before its group, arrays and buffers are handed to a new look: a uniform that
    /// changes colour as its wearer walks through light would otherwise leave one group behind for every shade.
    /// </summary>
    public const int IdleFrames = 60;

    // Corners in one merged mesh; drawn unindexed, so any count fits.
    private const int FirstCapacity = 1024;

    private readonly Dictionary<MaterialLook, Group> _groups = new();
    private readonly List<Group> _gathered = new();
    private int _frame;

    /// <summary>Groups made so far, in use or waiting for a look.</summary>
    public int GroupCount => _groups.Count;

    /// <summary>Whether the renderer's mesh is small enough to be gathered.</summary>
    public static bool Takes(MeshRenderer renderer) => renderer.Mesh!.VertexCount <= MaxMeshVertices;

    /// <summary>Adds an opaque renderer, in view, to this frame's group of its look.</summary>
    public void Gather(MeshRenderer renderer)
    {
        var look = MaterialLook.Of(renderer.Material);
        if (!_groups.TryGetValue(look, out var group))
        {
            _groups[look] = group = IdleGroup() ?? new Group();
            group.Look = look;
        }

        group.LastGathered = _frame;
        if (group.Members.Count == 0) _gathered.Add(group);
        group.Members.Add(renderer);
    }

    private Group? IdleGroup()
    {
        foreach (var group in _groups.Values)
        {
            if (_frame - group.LastGathered <= IdleFrames) continue;
            _groups.Remove(group.Look);
            return group;
        }

        return null;
    }

    /// <summary>
    /// Hands each group gathered this frame to <paramref name="draw"/>: a lone member as itself, more as one merged
    /// mesh in world space with the first member's material; then forgets them for the next frame.
    /// </summary>
    public void Flush(IDrawTarget draw)
    {
        for (int g = 0; g < _gathered.Count; g++)
        {
            var group = _gathered[g];
            var members = group.Members;
            var material = members[0].Material ?? MaterialLook.Default;
            if (members.Count == 1) draw.Draw(members[0]);
            else draw.Draw(group.Merge(), material, members.Count);
            members.Clear();
        }

        _gathered.Clear();
        _frame++;
    }

    /// <summary>
    /// Writes the renderer's triangles as placed now into flat arrays from corner <paramref name="at"/> on: positions
    /// and unit normals in the OpenGL frame, each triangle's corners in OpenGL's turn. Returns the next free corner.
    /// Each vertex is placed once, however many triangles share it.
    /// </summary>
    public static int WriteCorners(MeshRenderer renderer, Span<float> positions, Span<float> normals, Span<float> uvs, int at)
    {
        var mesh = renderer.Mesh!;
        var world = renderer.Transform.LocalToWorld;
        var placement = GlFrame.Ending(world);
        var normalPlacement = GlFrame.Ending(WorldPlacement.NormalMatrix(world));
        var sourcePositions = mesh.Positions;
        var sourceNormals = mesh.Normals;
        int vertices = mesh.VertexCount;
        Span<Vector3> placed = vertices <= MaxMeshVertices ? stackalloc Vector3[2 * vertices] : new Vector3[2 * vertices];
        for (int v = 0; v < vertices; v++)
        {
            placed[v] = Vector3.Transform(sourcePositions[v], placement);
            placed[vertices + v] = WorldPlacement.Normal(sourceNormals[v], normalPlacement);
        }

        return WriteTriangles(mesh, placed, positions, normals, uvs, at);
    }

    /// <summary>
    /// Writes <paramref name="mesh"/>'s triangles from its vertices placed in the OpenGL frame (<paramref name="placed"/>:
    /// every position, then every unit normal) in OpenGL's turn, from corner <paramref name="at"/> on; returns the next free corner.
    /// </summary>
    public static int WriteTriangles(EngineMesh mesh, ReadOnlySpan<Vector3> placed, Span<float> positions, Span<float> normals, Span<float> uvs, int at)
    {
        var sourceUvs = mesh.Uvs;
        var indices = mesh.Indices;
        int vertices = mesh.VertexCount;
        for (int slot = 0; slot < indices.Length; slot++, at++)
        {
            int v = GlFrame.CornerIndex(indices, slot);
            var p = placed[v];
            var n = placed[vertices + v];
            positions[at * 3] = p.X;
            positions[at * 3 + 1] = p.Y;
            positions[at * 3 + 2] = p.Z;
            normals[at * 3] = n.X;
            normals[at * 3 + 1] = n.Y;
            normals[at * 3 + 2] = n.Z;
            uvs[at * 2] = sourceUvs[v].X;
            uvs[at * 2 + 1] = sourceUvs[v].Y;
        }

        return at;
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values) group.Dispose();
        _groups.Clear();
    }

    /// <summary>Where merged groups go: the renderer that owns the shader and the draw counts.</summary>
    public interface IDrawTarget
    {
        /// <summary>Draws one renderer on its own.</summary>
        void Draw(MeshRenderer renderer);

        /// <summary>Draws a merged mesh already in world space (OpenGL frame) that stands for <paramref name="members"/> renderers.</summary>
        void Draw(RaylibMesh merged, EngineMaterial material, int members);
    }

    private sealed class Group : IDisposable
    {
        private RaylibMesh _mesh;
        private int _capacity;

        public List<MeshRenderer> Members { get; } = new();

        public MaterialLook Look { get; set; }

        public int LastGathered { get; set; }

        /// <summary>Every member's triangles as placed now, corners in OpenGL's order, uploaded; the mesh to draw.</summary>
        public RaylibMesh Merge()
        {
            int corners = 0;
            for (int i = 0; i < Members.Count; i++) corners += Members[i].Mesh!.Indices.Length;
            EnsureCapacity(corners);

            int at = 0;
            var positions = new Span<float>(_mesh.Vertices, _capacity * 3);
            var normals = new Span<float>(_mesh.Normals, _capacity * 3);
            var uvs = new Span<float>(_mesh.TexCoords, _capacity * 2);
            for (int m = 0; m < Members.Count; m++) at = WriteCorners(Members[m], positions, normals, uvs, at);

            // Buffers 0, 1 and 2 hold positions, texture coordinates and normals.
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, corners * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, corners * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, corners * 3 * sizeof(float), 0);
            var drawn = _mesh;
            drawn.VertexCount = corners;
            drawn.TriangleCount = corners / 3;
            return drawn;
        }

        public void Dispose()
        {
            if (_capacity > 0) Raylib.UnloadMesh(_mesh);
            _capacity = 0;
        }

        private void EnsureCapacity(int corners)
        {
            if (corners <= _capacity) return;
            Dispose();
            int capacity = FirstCapacity;
            while (capacity < corners) capacity *= 2;
            _mesh = new RaylibMesh
            {
                VertexCount = capacity,
                TriangleCount = capacity / 3,
                Vertices = Alloc(capacity * 3),
                Normals = Alloc(capacity * 3),
                TexCoords = Alloc(capacity * 2),
            };
            Raylib.UploadMesh(ref _mesh, true);
            _capacity = capacity;
        }

        private static float* Alloc(int count)
        {
            var data = GpuMeshCache.Alloc<float>(count);
            new Span<float>(data, count).Clear();
            return data;
        }
    }
}
