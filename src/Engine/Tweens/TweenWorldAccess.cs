namespace KestrelOps.Engine.Tweens;

/// <summary>Reaches the tween service of a world: <c>world.Tweens.Scale(obj, 1f, 0.3f)</c>.</summary>
public static class TweenWorldAccess
{
    extension(World world)
    {
        /// <summary>The world's tween service, created on first use.</summary>
        public TweenService Tweens => world.GetService<TweenService>();
    }
}
