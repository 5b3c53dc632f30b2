using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour (with alpha), an optional texture with tiling, and emission. Shared by every
/// renderer that holds it; <see cref="MeshRenderer.InstanceMaterial"/> gives one renderer its own copy.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Multiplies the texture; its alpha below 1 makes the surface see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture, or null for plain colour. Swapping it at run time is allowed.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Texture repeats across the mesh's 0..1 texture coordinates.</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (black = none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignore lights and fog: drawn at its colour (markers, sky props).</summary>
    public bool Unlit { get; set; }

    /// <summary>The colour's alpha, 0..1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(MathUtil.Clamp01(value));
    }

    /// <summary>Drawn after opaque surfaces, sorted far to near.</summary>
    public bool IsTransparent => Color.A < 1f;

    /// <summary>A separate material with the same settings.</summary>
    public Material Copy(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        TextureTiling = TextureTiling,
        TextureOffset = TextureOffset,
        Emission = Emission,
        Unlit = Unlit,
    };
}
