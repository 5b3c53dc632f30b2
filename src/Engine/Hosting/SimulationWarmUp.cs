using System.Numerics;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Engine;

/// <summary>
/// Runs the simulation's rarely used paths once in a world of its own, so that their code is compiled before play
/// needs it: the first body that falls in a process (a dropped gun, a ragdoll) otherwise compiles the rigid-body step
/// in the frame it falls (5–15 ms), and the first patch of a walkable surface that was read from its file compiles
/// the surface sampling (3 ms for a shot-off pipe). Worlds share nothing, so the window runs this on a worker thread at
/// start-up, beside its own.
/// </summary>
public static class SimulationWarmUp
{
    private const int Frames = 120;

    /// <summary>Starts <see cref="Run"/> on a worker thread.</summary>
    public static Task Start() => Task.Run(Run);

    /// <summary>
    /// Two simulated seconds: a box and a figure of two limbs held by a joint fall onto a floor, a crate on the floor
    /// comes and goes every few frames (each time the surface around it is sampled again) and a path is asked for
    /// around it.
    /// </summary>
    public static void Run()
    {
        var world = new World();
        try
        {
            new SceneObject(world, "Floor").AddComponent<BoxCollider>().Size = new Vector3(12f, 0.2f, 12f);
            var crate = new SceneObject(world, "Crate");
            crate.Transform.Position = new Vector3(-2f, 0.6f, -2f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            Body(world, "Box", new Vector3(0f, 2f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            var upper = Body(world, "Upper limb", new Vector3(2f, 2f, 0f));
            upper.AddComponent<CapsuleCollider>();
            var lower = Body(world, "Lower limb", new Vector3(2f, 1f, 0f));
            lower.AddComponent<CapsuleCollider>();
            var joint = lower.AddComponent<BallJoint>();
            joint.ConnectedBody = upper.GetComponent<RigidBody>();
            joint.Anchor = new Vector3(0f, 0.5f, 0f);

            var corners = new List<Vector3>();
            for (int frame = 0; frame < Frames; frame++)
            {
                if (frame % 3 == 0) crate.SetActive(!crate.ActiveSelf);
                world.Step(1f / 60f);
                world.Navigation.CalculatePath(new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, 4f), corners);
            }
        }
        finally
        {
            world.Shutdown();
        }
    }

    private static SceneObject Body(World world, string name, Vector3 position)
    {
        var body = new SceneObject(world, name);
        body.Transform.Position = position;
        body.AddComponent<RigidBody>();
        return body;
    }
}
