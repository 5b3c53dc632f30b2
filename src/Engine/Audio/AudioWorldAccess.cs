using KestrelOps.Engine.Audio;

namespace KestrelOps.Engine;

/// <summary>Reaches the world's audio model as <c>world.Audio</c>.</summary>
public static class AudioWorldAccess
{
    extension(World world)
    {
        /// <summary>The audio model, created on first use.</summary>
        public AudioWorld Audio => world.GetService<AudioWorld>();
    }
}
