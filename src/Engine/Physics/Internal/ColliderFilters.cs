namespace KestrelOps.Engine.Physics.Internal;

/// <summary>Decides which colliders a query may report.</summary>
internal interface IColliderFilter
{
    /// <summary>False when no trigger volume can pass, so the query need not look at them.</summary>
    bool SeesTriggers { get; }

    bool Accepts(Collider c);
}

/// <summary>The public queries' filter: a layer mask and whether trigger volumes count.</summary>
internal readonly struct LayerFilter(int mask, QueryTriggers triggers) : IColliderFilter
{
    public bool SeesTriggers => triggers == QueryTriggers.Collide;

    public bool Accepts(Collider c) => (mask & (1 << c.Layer)) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);
}

/// <summary>Solid colliders on the mask that are not part of the object tree rooted at <paramref name="ignored"/>.</summary>
internal readonly struct SolidExceptFilter(int mask, Transform? ignored) : IColliderFilter
{
    public bool SeesTriggers => false;

    public bool Accepts(Collider c) =>
        !c.IsTrigger && (mask & (1 << c.Layer)) != 0 && (ignored is null || !c.Transform.IsChildOf(ignored));
}
