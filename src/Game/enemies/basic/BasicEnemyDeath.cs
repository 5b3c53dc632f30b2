using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>How a basic enemy's body (of either kind) takes a grenade and falls.</summary>
public static class BasicEnemyDeath
{
    /// <summary>Impulse per unit of shot direction that throws a ragdoll.</summary>
    public const float RagdollPush = 5f;

    // Where the torso is tipped, in its own space: about its shoulders.
    private static readonly Vector3 ShoulderHeight = new(0f, 0.55f, 0f);

    /// <summary>The hit points a grenade at <paramref name="grenadePos"/> takes off <paramref name="enemy"/>; the signed value goes to the log.</summary>
    public static int GrenadeLoss(Component enemy, Vector3 grenadePos)
    {
        int v = BasicEnemyRules.GrenadeValue(Vector3.Distance(enemy.Transform.Position, grenadePos));
        enemy.World.Log.Info(v.ToString());
        return Math.Abs(v);
    }

    /// <summary>A ragdoll goes limp and is thrown along the shot from the limb hit; otherwise the "dieByBullet" fall.</summary>
    public static void ByBullet(Component enemy, AnimationController? animator, bool hasRagdoll, SceneObject hitOnObj, Vector3 direction)
    {
        if (!hasRagdoll)
        {
            animator?.SetTrigger("dieByBullet");
            return;
        }

        if (animator is not null) animator.Enabled = false;
        var limbs = enemy.GetComponentsInChildren<RigidBody>(includeInactive: true);
        foreach (var limb in limbs) limb.IsKinematic = false;
        hitOnObj.GetComponentInParent<RigidBody>()?.AddImpulse(direction * RagdollPush);
        // Limbs of boxes stand balanced on their feet: the torso (the first limb built) is tipped at its shoulders as
        // well, so the body goes over at once wherever the shot landed.
        if (limbs.Length > 0) limbs[0].AddImpulseAtPosition(direction * RagdollPush, limbs[0].Transform.TransformPoint(ShoulderHeight));
    }

    /// <summary>One of the two grenade falls, chosen with equal chance; the fall moves the body.</summary>
    public static void ByGrenade(Component enemy, AnimationController? animator)
    {
        if (animator is null) return;
        animator.ApplyRootMotion = true;
        animator.SetTrigger(enemy.World.Random.Range(0, 2) == 1 ? "dieByGrenade2" : "dieByGrenade1");
    }
}
