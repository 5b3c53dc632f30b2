namespace KestrelOps.Game.Tests.Support;

/// <summary>Stands in for the session: counts every damage the player's body reports, and nothing else.</summary>
public sealed class PlayerHitCounter : IPlayerReportSink
{
    public int Hits;

    public void takePlayerDamage(int damageVal) => Hits++;

    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction) { }

    public void hitPipe() { }

    public void updateAmmoInfo() { }

    public void ShowNewBombButton(bool isShow, SceneObject? triggerObj) { }

    public void OnAutomaticFireStopped() { }
}
