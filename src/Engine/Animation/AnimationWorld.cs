using KestrelOps.Engine.Internal;

namespace KestrelOps.Engine.Animation;

/// <summary>
/// Steps every active, enabled <see cref="AnimationController"/> once per frame in the simulation phase, after
/// physics, on game time: nothing moves while the time scale is 0.
/// </summary>
public sealed class AnimationWorld : IWorldService, IFrameSystem
{
    /// <summary>Order in the simulation phase: after physics and navigation (order 0), before late calls.</summary>
    public const int SystemOrder = 100;

    private readonly SlotList<AnimationController> _controllers = new(static c => c.AnimationSlot, static (c, s) => c.AnimationSlot = s);
    private readonly HashSet<(AnimationControllerDefinition, string)> _warned = new();
    private World _world = null!;

    void IWorldService.Attach(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.Simulation, this, SystemOrder);
    }

    void IFrameSystem.RunFrame(World world)
    {
        float dt = world.Time.DeltaTime;
        if (dt > 0f)
        {
            for (int i = 0; i < _controllers.Count; i++)
            {
                var c = _controllers[i];
                if (c is null) continue;
                try
                {
                    c.Step(dt);
                }
                catch (Exception e) when (e is not HookException)
                {
                    world.ReportException(e, c);
                }
            }
        }

        _controllers.Compact();
    }

    /// <summary>Logs a warning about a definition once per world, so a mistake made every frame by every soldier does not flood the log.</summary>
    internal void WarnOnce(AnimationControllerDefinition definition, string what)
    {
        if (_warned.Add((definition, what))) _world.Log.Warning($"Animation controller '{definition.Name}': {what}.");
    }

    internal void Register(AnimationController controller) => _controllers.Add(controller);

    internal void Unregister(AnimationController controller) => _controllers.Remove(controller);
}
