namespace KestrelOps.Engine.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are invisible to the query (the default of ray, line and sphere casts).</summary>
    Ignore,

    /// <summary>Trigger volumes are reported like solid colliders (the default of sphere overlaps).</summary>
    Collide,
}
