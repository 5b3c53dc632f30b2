using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// A night soldier's share of the work lamps: while he stands near one, its warm light is added to his uniform and
/// his head, so a guard at a lit post shows from across the roof; walking off, he fades back to the night glow.
/// </summary>
public sealed class LampLitSoldier : Component, IFrameUpdate
{
    // The light is shown in steps of this size: each step is a look the renderer batches by, so a guard walking
    // through a pool meets a few dozen looks in all, not a new one every frame.
    private const float Step = 0.02f;

    private WorkLamp[] _lamps = [];
    private (Material Material, Color Base)[] _surfaces = [];
    private float _shown = -1f;

    /// <summary>Called once by <see cref="SoldierAccent"/>: the lamps of the scene and the soldier's lit surfaces with their own glow.</summary>
    public void Light(WorkLamp[] lamps, IEnumerable<MeshRenderer> surfaces)
    {
        _lamps = lamps;
        _surfaces = surfaces.Select(s => s.InstanceMaterial()).Select(m => (m, m.Emission)).ToArray();
    }

    void IFrameUpdate.OnFrame()
    {
        float light = 0f;
        foreach (var lamp in _lamps) light = MathF.Max(light, lamp.LightAt(Transform.Position));
        light = MathF.Round(light / Step) * Step;
        if (light == _shown) return;
        _shown = light;
        var added = WorkLamp.Light * light;
        foreach (var (material, glow) in _surfaces) material.Emission = new Color(glow.R + added.R, glow.G + added.G, glow.B + added.B);
    }
}
