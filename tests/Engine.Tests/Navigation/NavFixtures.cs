using System.Numerics;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Physics;

namespace KestrelOps.Engine.Tests.Navigation;

internal static class NavFixtures
{
    public static NavAgent Agent(this World world, string name, Vector3 position, float speed = 3.5f)
    {
        var obj = new SceneObject(world, name);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Steps until the agent is within <paramref name="reach"/> of <paramref name="goal"/>; returns the seconds taken (or infinity).</summary>
    public static float WalkUntilNear(this World world, NavAgent agent, Vector3 goal, float reach, float maxSeconds, Action? eachFrame = null)
    {
        for (int frame = 0; frame < maxSeconds * 60; frame++)
        {
            world.Step(1f / 60f);
            eachFrame?.Invoke();
            var p = agent.Transform.Position;
            if (new Vector2(p.X - goal.X, p.Z - goal.Z).Length() <= reach) return (frame + 1) / 60f;
        }

        return float.PositiveInfinity;
    }

    /// <summary>A 30 m square floor with a 12 m wall across the middle (z = 0, x from −6 to 6).</summary>
    public static BoxCollider WalledYard(this World world)
    {
        world.Ground(size: 30f);
        return world.Box("Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f));
    }
}
