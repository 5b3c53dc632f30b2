using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// A work lamp on a pole ("lamp"): a glowing head 3 m up that leans out over the way it faces, and the pool of light
/// it throws on the ground there; a night soldier standing near it is lit by it (<see cref="WorkLamp"/>). The pole is
/// solid; the light is not.
/// </summary>
public static class LampPrefab
{
    public const float PoleHeight = 3f, Reach = 1.2f, PoolRadius = 3.5f;

    private static readonly Lazy<Material> Pole = new(() => new Material("Lamp Pole") { Color = new Color(0.2f, 0.2f, 0.22f) });

    private static readonly Lazy<Material> Head = new(() => new Material("Lamp Head")
    {
        Color = new Color(1f, 0.9f, 0.7f), Emission = new Color(1f, 0.85f, 0.55f), Unlit = true,
    });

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
}
