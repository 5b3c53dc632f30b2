using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>Keeps the nearest ray or sphere-cast hit.</summary>
internal struct NearestCastVisitor<TFilter>(ColliderRegistry registry, Vector3 origin, Vector3 direction, float radius, TFilter filter)
    : ITreeRayVisitor where TFilter : struct, IColliderFilter
{
    public RaycastHit Hit;
    public bool Found;

    public float Visit(int item, float maxDistance)
    {
        var c = registry[item];
        if (!filter.Accepts(c)) return maxDistance;
        if (!CastVisitor.Test(registry.Shape(item), origin, direction, radius, maxDistance, out float d, out var point, out var normal))
            return maxDistance;
        if (Found && d >= Hit.Distance) return maxDistance;
        Hit = new RaycastHit(c, point, normal, d);
        Found = true;
        return d;
    }
}

/// <summary>Keeps the nearest hits, sorted by distance, in a caller's buffer.</summary>
internal ref struct AllCastVisitor<TFilter>(ColliderRegistry registry, Vector3 origin, Vector3 direction, float radius, TFilter filter, Span<RaycastHit> results)
    : ITreeRayVisitor where TFilter : struct, IColliderFilter
{
    private readonly Span<RaycastHit> _results = results;

    public int Count;

    public float Visit(int item, float maxDistance)
    {
        var c = registry[item];
        if (_results.Length == 0 || !filter.Accepts(c)) return maxDistance;
        if (!CastVisitor.Test(registry.Shape(item), origin, direction, radius, maxDistance, out float d, out var point, out var normal))
            return maxDistance;
        // Insertion into the sorted buffer; when it is full the farthest hit drops out.
        int i;
        if (Count < _results.Length) i = Count++;
        else if (d >= _results[Count - 1].Distance) return ClipDistance(maxDistance);
        else i = Count - 1;
        while (i > 0 && _results[i - 1].Distance > d)
        {
            _results[i] = _results[i - 1];
            i--;
        }

        _results[i] = new RaycastHit(c, point, normal, d);
        return ClipDistance(maxDistance);
    }

    /// <summary>Once the buffer is full, nothing beyond its farthest hit can get in.</summary>
    private readonly float ClipDistance(float maxDistance) =>
        Count == _results.Length ? MathF.Min(maxDistance, _results[Count - 1].Distance) : maxDistance;
}

/// <summary>The shared narrow test of ray and sphere casts.</summary>
internal static class CastVisitor
{
    public static bool Test(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        if (radius <= 0f)
        {
            bool hit = ShapeMath.RayCast(shape, origin, direction, maxDistance, out distance, out normal);
            point = origin + direction * distance;
            return hit;
        }

        return ShapeMath.SphereCast(shape, origin, radius, direction, maxDistance, out distance, out point, out normal);
    }
}

/// <summary>Collects colliders that overlap a shape into a caller's buffer.</summary>
internal ref struct OverlapVisitor<TFilter>(ColliderRegistry registry, in WorldShape probe, TFilter filter, Span<Collider> results)
    : ITreeVisitor where TFilter : struct, IColliderFilter
{
    private readonly Span<Collider> _results = results;
    private readonly WorldShape _probe = probe;

    public int Count;

    // An empty buffer asks only whether anything overlaps; a full one can take no more.
    public readonly bool Done => Count > 0 && Count >= _results.Length;

    public bool Visit(int item)
    {
        var c = registry[item];
        if (!filter.Accepts(c) || !ShapeOverlap.Overlaps(_probe, registry.Shape(item))) return true;
        if (Count < _results.Length) _results[Count] = c;
        Count++;
        return !Done;
    }
}
