/*
 * Copies the non-trigger colliders in a QueryLevel's Shapes into a separate Jitter world as static
 * bodies, one body per collider. The copy is made once in the constructor, so later changes to the
 * level don't reach it. Raycast then queries that world's tree directly.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using KestrelOps.Engine.Physics;

namespace KestrelOps.PhysicsBench;

/// <summary>The same solid shapes as static Jitter bodies, to time Jitter's own tree ray cast beside ours.</summary>
internal sealed class JitterRayBaseline
{
    private readonly Jitter2.World _world = new();

    public JitterRayBaseline(QueryLevel level)
    {
        foreach (var c in level.Shapes)
        {
            if (c.IsTrigger) continue;
            var body = _world.CreateRigidBody();
            var t = c.Transform;
            // Jitter's capsule length leaves out the round ends, so both radii come off the
            // height: radius 0.4 and height 1.8 give 1.0. Other collider types throw.
            RigidBodyShape shape = c switch
            {
                BoxCollider box => new BoxShape(new JVector(box.Size.X, box.Size.Y, box.Size.Z)),
                SphereCollider sphere => new SphereShape(sphere.Radius),
                CapsuleCollider capsule => new CapsuleShape(capsule.Radius, capsule.Height - 2f * capsule.Radius),
                _ => throw new InvalidOperationException(),
            };
            body.AddShape(shape);
            body.Position = new JVector(t.Position.X, t.Position.Y, t.Position.Z);
            var q = t.Rotation;
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            body.MotionType = MotionType.Static;
        }

        _world.Step(1f / 60f, multiThread: false);
    }

    /// <summary>
    /// Jitter measures the limit in multiples of the direction, so maxDistance is in metres only
    /// for a unit vector.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) =>
        _world.DynamicTree.RayCast(new JVector(origin.X, origin.Y, origin.Z), new JVector(direction.X, direction.Y, direction.Z),
            maxDistance, null, null, out _, out _, out _);
}
