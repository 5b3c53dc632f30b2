namespace KestrelOps.Game.Enemies;

/// <summary>Stands where it was placed and shoots every <see cref="EnemyBase.fireSpeed"/> seconds.</summary>
public sealed class EnemyStationary : EnemyBehaviour
{
    public override void activateEnemy() => ResumeShooting();
}
