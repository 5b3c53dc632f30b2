using KestrelOps.Engine;

namespace KestrelOps.Game.Scenes;

/// <summary>Reaches the world's <see cref="LaunchRequest"/> as <c>world.Launch</c>.</summary>
public static class LaunchRequestAccess
{
    extension(World world)
    {
        /// <summary>The start-up request of this run (empty when nobody asked for anything).</summary>
        public LaunchRequest Launch => world.GetService<LaunchRequest>();
    }
}
