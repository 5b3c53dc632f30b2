namespace KestrelOps.Engine;

/// <summary>Where a world system runs inside one frame.</summary>
public enum FramePhase
{
    /// <summary>Before any component hook: input sampling.</summary>
    Input,

    /// <summary>After delayed calls, before late calls: physics, navigation, animation, particles, tweens.</summary>
    Simulation,

    /// <summary>After removals: flushing, bookkeeping that must see the frame's final state.</summary>
    EndOfFrame,
}
