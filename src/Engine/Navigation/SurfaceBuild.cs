namespace KestrelOps.Engine.Navigation;

/// <summary>Where the last full build of a walkable surface came from.</summary>
public enum SurfaceBuild
{
    /// <summary>Not built yet.</summary>
    None,

    /// <summary>Sampled from the physics world, column by column.</summary>
    Sampled,

    /// <summary>Copied from a surface this world built before from exactly the same (the same level loaded again).</summary>
    Kept,

    /// <summary>Read from a prebuilt surface offered with <see cref="NavigationSurface.UsePrebuilt"/>.</summary>
    Prebuilt,
}
