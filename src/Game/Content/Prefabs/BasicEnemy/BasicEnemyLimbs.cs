using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Content;

/// <summary>
/// Builds a figure's tagged limbs (a basic enemy's, a terrorist's). On a plain figure each limb's box joins the
/// hit-box list; on a ragdoll each limb is a kinematic rigid body instead (the animation moves it, or it waits for
/// its fall), joined to the limb it hangs from.
/// </summary>
public sealed class BasicEnemyLimbs(World world, ICollection<BoxCollider?> hitBoxes, bool ragdoll)
{
    /// <summary>Degrees a ragdoll limb may swing from its standing pose.</summary>
    public const float SwingLimit = 70f;

    private readonly List<(RigidBody Limb, Vector3 Pivot)> bodies = new();

    /// <summary>
    /// A limb tagged <paramref name="tag"/> under <paramref name="parent"/>, with a box of <paramref name="size"/> at
    /// <paramref name="centre"/>; a ragdoll limb pivots at <paramref name="pivot"/> (its own origin by default).
    /// </summary>
    public Transform Limb(Transform parent, string name, string tag, Vector3 localPosition, Vector3 centre, Vector3 size, float mass,
        Vector3 pivot = default)
    {
        var limb = new SceneObject(world, name, parent) { Tag = tag };
        limb.Transform.LocalPosition = localPosition;
        var box = limb.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        if (!ragdoll)
        {
            hitBoxes.Add(box);
            return limb.Transform;
        }

        var body = limb.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        bodies.Add((body, pivot));
        return limb.Transform;
    }

    /// <summary>Joins each ragdoll limb to the nearest limb above it; the first limb built (the torso) is the one the rest hang from.</summary>
    public void Join()
    {
        foreach (var (limb, pivot) in bodies)
        {
            var above = limb.Transform.Parent?.SceneObject.GetComponentInParent<RigidBody>();
            // The legs hang from the hips, which carry no body: they join the torso.
            above ??= bodies[0].Limb;
            if (above == limb) continue;
            var joint = limb.AddComponent<BallJoint>();
            joint.ConnectedBody = above;
            joint.Anchor = pivot;
            joint.SwingLimit = SwingLimit;
        }
    }
}
