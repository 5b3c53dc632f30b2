using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// A level's trigger volume, a direct child of the level root. In a hostage room the player walking in sets off the
/// staging; on a bomb level the player inside it may use the bomb button; elsewhere it wakes the level's enemies (all
/// of them, or the listed ones).
/// </summary>
public sealed class PlayerTriggerController : Component, ITriggerEnter, ITriggerExit
{
    /// <summary>Entry throws the molotov of the level's hostage staging.</summary>
    public bool isHostageLevel;

    /// <summary>Inside, the bomb button is usable; outside, it shows unusable.</summary>
    public bool isPlantBombLevel;

    /// <summary>Entry wakes only <see cref="enemiesToActivate"/>.</summary>
    public bool isSpecialTrigger;

    public List<SceneObject> enemiesToActivate = new();

    private LevelController? Level => Transform.Parent?.SceneObject.GetComponent<LevelController>();

    // The staging is a placement of its own under the same level root.
    private HostageLevelController? Staging => Transform.Parent?.SceneObject.GetComponentInChildren<HostageLevelController>(includeInactive: true);

    void ITriggerEnter.OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(HitTags.Player)) return;
        if (isHostageLevel)
        {
            Staging?.fireMolotove();
            return;
        }

        if (Level is not { } level) return;
        if (isPlantBombLevel) level.enablePlantBomb();
        else if (isSpecialTrigger) level.activateCertainEnemies(other.SceneObject, enemiesToActivate);
        else level.playerEnterInRange(other.SceneObject);
    }

    void ITriggerExit.OnTriggerExit(Collider other)
    {
        // Only the player leaving matters, and only while the bomb button shows: a soldier walking out must not grey
        // it out under the player's thumb, and leaving before the bomb is picked up must not show it.
        if (!isPlantBombLevel || !other.SceneObject.CompareTag(HitTags.Player)) return;
        if (Level?.gc is { ui.bombBtn.ActiveSelf: true } session) session.showBombBtn();
    }
}
