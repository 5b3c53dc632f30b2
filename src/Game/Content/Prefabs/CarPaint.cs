using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The paint of a parked car ("car"): the body takes this colour, the windows and wheels stay dark.</summary>
public sealed class CarPaint : Component
{
    public Color color = new(0.55f, 0.12f, 0.1f);

    protected override void OnFirstFrame()
    {
        if (GetComponent<MeshRenderer>() is { } body) body.InstanceMaterial().Color = color;
    }
}
