using KestrelOps.Engine.Rendering;

namespace KestrelOps.Engine;

/// <summary>Reaches the world's render model as <c>world.Rendering</c>.</summary>
public static class RenderWorldAccess
{
    extension(World world)
    {
        /// <summary>The render model, created on first use.</summary>
        public RenderWorld Rendering => world.GetService<RenderWorld>();
    }
}
