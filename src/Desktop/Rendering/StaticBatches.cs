using System.Numerics;
using KestrelOps.Engine.Rendering;
using EngineMaterial = KestrelOps.Engine.Rendering.Material;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// Opaque meshes that have stood still for <see cref="SettleFrames"/> frames, merged per look (materials alike in
/// colour, texture, tiling and emission, shared or not) and layer into one mesh placed in world space, so that a
/// level's walls, floors and crates cost one draw per look instead of one each. A member that moves, hides, changes
/// its mesh or how its material looks, or leaves the scene is taken out at once (its batch is merged again without it)
/// and drawn on its own from then on: what has moved once (a sentry who stood at his post, the gun at rest) will move
/// again, and merging it back each time it pauses would rebuild its batch over and over. So each renderer causes at
/// most two merges, when it first settles and when it first leaves, and a steady frame merges nothing. Knows nothing
/// of the graphics card: the renderer uploads <see cref="Batch.Mesh"/> and drops the meshes it is told are gone.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Frames in a row a renderer must show the same place, mesh and look before it joins a batch.</summary>
    public const int SettleFrames = 30;

    /// <summary>A batch holds at least this many renderers; fewer are drawn on their own.</summary>
    public const int MinimumMembers = 2;

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(MaterialLook Look, int Layer), Batch> _batches = new();
    private readonly List<Batch> _drawn = new();
    private readonly List<Mesh> _released = new();
    private readonly List<MeshRenderer> _gone = new();
    private int _frame;

    /// <summary>The batches to draw this frame, each whole.</summary>
    public IReadOnlyList<Batch> Drawn => _drawn;

    /// <summary>Merged meshes no longer drawn since the last <see cref="Update"/>: the renderer frees their uploads.</summary>
    public IReadOnlyList<Mesh> Released => _released;

    /// <summary>
    /// Called once a frame with every renderer registered, before drawing: follows who stood still, takes out who
    /// changed and merges the batches that gained or lost members.
    /// </summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        _frame++;
        _released.Clear();
        for (int i = 0; i < renderers.Count; i++) Follow(renderers[i]);

        // Renderers that left the scene since the last frame.
        foreach (var (renderer, tracked) in _tracked)
        {
            if (tracked.SeenFrame != _frame) _gone.Add(renderer);
        }

        foreach (var renderer in _gone)
        {
            if (_tracked.Remove(renderer, out var tracked) && tracked.Batch is { } batch) batch.Leave(renderer);
        }

        _gone.Clear();
        _drawn.Clear();
        foreach (var batch in _batches.Values)
        {
            if (batch.Changed) Merge(batch);
            if (batch.Mesh is not null) _drawn.Add(batch);
        }
    }

    /// <summary>Whether the renderer is drawn as part of a batch this frame (so not on its own).</summary>
    public bool IsBatched(MeshRenderer renderer) =>
        _tracked.TryGetValue(renderer, out var tracked) && tracked.Batch is { Mesh: not null };

    private void Follow(MeshRenderer renderer)
    {
        var placement = renderer.Transform.LocalToWorld;
        bool drawable = renderer.Visible && renderer.Mesh is not null && !(renderer.Material?.IsTransparent ?? false);
        if (!_tracked.TryGetValue(renderer, out var tracked))
        {
            _tracked[renderer] = new Tracked(renderer, placement) { SeenFrame = _frame };
            return;
        }

        tracked.SeenFrame = _frame;
        bool same = drawable && placement == tracked.Placement && ReferenceEquals(renderer.Mesh, tracked.Mesh)
            && MaterialLook.Of(renderer.Material) == tracked.Look && renderer.SceneObject.Layer == tracked.Layer;
        if (!same)
        {
            if (tracked.Batch is { } left)
            {
                left.Leave(renderer);
                tracked.Batch = null;
                tracked.Unsettled = true;
            }

            tracked.Reset(renderer, placement);
            return;
        }

        if (tracked.Batch is not null || tracked.Unsettled || ++tracked.StillFrames < SettleFrames) return;
        var key = (tracked.Look, tracked.Layer);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new Batch((renderer.Material ?? MaterialLook.Default).Copy(), tracked.Layer);
        batch.Join(renderer);
        tracked.Batch = batch;
    }

    private void Merge(Batch batch)
    {
        if (batch.Mesh is not null) _released.Add(batch.Mesh);
        batch.Mesh = batch.Members.Count >= MinimumMembers ? MergeInWorld(batch.Members, $"Batch of {batch.Material.Name}") : null;
        batch.Changed = false;
    }

    /// <summary>One mesh holding every renderer's mesh as placed now, in world space.</summary>
    public static Mesh MergeInWorld(IReadOnlyList<MeshRenderer> renderers, string name)
    {
        int vertices = 0, indices = 0;
        foreach (var r in renderers)
        {
            vertices += r.Mesh!.VertexCount;
            indices += r.Mesh.Indices.Length;
        }

        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var triangles = new int[indices];
        int v = 0, t = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var placement = r.Transform.LocalToWorld;
            var normalPlacement = WorldPlacement.NormalMatrix(placement);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], placement);
                normals[v + i] = WorldPlacement.Normal(mesh.Normals[i], normalPlacement);
                uvs[v + i] = mesh.Uvs[i];
            }

            var source = mesh.Indices;
            for (int i = 0; i < source.Length; i++) triangles[t + i] = source[i] + v;
            v += mesh.VertexCount;
            t += source.Length;
        }

        return new Mesh(name, positions, normals, uvs, triangles);
    }

    /// <summary>The renderers of one look and layer merged into one mesh.</summary>
    public sealed class Batch(EngineMaterial material, int layer)
    {
        private readonly List<MeshRenderer> _members = new();

        /// <summary>The batch's own material, made from the look its members share.</summary>
        public EngineMaterial Material { get; } = material;

        public int Layer { get; } = layer;

        /// <summary>The merged mesh, in world space; null while the batch has too few members.</summary>
        public Mesh? Mesh { get; internal set; }

        public IReadOnlyList<MeshRenderer> Members => _members;

        internal bool Changed { get; set; }

        internal void Join(MeshRenderer renderer)
        {
            _members.Add(renderer);
            Changed = true;
        }

        internal void Leave(MeshRenderer renderer)
        {
            if (_members.Remove(renderer)) Changed = true;
        }
    }

    private sealed class Tracked
    {
        public Tracked(MeshRenderer renderer, in Matrix4x4 placement) => Reset(renderer, placement);

        public Matrix4x4 Placement;
        public Mesh? Mesh;
        public MaterialLook Look;
        public int Layer;
        public int StillFrames;
        public int SeenFrame;
        public Batch? Batch;

        /// <summary>Left a batch once, so never joins one again.</summary>
        public bool Unsettled;

        public void Reset(MeshRenderer renderer, in Matrix4x4 placement)
        {
            Placement = placement;
            Mesh = renderer.Mesh;
            Look = MaterialLook.Of(renderer.Material);
            Layer = renderer.SceneObject.Layer;
            // The frame it is first seen in this state counts as the first still one.
            StillFrames = 1;
        }
    }
}
