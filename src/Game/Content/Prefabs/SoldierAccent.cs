using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// How a level dresses its soldiers where the place would swallow them. <see cref="nightGlow"/> is a faint glow added
/// to the cloth of the uniform, as if moonlight caught it, so a figure at 30 m stands out from a night roof;
/// <see cref="clothes"/> puts the body in plain clothes of one colour instead of the camouflage, so a street gang
/// reads against the grey of a city block. Black, the default of both, changes nothing. A soldier with a night glow
/// is also lit by the work lamps of the scene while he stands near one (<see cref="LampLitSoldier"/>).
/// </summary>
public sealed class SoldierAccent : Component
{
    private static readonly Lazy<Texture> Cloth = new(() => Textures.Noise(32, 32, 71, new Color(0.8f, 0.8f, 0.8f), Color.White, cells: 8, name: "Cloth"));

    public Color nightGlow = Color.Black;

    public Color clothes = Color.Black;

    protected override void OnFirstFrame()
    {
        if ((nightGlow == Color.Black && clothes == Color.Black) || GetComponent<ShipEnemy>() is not { } soldier) return;
        foreach (var mesh in soldier.bodyMeshes)
        {
            var cloth = mesh.InstanceMaterial();
            cloth.Emission = nightGlow;
            if (clothes == Color.Black) continue;
            cloth.Texture = Cloth.Value;
            cloth.Color = clothes;
        }

        if (nightGlow == Color.Black || World.FindAll<WorkLamp>() is not { Length: > 0 } lamps) return;
        var head = soldier.Transform.FindDeep("Head");
        var lit = head is null ? soldier.bodyMeshes : soldier.bodyMeshes.Concat(head.SceneObject.GetComponentsInChildren<MeshRenderer>());
        AddComponent<LampLitSoldier>().Light(lamps, lit);
    }
}
