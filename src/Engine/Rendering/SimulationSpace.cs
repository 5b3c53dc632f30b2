namespace KestrelOps.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke, sparks).</summary>
    World,

    /// <summary>Particles move with the emitter; their positions are in its local frame (muzzle glow).</summary>
    Local,
}
