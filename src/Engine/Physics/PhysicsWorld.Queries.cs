using System.Numerics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

// Ray, line, sphere and capsule queries. None of them allocates; the "all" forms fill a caller's buffer.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first collider a ray from <paramref name="origin"/> along <paramref name="direction"/> enters within
    /// <paramref name="maxDistance"/> metres. A collider the ray starts inside is not hit. Triggers are skipped unless asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, 0f, maxDistance, new LayerFilter(layerMask, triggers), out hit);

    /// <summary>Whether the ray hits anything (see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, 0f, maxDistance, new LayerFilter(layerMask, triggers), out _);

    /// <summary>
    /// Every collider the ray enters, nearest first, written into <paramref name="results"/>; returns how many. When
    /// there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastAll(origin, direction, 0f, maxDistance, new LayerFilter(layerMask, triggers), results);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var delta = end - start;
        float length = delta.Length();
        if (length < 1e-7f)
        {
            hit = default;
            return false;
        }

        return Cast(start, delta / length, 0f, length, new LayerFilter(layerMask, triggers), out hit);
    }

    /// <summary>Whether anything lies on the segment (a line of sight test).</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> touches when moved from <paramref name="origin"/>
    /// along <paramref name="direction"/>. <see cref="RaycastHit.Distance"/> is how far the sphere's centre travelled;
    /// the point lies on the collider. Colliders the sphere overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, MathF.Max(0f, radius), maxDistance, new LayerFilter(layerMask, triggers), out hit);

    /// <summary>Every collider the moving sphere touches, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastAll(origin, direction, MathF.Max(0f, radius), maxDistance, new LayerFilter(layerMask, triggers), results);

    /// <summary>
    /// Colliders that overlap or touch the sphere (any part of them within <paramref name="radius"/> of the centre),
    /// written into <paramref name="results"/>; returns how many (at most its length). Triggers count unless told not to.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(WorldShape.Sphere(center, radius), new LayerFilter(layerMask, triggers), results);

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(WorldShape.Sphere(center, radius), new LayerFilter(layerMask, triggers), Span<Collider>.Empty) > 0;

    /// <summary>Colliders that overlap the capsule whose end caps are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Span<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(WorldShape.CapsuleBetween(point1, point2, radius), new LayerFilter(layerMask, triggers), results);

    /// <summary>Whether any collider overlaps the capsule.</summary>
    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(WorldShape.CapsuleBetween(point1, point2, radius), new LayerFilter(layerMask, triggers), Span<Collider>.Empty) > 0;

    internal bool Cast<TFilter>(Vector3 origin, Vector3 direction, float radius, float maxDistance, TFilter filter, out RaycastHit hit)
        where TFilter : struct, IColliderFilter
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return false;
        _registry.Sync();
        var visitor = new NearestCastVisitor<TFilter>(_registry, origin, direction, radius, filter);
        _registry.Tree.RayQuery(origin, direction, maxDistance, radius, ref visitor);
        if (filter.SeesTriggers)
            _registry.TriggerTree.RayQuery(origin, direction, visitor.Found ? visitor.Hit.Distance : maxDistance, radius, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    internal int CastAll<TFilter>(Vector3 origin, Vector3 direction, float radius, float maxDistance, TFilter filter, Span<RaycastHit> results)
        where TFilter : struct, IColliderFilter
    {
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return 0;
        _registry.Sync();
        var visitor = new AllCastVisitor<TFilter>(_registry, origin, direction, radius, filter, results);
        _registry.Tree.RayQuery(origin, direction, maxDistance, radius, ref visitor);
        if (filter.SeesTriggers) _registry.TriggerTree.RayQuery(origin, direction, maxDistance, radius, ref visitor);
        return visitor.Count;
    }

    internal int Overlap<TFilter>(in WorldShape probe, TFilter filter, Span<Collider> results) where TFilter : struct, IColliderFilter
    {
        _registry.Sync();
        var visitor = new OverlapVisitor<TFilter>(_registry, probe, filter, results);
        var box = probe.ComputeBounds();
        _registry.Tree.Query(box, ref visitor);
        if (filter.SeesTriggers && !visitor.Done) _registry.TriggerTree.Query(box, ref visitor);
        return visitor.Count;
    }

    private static bool Normalize(ref Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        direction /= length;
        return true;
    }
}
