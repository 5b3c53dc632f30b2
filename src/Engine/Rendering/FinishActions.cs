/*
 * Lets an effect that has run out switch off or remove its own object through one extension call;
 * None matches no case and changes nothing.
 */
namespace KestrelOps.Engine.Rendering;

/// <summary>Carries out a <see cref="FinishAction"/> on an effect's object.</summary>
internal static class FinishActions
{
    public static void Apply(this FinishAction action, Component effect)
    {
        switch (action)
        {
            case FinishAction.Deactivate:
                effect.SceneObject.SetActive(false);
                break;
            case FinishAction.Remove:
                effect.World.Remove(effect.SceneObject);
                break;
        }
    }
}
