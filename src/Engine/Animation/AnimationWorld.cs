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

    void IWorldService.Attach(World world) => world.AddSystem(FramePhase.Simulation, this, SystemOrder);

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

    internal void Register(AnimationController controller) => _controllers.Add(controller);

    internal void Unregister(AnimationController controller) => _controllers.Remove(controller);
}
