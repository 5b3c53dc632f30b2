using System.Numerics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

// The kinematic character capsule: sweeps that slide along walls, climb small steps and find the ground.
public sealed partial class PhysicsWorld
{
    /// <summary>Gap kept between a moved capsule and what it touches, in metres.</summary>
    public const float SkinWidth = 0.01f;

    private const int SlideIterations = 4;

    // Cosine below which a contact at the start of a sweep counts as facing the motion.
    private const float GrazeTolerance = 0.01f;
    private readonly List<int> _sweepCandidates = new();

    /// <summary>
    /// The first solid collider an upright capsule (<paramref name="radius"/>, total <paramref name="height"/>)
    /// touches when moved from <paramref name="center"/> along <paramref name="direction"/>. Colliders it overlaps at
    /// the start are not hit; <see cref="RaycastHit.Distance"/> is how far the centre travelled.
    /// </summary>
    public bool CapsuleCast(Vector3 center, float radius, float height, Vector3 direction, out RaycastHit hit,
        float maxDistance = 1000f, int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return false;
        maxDistance = MathF.Min(maxDistance, 1e5f);
        var capsule = UprightCapsule(center, radius, height);
        if (!SweepNearest(capsule, direction * maxDistance, new LayerFilter(layerMask, triggers), skipStartOverlaps: true,
                out float fraction, out var normal, out var point, out var collider))
            return false;
        hit = new RaycastHit(collider!, point, normal, fraction * maxDistance);
        return true;
    }

    /// <summary>
    /// Moves an upright capsule by <paramref name="motion"/> metres as a walking character would: it stops at and
    /// slides along walls, climbs steps up to <paramref name="stepOffset"/> high, walks up slopes up to
    /// <paramref name="slopeLimit"/> degrees and slides down steeper ones, and does not pass through anything solid
    /// on <paramref name="layerMask"/>. Colliders under <paramref name="ignore"/> (the character's own) and triggers
    /// are passed through. A capsule that starts inside something is pushed out first.
    /// </summary>
    public CapsuleMove MoveCapsule(Vector3 center, float radius, float height, Vector3 motion, int layerMask = LayerMask.AllLayers,
        float stepOffset = 0.3f, float slopeLimit = 45f, Transform? ignore = null)
    {
        var filter = new SolidExceptFilter(layerMask, ignore);
        var move = new MoveState(radius, height, MathF.Cos(slopeLimit * MathUtil.Deg2Rad));
        var start = Depenetrate(center, ref move, filter);
        var position = start;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            var walked = move;
            position = Slide(start, horizontal, ref walked, filter, stopOnGround: false);
            if ((walked.Flags & CollisionFlags.Sides) != 0 && stepOffset > 0f && motion.Y <= 0f
                && TryStep(start, horizontal, stepOffset, move, filter, out var stepped, out var steppedState)
                && HorizontalDistance(stepped, start) > HorizontalDistance(position, start) + 1e-4f)
            {
                position = stepped;
                walked = steppedState;
            }

            move = walked;
        }

        if (MathF.Abs(motion.Y) > 1e-7f) position = Slide(position, new Vector3(0f, motion.Y, 0f), ref move, filter, stopOnGround: true);
        if ((move.Flags & CollisionFlags.Below) == 0 && motion.Y <= 0f) ProbeGround(position, ref move, filter);
        return new CapsuleMove(position, move.Flags, move.GroundNormal, move.Ground);
    }

    /// <summary>Lift, walk, then settle down again; the step counts only if the capsule lands on walkable ground.</summary>
    private bool TryStep(Vector3 start, Vector3 horizontal, float stepOffset, MoveState move, SolidExceptFilter filter,
        out Vector3 result, out MoveState state)
    {
        result = start;
        state = move;
        var lift = move;
        var up = Slide(start, new Vector3(0f, stepOffset, 0f), ref lift, filter, stopOnGround: false);
        float climbed = up.Y - start.Y;
        if (climbed <= SkinWidth) return false;
        var walk = move;
        walk.Flags = CollisionFlags.None;
        var across = Slide(up, horizontal, ref walk, filter, stopOnGround: false);
        var land = move;
        land.Flags = CollisionFlags.None;
        var down = Slide(across, new Vector3(0f, -(climbed + SkinWidth * 2f), 0f), ref land, filter, stopOnGround: true);
        // The surface stood on must be no higher than the step offset above the feet at the start.
        float feet = start.Y - move.Height * 0.5f;
        if ((land.Flags & CollisionFlags.Below) == 0 || land.GroundPoint.Y > feet + stepOffset + SkinWidth) return false;
        result = down;
        state = land;
        state.Flags |= move.Flags | (walk.Flags & CollisionFlags.Sides);
        return true;
    }

    /// <summary>Collide-and-slide: move, stop short of the first touch, turn the rest of the motion along the surface.</summary>
    private Vector3 Slide(Vector3 position, Vector3 motion, ref MoveState move, SolidExceptFilter filter, bool stopOnGround)
    {
        var remaining = motion;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            var capsule = UprightCapsule(position, move.Radius, move.Height);
            if (!SweepNearest(capsule, remaining, filter, skipStartOverlaps: false, out float fraction, out var normal, out var point, out var collider))
            {
                position += remaining;
                break;
            }

            if (stopOnGround && normal.Y < move.MinGroundNormalY) normal = FootSurfaceNormal(capsule, point, normal, filter);

            float length = remaining.Length();
            var direction = remaining / length;
            float travel = MathF.Max(0f, length * fraction - SkinWidth);
            position += direction * travel;
            var left = direction * (length - travel);
            if (normal.Y >= move.MinGroundNormalY)
            {
                move.Flags |= CollisionFlags.Below;
                move.Ground = collider;
                move.GroundNormal = normal;
                move.GroundPoint = point;
                if (stopOnGround) break;
                left -= normal * Vector3.Dot(left, normal);
            }
            else if (normal.Y < -0.7f)
            {
                move.Flags |= CollisionFlags.Above;
                left -= normal * Vector3.Dot(left, normal);
            }
            else
            {
                move.Flags |= CollisionFlags.Sides;
                // Too steep to climb: slide along the wall's horizontal face, never up it.
                var wall = new Vector3(normal.X, 0f, normal.Z);
                if (stopOnGround || wall.LengthSquared() < 1e-8f) left -= normal * Vector3.Dot(left, normal);
                else
                {
                    wall = Vector3.Normalize(wall);
                    left -= wall * Vector3.Dot(left, wall);
                    if (left.Y > 0f) left.Y = 0f;
                }
            }

            // Do not turn back into where the motion came from (corners).
            if (Vector3.Dot(left, motion) <= 0f) break;
            remaining = left;
        }

        return position;
    }

    /// <summary>
    /// A foot resting on an edge touches it with a slanted normal; the face it stands on is the one just past the edge.
    /// Returns that face's normal when there is one right below the contact, else <paramref name="contactNormal"/>.
    /// </summary>
    private Vector3 FootSurfaceNormal(in WorldShape capsule, Vector3 contact, Vector3 contactNormal, SolidExceptFilter filter)
    {
        if (contact.Y >= capsule.SegmentA.Y) return contactNormal;
        var outward = new Vector3(contact.X - capsule.Center.X, 0f, contact.Z - capsule.Center.Z);
        if (outward.LengthSquared() < 1e-10f) return contactNormal;
        var probe = contact + Vector3.Normalize(outward) * 0.01f + new Vector3(0f, 0.02f, 0f);
        return Cast(probe, -Vector3.UnitY, 0f, 0.04f, filter, out var hit) ? hit.Normal : contactNormal;
    }

    private void ProbeGround(Vector3 position, ref MoveState move, SolidExceptFilter filter)
    {
        var capsule = UprightCapsule(position, move.Radius, move.Height);
        if (!SweepNearest(capsule, new Vector3(0f, -SkinWidth * 3f, 0f), filter, skipStartOverlaps: false, out _, out var normal, out var point, out var ground))
            return;
        if (normal.Y < move.MinGroundNormalY) normal = FootSurfaceNormal(capsule, point, normal, filter);
        if (normal.Y < move.MinGroundNormalY) return;
        move.Flags |= CollisionFlags.Below;
        move.Ground = ground;
        move.GroundNormal = normal;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps, deepest first.</summary>
    private Vector3 Depenetrate(Vector3 position, ref MoveState move, SolidExceptFilter filter)
    {
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var capsule = UprightCapsule(position, move.Radius, move.Height);
            GatherCandidates(capsule.ComputeBounds());
            float deepest = 0f;
            var push = Vector3.Zero;
            foreach (int slot in _sweepCandidates)
            {
                var c = _registry[slot];
                if (!filter.Accepts(c)) continue;
                if (!ShapeOverlap.Penetration(capsule, _registry.Shape(slot), out var normal, out float depth) || depth <= deepest) continue;
                deepest = depth;
                push = normal * (depth + SkinWidth);
                if (normal.Y >= move.MinGroundNormalY)
                {
                    move.Flags |= CollisionFlags.Below;
                    move.Ground = c;
                    move.GroundNormal = normal;
                }
            }

            if (deepest <= 0f) break;
            position += push;
        }

        return position;
    }

    /// <summary>The nearest touch of a capsule swept along <paramref name="motion"/>; fraction is of the motion.</summary>
    private bool SweepNearest<TFilter>(in WorldShape capsule, Vector3 motion, TFilter filter, bool skipStartOverlaps,
        out float fraction, out Vector3 normal, out Vector3 point, out Collider? collider) where TFilter : struct, IColliderFilter
    {
        fraction = float.PositiveInfinity;
        normal = default;
        point = default;
        collider = null;
        var start = capsule.ComputeBounds();
        var end = new Bounds(start.Min + motion, start.Max + motion);
        GatherCandidates(start.Union(end).Expanded(SkinWidth));
        foreach (int slot in _sweepCandidates)
        {
            var c = _registry[slot];
            if (!filter.Accepts(c)) continue;
            if (!ShapeOverlap.Sweep(capsule, motion, _registry.Shape(slot), out float f, out var n, out var p)) continue;
            // Touching but moving away, or along the surface: a resting foot's contact normal comes back a hair off
            // vertical, and must not stop a walk that only grazes the ground.
            if (f <= 0f && (skipStartOverlaps || Vector3.Dot(n, motion) >= -GrazeTolerance * motion.Length())) continue;
            if (f >= fraction) continue;
            fraction = f;
            normal = n;
            point = p;
            collider = c;
        }

        return collider is not null;
    }

    private void GatherCandidates(in Bounds box)
    {
        _registry.Sync();
        _sweepCandidates.Clear();
        // Room for every collider, so a crowd closing in on the capsule never grows the list mid-frame.
        _sweepCandidates.EnsureCapacity(_registry.Count);
        var gather = new SlotGatherer(_sweepCandidates);
        _registry.Tree.Query(box, ref gather);
    }

    private static WorldShape UprightCapsule(Vector3 center, float radius, float height) =>
        WorldShape.Capsule(center, Quaternion.Identity, radius, MathF.Max(0f, height * 0.5f - radius));

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private struct MoveState(float radius, float height, float minGroundNormalY)
    {
        public readonly float Radius = radius;
        public readonly float Height = height;
        public readonly float MinGroundNormalY = minGroundNormalY;
        public CollisionFlags Flags;
        public Collider? Ground;
        public Vector3 GroundNormal;
        public Vector3 GroundPoint;
    }
}
