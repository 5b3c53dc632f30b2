using System.Numerics;

namespace KestrelOps.Engine.Physics;

/// <summary>
/// Moves its object as an upright walking capsule through <see cref="PhysicsWorld.MoveCapsule"/>: blocked by walls,
/// sliding along them, climbing small steps. The object's origin is the character's feet unless <see cref="Center"/>
/// says otherwise. Colliders on the object and its children never block it. The caller supplies the motion,
/// gravity included.
/// </summary>
public sealed class CharacterMotor : Component
{
    /// <summary>Capsule radius in metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Capsule height in metres, caps included.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>The capsule's centre relative to the object's origin (metres, world-aligned).</summary>
    public Vector3 Center { get; set; } = new(0f, 0.9f, 0f);

    /// <summary>Highest step climbed without jumping, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Layers that block the character.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>What the last <see cref="Move"/> touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>True when the last move ended standing on walkable ground.</summary>
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;

    /// <summary>Normal of the ground under the character after the last move (zero in the air).</summary>
    public Vector3 GroundNormal { get; private set; }

    /// <summary>Distance actually covered by the last move divided by the frame time, in m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> metres (call once per frame); returns what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var from = t.Position;
        var result = World.GetService<PhysicsWorld>().MoveCapsule(from + Center, Radius, Height, motion,
            CollisionMask, StepOffset, SlopeLimit, t);
        t.Position = result.Position - Center;
        Flags = result.Flags;
        GroundNormal = result.GroundNormal;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? (t.Position - from) / dt : Vector3.Zero;
        return Flags;
    }
}
