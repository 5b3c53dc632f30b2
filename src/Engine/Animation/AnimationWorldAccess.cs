using KestrelOps.Engine.Animation;

namespace KestrelOps.Engine;

/// <summary>Reaches the world's animation service as <c>world.Animation</c>.</summary>
public static class AnimationWorldAccess
{
    extension(World world)
    {
        /// <summary>The animation service, created on first use.</summary>
        public AnimationWorld Animation => world.GetService<AnimationWorld>();
    }
}
