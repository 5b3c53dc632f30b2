using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// A work lamp on a pole ("lamp"): a glowing head 3 m up that leans out over the way it faces, and the pool of light
/// it throws on the ground there; a night soldier standing near it is lit by it (<see cref="WorkLamp"/>). The pole is
/// solid; the light is not. A floodlight ("floodlight") is the head alone, fixed to a wall, a hut or the top of a
/// pole the level already has, as high up as its placement is, and throws a wider pool further out; nothing of it is
/// solid, so fixing one changes no path and no shot.
/// </summary>
public static class LampPrefab
{
    public const float PoleHeight = 3f, Reach = 1.2f, PoolRadius = 3.5f;

    /// <summary>How far ahead of its mount a floodlight's pool lies, and the pool's drawn radius.</summary>
    public const float FloodReach = 4f, FloodPoolRadius = 4.5f;

    // Tipped down so its face looks at the middle of the pool from a mount a few metres up.
    private const float FloodTilt = 35f;

    private static readonly Lazy<Material> Pole = new(() => new Material("Lamp Pole") { Color = new Color(0.2f, 0.2f, 0.22f) });

    private static readonly Lazy<Material> Head = new(() => new Material("Lamp Head")
    {
        Color = new Color(1f, 0.9f, 0.7f), Emission = new Color(1f, 0.85f, 0.55f), Unlit = true,
    });

    private static readonly Lazy<Material> Housing = new(() => new Material("Floodlight Housing") { Color = new Color(0.16f, 0.16f, 0.17f) });

    // Alpha below 1 sends the pool to the see-through pass; the texture's alpha fades it out to the rim.
    private static readonly Lazy<Material> Pool = new(() =>
    {
        var glow = new Texture(64, 64, "Light Pool");
        glow.Paint((x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float fall = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return new Color(1f, 1f, 1f, fall * fall * 0.75f);
        });
        return new Material("Lamp Pool") { Texture = glow, Color = new Color(1f, 0.82f, 0.55f, 0.99f), Emission = new Color(0.35f, 0.27f, 0.16f) };
    });

    public static PrefabKind Kind { get; } = new()
    {
        Name = "lamp",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var lamp = new SceneObject(world, "lamp", parent);
            lamp.PlaceAt(placement);
            lamp.AddComponent<WorkLamp>();
            var t = lamp.Transform;
            var pole = SoldierLook.Mesh(world, t, "Pole", PrimitiveKind.Box, Pole.Value, new Vector3(0f, PoleHeight / 2f, 0f), new Vector3(0.12f, PoleHeight, 0.12f));
            pole.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
            SoldierLook.Mesh(world, t, "Arm", PrimitiveKind.Box, Pole.Value, new Vector3(0f, PoleHeight, Reach / 2f), new Vector3(0.08f, 0.08f, Reach));
            SoldierLook.Mesh(world, t, "Head", PrimitiveKind.Box, Head.Value, new Vector3(0f, PoleHeight - 0.1f, Reach), new Vector3(0.5f, 0.14f, 0.36f));
            SoldierLook.Mesh(world, t, "Pool", PrimitiveKind.Box, Pool.Value, new Vector3(0f, 0.03f, Reach), new Vector3(PoolRadius * 2f, 0.01f, PoolRadius * 2f));
            return lamp;
        },
    };

    public static PrefabKind Floodlight { get; } = new()
    {
        Name = "floodlight",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var flood = new SceneObject(world, "floodlight", parent);
            flood.PlaceAt(placement);
            var light = flood.AddComponent<WorkLamp>();
            light.Reach = FloodReach;
            light.Radius = FloodPoolRadius + WorkLamp.Fade;
            var t = flood.Transform;
            SoldierLook.Mesh(world, t, "Bracket", PrimitiveKind.Box, Pole.Value, new Vector3(0f, 0f, 0.1f), new Vector3(0.08f, 0.08f, 0.2f));
            var lamp = new SceneObject(world, "Lamp", t);
            lamp.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            lamp.Transform.LocalRotation = Rotations.Euler(FloodTilt, 0f, 0f);
            SoldierLook.Mesh(world, lamp.Transform, "Housing", PrimitiveKind.Box, Housing.Value, Vector3.Zero, new Vector3(0.56f, 0.4f, 0.22f));
            SoldierLook.Mesh(world, lamp.Transform, "Head", PrimitiveKind.Box, Head.Value, new Vector3(0f, 0f, 0.115f), new Vector3(0.48f, 0.32f, 0.02f));
            // The ground is at the level's floor, 0 m; the pool lies there however high the floodlight is fixed.
            float height = placement.Position?.Y ?? 0f;
            SoldierLook.Mesh(world, t, "Pool", PrimitiveKind.Box, Pool.Value, new Vector3(0f, 0.03f - height, FloodReach), new Vector3(FloodPoolRadius * 2f, 0.01f, FloodPoolRadius * 2f));
            return flood;
        },
    };
}
