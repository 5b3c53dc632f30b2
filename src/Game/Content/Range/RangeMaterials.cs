/*
 * Creates the range's materials and their generated textures when an instance is constructed, and
 * exposes them as get-only properties. RangeScene.Build makes one instance and passes it to its
 * builders, so parts with the same surface share one Material, and changing that object affects
 * them together.
 */
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content.Range;

/// <summary>The surfaces of the test range.</summary>
public sealed class RangeMaterials
{
    /// <summary>
    /// The tiling follows the ground slab's 40 × 60 top: 40 / 8 = 5 and 60 / 12 = 5, so both
    /// directions keep the same scale. Change slab and tiling together.
    /// </summary>
    public Material Ground { get; } = new("Range ground") { Texture = Textures.Concrete(128, 128, 3, new Color(0.55f, 0.53f, 0.48f)), TextureTiling = new(8f, 12f) };

    /// <summary>
    /// Matched to the 30 × 5 back wall in the same way: 30 / 6 = 5 and 5 / 1 = 5.
    /// </summary>
    public Material Brick { get; } = new("Range brick") { Texture = Textures.Brick(128, 128, 4, new Color(0.6f, 0.3f, 0.22f), new Color(0.75f, 0.72f, 0.66f)), TextureTiling = new(6f, 1f) };

    public Material Concrete { get; } = new("Range concrete") { Texture = Textures.Concrete(64, 64, 5, new Color(0.62f, 0.62f, 0.6f)), TextureTiling = new(1f, 4f) };

    public Material Wood { get; } = new("Range wood") { Texture = Textures.Noise(64, 64, 6, new Color(0.35f, 0.22f, 0.1f), new Color(0.55f, 0.38f, 0.2f)) };

    public Material Olive { get; } = new("Range olive") { Color = new Color(0.36f, 0.4f, 0.24f) };

    public Material Camouflage { get; } = new("Range camouflage")
    {
        Texture = Textures.Camouflage(64, 64, 7, [new Color(0.3f, 0.34f, 0.2f), new Color(0.45f, 0.42f, 0.3f), new Color(0.18f, 0.2f, 0.14f)]),
    };

    public Material Skin { get; } = new("Range skin") { Color = new Color(0.85f, 0.66f, 0.5f) };

    public Material Dark { get; } = new("Range dark cloth") { Color = new Color(0.2f, 0.22f, 0.26f) };

    public Material Black { get; } = new("Range black cloth") { Color = new Color(0.1f, 0.1f, 0.11f) };

    public Material Pipe { get; } = new("Range pipe") { Texture = Textures.Metal(64, 64, 8, new Color(0.4f, 0.55f, 0.7f)) };

    /// <summary>
    /// The stripes are only white and light grey; the red comes from Color.
    /// </summary>
    public Material Barrel { get; } = new("Range barrel") { Color = new Color(0.75f, 0.12f, 0.08f), Texture = Textures.Stripes(32, 64, 4, Color.White, new Color(0.8f, 0.8f, 0.8f), vertical: false, duty: 0.85f) };

    public Material Crate { get; } = new("Range crate") { Texture = Textures.Noise(64, 64, 9, new Color(0.5f, 0.36f, 0.16f), new Color(0.7f, 0.52f, 0.26f), cells: 3) };

    /// <summary>
    /// The alpha of 0.25 keeps the volume see-through, as the player walks into it.
    /// </summary>
    public Material BombSite { get; } = new("Range bomb site") { Color = new Color(1f, 0.3f, 0.1f, 0.25f), Unlit = true };
}
