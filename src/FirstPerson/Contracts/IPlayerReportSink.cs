using KestrelOps.Engine;
using System.Numerics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Where the player package reports to the game. The game's session object implements it; the package finds it
/// through <see cref="FirstPersonRig.Reports"/>. Method names are the game's own.
/// </summary>
public interface IPlayerReportSink
{
    /// <summary>Any damage to the player, truncated to whole points, reported before the package applies it.</summary>
    void takePlayerDamage(int damageVal);

    /// <summary>A shot hit an object tagged "EnemyHead" or "EnemyBody": weapon damage, the hit object, shot direction.</summary>
    void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction);

    /// <summary>A shot hit an object tagged "Pipe".</summary>
    void hitPipe();

    /// <summary>Ammunition changed (a reload finished, a pick-up, firing); the game refreshes its read-out.</summary>
    void updateAmmoInfo();

    /// <summary>The player body entered (true, the trigger's object) or left (false, null) a "BombPlant" trigger volume.</summary>
    void ShowNewBombButton(bool isShow, SceneObject? triggerObj);

    /// <summary>Automatic fire was switched off.</summary>
    void OnAutomaticFireStopped();
}
