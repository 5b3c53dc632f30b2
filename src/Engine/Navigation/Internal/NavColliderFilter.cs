using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// The colliders the walkable surface is made of: solid static geometry on the surface's layers. Bodies, triggers
/// and anything carried by a walking agent, a character or an animated figure (their own hit boxes, which follow
/// their bones) are left out, since they move: a figure that walks by its own means would otherwise leave a hole
/// where it stood at the start, and its death would patch the surface around it.
/// </summary>
internal static class NavColliderFilter
{
    public static bool Shapes(Collider c, int layerMask)
    {
        if (c.IsTrigger || (layerMask & (1 << c.Layer)) == 0 || c.AttachedRigidBody is not null) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is NavAgent or CharacterMotor or AnimationController) return false;
            }
        }

        return true;
    }
}
