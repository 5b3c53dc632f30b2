namespace KestrelOps.Game.Content;

/// <summary>
/// A faint glow a level gives its soldiers where the dark would swallow them: added to the cloth of the uniform,
/// as if moonlight caught it, so a figure at 30 m stands out from a night roof. Black, the default, changes nothing.
/// </summary>
public sealed class SoldierAccent : Component
{
    public Color nightGlow = Color.Black;

    protected override void OnFirstFrame()
    {
        if (nightGlow == Color.Black || GetComponent<ShipEnemy>() is not { } soldier) return;
        foreach (var mesh in soldier.bodyMeshes) mesh.InstanceMaterial().Emission = nightGlow;
    }
}
