namespace KestrelOps.Game.Objectives;

/// <summary>On a bomb site's "BombPlant" volume: the obstacle whose bomb this site arms.</summary>
public sealed class TriggerObjectBehaviour : Component
{
    public HurdleBehaviour? hurdleBehaviour;
}
