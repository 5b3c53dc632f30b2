using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using EngineMaterial = KestrelOps.Engine.Rendering.Material;

namespace KestrelOps.Desktop.Rendering;

/// <summary>What a material looks like; materials that look alike draw alike, so their meshes can share a draw.</summary>
internal readonly record struct MaterialLook(Color Color, Texture? Texture, Vector2 Tiling, Vector2 Offset, Color Emission, bool Unlit)
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    public static readonly EngineMaterial Default = new("Default");

    public static MaterialLook Of(EngineMaterial? material)
    {
        var m = material ?? Default;
        return new MaterialLook(m.Color, m.Texture, m.TextureTiling, m.TextureOffset, m.Emission, m.Unlit);
    }
}
