namespace KestrelOps.Engine.Platform;

/// <summary>Reaches the platform service of a world: <c>world.Platform.OpenUrl(address)</c>.</summary>
public static class PlatformWorldAccess
{
    extension(World world)
    {
        /// <summary>The world's platform service, created on first use.</summary>
        public PlatformService Platform => world.GetService<PlatformService>();
    }
}
