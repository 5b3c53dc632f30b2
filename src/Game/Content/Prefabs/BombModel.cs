/*
 * Assembles the bomb from primitive parts under one root and returns that root with its code
 * display, so a caller can pass the display to whatever writes the digits. Measurements are in the
 * root's space, with the origin at the middle of the case's underside, so a bomb placed at floor
 * height rests on the floor. Case, charge and keypad materials are shared between bombs, while the
 * display's is made anew each time.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The bomb's look, made of boxes and cylinders: a case, three charges, a keypad and the code display on top.</summary>
public static class BombModel
{
    private static readonly Lazy<Material> Case = new(() => new Material("Bomb case") { Color = new Color(0.22f, 0.25f, 0.2f) });
    private static readonly Lazy<Material> Charge = new(() => new Material("Bomb charge") { Color = new Color(0.72f, 0.16f, 0.1f) });
    private static readonly Lazy<Material> Keypad = new(() => new Material("Bomb keypad")
    {
        Texture = Textures.Checker(8, 8, 4, 3, new Color(0.75f, 0.75f, 0.72f), new Color(0.3f, 0.3f, 0.3f), name: "Keys"),
    });

    /// <summary>Builds a bomb under <paramref name="parent"/>; returns its root and its code display.</summary>
    public static (SceneObject Root, BombCodeDisplay Display) Build(World world, Transform? parent, string name, bool active = true)
    {
        var root = new SceneObject(world, name, parent, active);
        // Centred at 0.06 and 0.12 high, the case spans 0 to 0.12; the parts on top are placed
        // from that upper face.
        Part(world, root, "Case", PrimitiveKind.Box, Case.Value, new Vector3(0, 0.06f, 0), new Vector3(0.34f, 0.12f, 0.24f));
        for (int i = 0; i < 3; i++)
        {
            // The charges stand at x -0.1, 0 and 0.1. Their height of 0.155 is the case top, 0.12,
            // plus half their 0.07 width.
            var stick = Part(world, root, "Charge " + i, PrimitiveKind.Cylinder, Charge.Value, new Vector3(-0.1f + i * 0.1f, 0.155f, 0.06f),
                new Vector3(0.07f, 0.055f, 0.07f));
            stick.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        }

        // The quad is turned to lie flat, 0.0005 above the case, so the two surfaces do not
        // flicker through each other.
        Part(world, root, "Keypad", PrimitiveKind.Quad, Keypad.Value, new Vector3(0.08f, 0.1205f, -0.06f), new Vector3(0.12f, 0.09f, 1f))
            .Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        // No material is given yet, because the display that supplies the picture can only be
        // added once this object exists; Part fills in the case material meanwhile.
        var screen = Part(world, root, "Display", PrimitiveKind.Quad, null, new Vector3(-0.07f, 0.1205f, -0.06f), new Vector3(0.16f, 0.05f, 1f));
        screen.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var display = screen.AddComponent<BombCodeDisplay>();
        // Each bomb needs its own material here, since a shared one would show one bomb's code on
        // another. Unlit keeps the digits readable in the dark.
        screen.GetComponent<MeshRenderer>()!.Material = new Material("Bomb display") { Texture = display.Picture, Unlit = true };
        return (root, display);
    }

    /// <summary>
    /// Adds only a renderer, so a bomb has no collider unless the caller gives it one.
    /// </summary>
    private static SceneObject Part(World world, SceneObject root, string name, PrimitiveKind kind, Material? material, Vector3 at, Vector3 size)
    {
        var part = new SceneObject(world, name, root.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>().UsePrimitive(kind, material ?? Case.Value);
        return part;
    }
}
