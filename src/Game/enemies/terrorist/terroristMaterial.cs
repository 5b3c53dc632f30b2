using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Enemies;

/// <summary>On a ragdoll template: gives every renderer of the ragdoll the living body's material, so the body keeps its look.</summary>
public sealed class terroristMaterial : Component
{
    public List<MeshRenderer?> AllMat = new();

    public void MaterialChange(Material material)
    {
        foreach (var renderer in AllMat)
        {
            if (renderer is not null) renderer.Material = material;
        }
    }
}
