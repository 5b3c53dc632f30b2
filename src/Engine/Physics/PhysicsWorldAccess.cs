namespace KestrelOps.Engine.Physics;

/// <summary>Gives every world a <c>Physics</c> property.</summary>
public static class PhysicsWorldAccess
{
    extension(World world)
    {
        /// <summary>The world's physics, created on first use.</summary>
        public PhysicsWorld Physics => world.GetService<PhysicsWorld>();
    }
}
