namespace KestrelOps.Engine.Rendering;

/// <summary>The generated meshes, sized like the usual engine primitives.</summary>
public enum PrimitiveKind
{
    /// <summary>1 m cube centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1 m.</summary>
    Sphere,

    /// <summary>Diameter 1 m, 2 m tall along Y, capped.</summary>
    Cylinder,

    /// <summary>Diameter 1 m, 2 m tall along Y, with round ends.</summary>
    Capsule,

    /// <summary>10 × 10 m in the XZ plane facing +Y, 10 × 10 squares.</summary>
    Plane,

    /// <summary>1 × 1 m in the XY plane facing −Z (toward a camera looking along +Z).</summary>
    Quad,
}
