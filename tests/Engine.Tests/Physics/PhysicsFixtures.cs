/*
 * Extension methods that create a scene object, place it and attach one collider, so a test can
 * set up its scene in a line per shape. Each returns the collider, from which callers reach the
 * object or chain Body to add a rigid body.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes in tests.</summary>
internal static class PhysicsFixtures
{
    public static BoxCollider Box(this World world, string name, Vector3 position, Vector3 size, int layer = 0,
        bool trigger = false, Transform? parent = null, Quaternion? rotation = null)
    {
        var obj = new SceneObject(world, name, parent) { Layer = layer };
        obj.Transform.Position = position;
        // Null leaves the object's rotation alone. A plain default could not serve, since a
        // default Quaternion is all zeros and not the identity.
        if (rotation is { } r) obj.Transform.Rotation = r;
        var box = obj.AddComponent<BoxCollider>();
        // The size goes to the collider and the transform's scale is untouched, so a test that
        // later sets LocalScale multiplies this size.
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(this World world, string name, Vector3 position, float radius, int layer = 0,
        bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(world, name, parent) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Height is the full length including both round ends: a height of 6 with radius 0.5 puts the
    /// cap centres 2.5 m from the middle.
    /// </summary>
    public static CapsuleCollider Capsule(this World world, string name, Vector3 position, float radius, float height,
        CapsuleDirection direction = CapsuleDirection.Y, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(world, name, parent) { Layer = layer };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>A flat ground slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(this World world, float size = 40f, string name = "Ground") =>
        world.Box(name, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>
    /// Adds the body to the collider's own scene object, so it can follow a shape builder directly,
    /// and returns it for further settings.
    /// </summary>
    public static RigidBody Body(this Collider collider, float mass = 1f)
    {
        var body = collider.SceneObject.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Kept to one letter so that coordinates stay readable in long case tables; test classes bring
    /// it in with using static.
    /// </summary>
    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
