namespace KestrelOps.Engine.Input;

/// <summary>Reaches the input service of a world: <c>world.Input.State</c>.</summary>
public static class InputWorldAccess
{
    extension(World world)
    {
        /// <summary>The world's input service, created on first use.</summary>
        public InputService Input => world.GetService<InputService>();
    }
}
