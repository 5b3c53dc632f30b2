/*
 * Creates seven materials once in the constructor and exposes them through get-only properties, so
 * gun parts built from one instance share them. The materials themselves stay mutable: changing
 * the colour of one shows on every part that uses it.
 */
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>The surfaces the visible guns are made of, one set of materials per rig.</summary>
public sealed class GunFinish
{
    /// <summary>
    /// The seed feeds the generated textures with a different offset each, so with the default
    /// steel uses 7, wood 8 and blade 9.
    /// </summary>
    public GunFinish(ulong seed = 7)
    {
        Steel = new Material("Gun steel") { Color = new Color(0.2f, 0.2f, 0.22f), Texture = Textures.Metal(64, 64, seed, new Color(0.55f, 0.56f, 0.6f)) };
        Polymer = new Material("Gun polymer") { Color = new Color(0.09f, 0.09f, 0.1f) };
        Wood = new Material("Gun wood") { Texture = Textures.Noise(64, 64, seed + 1, new Color(0.3f, 0.16f, 0.07f), new Color(0.55f, 0.33f, 0.15f), cells: 4) };
        Olive = new Material("Olive drab") { Color = new Color(0.3f, 0.34f, 0.2f) };
        Blade = new Material("Blade") { Color = new Color(0.75f, 0.77f, 0.8f), Texture = Textures.Metal(64, 64, seed + 2, Color.White) };
        Glass = new Material("Scope glass") { Color = new Color(0.2f, 0.35f, 0.5f), Emission = new Color(0.05f, 0.1f, 0.15f) };
        // Unlit keeps the flash bright in dark scenes.
        Flash = new Material("Muzzle flash") { Color = new Color(1f, 0.85f, 0.4f, 0.9f), Emission = new Color(1f, 0.7f, 0.3f), Unlit = true };
    }

    public Material Steel { get; }

    public Material Polymer { get; }

    public Material Wood { get; }

    public Material Olive { get; }

    public Material Blade { get; }

    public Material Glass { get; }

    public Material Flash { get; }
}
