using System.Numerics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// One frame of agent motion: steer along the path with acceleration and braking, stay on the surface (sliding along
/// its edges), push apart agents that come closer than their radii, then place and turn the objects.
/// </summary>
internal static class AgentMover
{
    private const float CornerReach = 0.05f;
    private const float Arrived = 0.01f;

    public static void MoveAll(NavigationSurface surface, NavGrid grid, List<NavAgent> agents, AgentNeighbours neighbours, float dt)
    {
        foreach (var agent in agents)
        {
            if (agent.Span < 0)
            {
                if (!surface.SnapAgent(agent.SurfacePosition, out var onSurface, out int span)) continue;
                agent.Span = span;
                Place(agent, grid, onSurface);
            }

            Steer(agent, dt);
            var from = agent.SurfacePosition;
            var to = Constrain(agent, grid, from, from + agent.Velocity * dt, out var moved);
            if (moved != agent.Velocity * dt) agent.Velocity = moved / dt;
            Place(agent, grid, to);
        }

        Separate(grid, agents, neighbours);
        foreach (var agent in agents)
        {
            if (agent.Span >= 0) Turn(agent, dt);
        }
    }

    /// <summary>Sets the agent's velocity toward its next corner.</summary>
    private static void Steer(NavAgent agent, float dt)
    {
        var desired = Vector3.Zero;
        var corners = agent.Corners;
        var position = agent.SurfacePosition;
        float remaining = 0f;
        bool lastCorner = true;
        if (!agent.IsStopped && corners.Count > 0)
        {
            float reach = MathF.Max(CornerReach, agent.Velocity.Length() * dt);
            while (agent.CornerIndex < corners.Count - 1 && Flat(corners[agent.CornerIndex] - position).Length() <= reach)
                agent.CornerIndex++;
            remaining = agent.RemainingDistance;
            lastCorner = agent.CornerIndex == corners.Count - 1;
            var toCorner = Flat(corners[agent.CornerIndex] - position);
            float gap = remaining - agent.StoppingDistance;
            if (gap > Arrived && toCorner.LengthSquared() > 1e-10f)
            {
                float speed = agent.Speed;
                if (agent.AutoBraking && agent.Acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * gap));
                desired = Vector3.Normalize(toCorner) * speed;
            }
        }

        var velocity = MathUtil.StepToward(agent.Velocity, desired, MathF.Max(0f, agent.Acceleration) * dt);
        // Do not run past the end of the path in one frame.
        if (lastCorner && corners.Count > 0 && !agent.IsStopped)
        {
            float limit = MathF.Max(0f, remaining - agent.StoppingDistance) / dt;
            if (velocity.Length() > limit) velocity = velocity.LengthSquared() > 0f ? Vector3.Normalize(velocity) * limit : velocity;
        }

        agent.Velocity = velocity;
    }

    /// <summary>Moves as far toward <paramref name="to"/> as the surface allows, sliding along its edge when blocked.</summary>
    private static Vector3 Constrain(NavAgent agent, NavGrid grid, Vector3 from, Vector3 to, out Vector3 moved)
    {
        moved = to - from;
        if (moved.LengthSquared() < 1e-12f) return from;
        if (grid.TryWalk(from, agent.Span, to, out int span))
        {
            agent.Span = span;
            return to;
        }

        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (MathF.Abs(to.X - from.X) > 1e-6f && grid.TryWalk(from, agent.Span, alongX, out span))
        {
            agent.Span = span;
            moved = new Vector3(to.X - from.X, 0f, 0f);
            return alongX;
        }

        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (MathF.Abs(to.Z - from.Z) > 1e-6f && grid.TryWalk(from, agent.Span, alongZ, out span))
        {
            agent.Span = span;
            moved = new Vector3(0f, 0f, to.Z - from.Z);
            return alongZ;
        }

        moved = Vector3.Zero;
        return from;
    }

    /// <summary>Pushes apart agents closer than the sum of their radii, each by half the overlap; only neighbours are looked at.</summary>
    private static void Separate(NavGrid grid, List<NavAgent> agents, AgentNeighbours neighbours)
    {
        neighbours.File(agents);
        var push = new SeparationPush(grid, agents);
        for (int i = 0; i < agents.Count; i++)
        {
            if (agents[i].Span >= 0) neighbours.ForEachLaterNeighbour(i, agents[i].SurfacePosition, ref push);
        }
    }

    private readonly struct SeparationPush(NavGrid grid, List<NavAgent> agents) : INeighbourVisitor
    {
        public void Visit(int i, int j)
        {
            var a = agents[i];
            var b = agents[j];
            if (b.Span < 0) return;
            var pa = a.SurfacePosition;
            var pb = b.SurfacePosition;
            var apart = Flat(pa - pb);
            float distance = apart.Length();
            float overlap = a.Radius + b.Radius - distance;
            if (overlap <= 0f) return;
            // Two agents on the same spot part along a fixed direction, so the result stays the same run to run.
            var direction = distance > 1e-5f ? apart / distance : Vector3.UnitX;
            var push = direction * (overlap * 0.5f);
            Place(a, grid, Constrain(a, grid, pa, pa + push, out _));
            Place(b, grid, Constrain(b, grid, pb, pb - push, out _));
        }
    }

    private static void Place(NavAgent agent, NavGrid grid, Vector3 feet)
    {
        float y = grid.SurfaceY(agent.Span, feet.X, feet.Z);
        agent.Transform.Position = new Vector3(feet.X, y + agent.BaseOffset, feet.Z);
    }

    private static void Turn(NavAgent agent, float dt)
    {
        if (!agent.UpdateRotation) return;
        var v = Flat(agent.Velocity);
        if (v.LengthSquared() < 0.01f) return;
        var t = agent.Transform;
        t.Rotation = Rotations.RotateTowards(t.Rotation, Rotations.LookRotation(v), agent.AngularSpeed * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
