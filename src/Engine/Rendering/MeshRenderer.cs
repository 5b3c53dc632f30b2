namespace KestrelOps.Engine.Rendering;

/// <summary>Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform while active, enabled and visible.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _ownMaterial;

    /// <summary>The mesh; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material, usually shared with other renderers; null draws the default white.</summary>
    public Material? Material { get; set; }

    /// <summary>False hides the renderer without switching its object off.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draws the shared primitive mesh of <paramref name="kind"/> with <paramref name="material"/>; returns this renderer.</summary>
    public MeshRenderer UsePrimitive(PrimitiveKind kind, Material material)
    {
        Mesh = Mesh.Primitive(kind);
        Material = material;
        return this;
    }

    /// <summary>Gives this renderer its own copy of its material (once) and returns it, so changes stay on this renderer.</summary>
    public Material InstanceMaterial()
    {
        if (_ownMaterial is null || !ReferenceEquals(_ownMaterial, Material))
        {
            _ownMaterial = (Material ?? new Material()).Copy();
            Material = _ownMaterial;
        }

        return _ownMaterial;
    }

    protected override void OnActivated() => World.Rendering.Register(this);

    protected override void OnDeactivated() => World.Rendering.Unregister(this);
}
