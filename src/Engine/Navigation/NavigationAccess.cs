namespace KestrelOps.Engine.Navigation;

/// <summary>Gives every world a <c>Navigation</c> property.</summary>
public static class NavigationAccess
{
    extension(World world)
    {
        /// <summary>The world's walkable surface and its agents, created on first use.</summary>
        public NavigationSurface Navigation => world.GetService<NavigationSurface>();
    }
}
