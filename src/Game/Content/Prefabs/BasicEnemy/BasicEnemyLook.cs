using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The basic enemy's look: a militia fighter in charcoal fatigues with a tan chest rig, a black balaclava, a red
/// beret and round limbs, so it never reads as one of the camouflaged patrol soldiers.
/// </summary>
public static class BasicEnemyLook
{
    public static readonly Material Fatigues = new("Fatigues")
    {
        Texture = Textures.Stripes(32, 32, 3, new Color(0.2f, 0.21f, 0.23f), new Color(0.16f, 0.17f, 0.19f), name: "Ripstop"),
    };

    public static readonly Material ChestRig = new("Chest Rig") { Color = new Color(0.62f, 0.52f, 0.34f) };
    public static readonly Material Balaclava = new("Balaclava") { Color = new Color(0.07f, 0.07f, 0.08f) };
    public static readonly Material Eyes = new("Eye Slit") { Color = new Color(0.8f, 0.62f, 0.5f) };
    public static readonly Material Beret = new("Beret") { Color = new Color(0.62f, 0.1f, 0.1f) };
    public static readonly Material Gloves = new("Gloves") { Color = new Color(0.1f, 0.09f, 0.08f) };
    public static readonly Material Rifle = new("Rifle") { Color = new Color(0.24f, 0.17f, 0.1f) };
}
