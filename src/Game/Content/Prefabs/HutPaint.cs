using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The colour a hut's rendered walls are painted; door, windows and roof keep theirs.</summary>
public sealed class HutPaint : Component
{
    public Color color = new(0.86f, 0.82f, 0.72f);

    protected override void OnFirstFrame()
    {
        foreach (var mesh in GetComponentsInChildren<MeshRenderer>())
        {
            if (mesh.Name == HutPrefab.WallsName) mesh.InstanceMaterial().Color = color;
        }
    }
}
