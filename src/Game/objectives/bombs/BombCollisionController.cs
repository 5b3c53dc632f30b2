using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// A bomb lying in a level, to be picked up by walking into it. The player's body is kinematic, so touching is
/// noticed by a trigger volume rather than a collision: the level is told (its bomb button shows, not yet usable) and
/// the bomb disappears.
/// </summary>
public sealed class BombCollisionController : Component, ITriggerEnter
{
    void ITriggerEnter.OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(HitTags.Player)) return;
        Transform.Parent?.SceneObject.GetComponent<LevelController>()?.pickupBomb();
        SceneObject.SetActive(false);
    }
}
