namespace KestrelOps.Game.Enemies;

/// <summary>Bullet hits, grenade wounds, deaths and the flashbang stun of a basic enemy.</summary>
public sealed partial class EnemyBase
{
    /// <summary>A bullet for <paramref name="hitStrength"/>; 0 or fewer hit points left kills. A dead enemy ignores it.</summary>
    public void takeHit(int hitStrength, SceneObject enemyObj, Vector3 direction)
    {
        if (isDead) return;
        HP -= hitStrength;
        if (hitSounds.Count > 0) World.Audio.PlayAt(hitSounds[Random.Range(0, hitSounds.Count)], enemyObj.Transform.Position, 1f);
        if (HP <= 0) dieEnemy(enemyObj, direction);
    }

    /// <summary>Death by bullet: a ragdoll thrown along the shot, or the "dieByBullet" fall.</summary>
    public void dieEnemy(SceneObject hitOnObj, Vector3 direction)
    {
        Behaviour?.deadAction();
        isDead = true;
        CancelAllCalls();
        StopAllSequences();
        BasicEnemyDeath.ByBullet(this, animator, hasRagdoll, hitOnObj, direction);
        ReportDeath();
        disableColliders();
    }

    /// <summary>A grenade went off at <paramref name="grenadePos"/>; the damage it carries is not used, distance decides.</summary>
    public void hitByGrenade(float damage, Vector3 grenadePos) => decreadeHPByGrenade(BasicEnemyDeath.GrenadeLoss(this, grenadePos));

    /// <summary>Grenade loss of <paramref name="val"/> hit points; at 0 or below, one of the two grenade deaths. A body stays dead.</summary>
    public void decreadeHPByGrenade(int val)
    {
        if (isDead) return;
        HP -= val;
        if (HP > 0) return;
        Behaviour?.deadAction();
        isDead = true;
        HP = 0;
        CancelAllCalls();
        StopAllSequences();
        disableColliders();
        BasicEnemyDeath.ByGrenade(this, animator);
        ReportDeath();
        target = null;
    }

    /// <summary>A flashbang went off at <paramref name="flashPos"/>: stunned for a time by distance, then aware of the player.</summary>
    public void hitByFlash(Vector3 flashPos)
    {
        if (isDead) return;
        Log.Info("Hit by flash");
        CancelCall(nameof(fireAtPlayer));
        isFlashed = true;
        Behaviour?.flashedEnemy();
        flashDuration = BasicEnemyRules.StunSeconds(Globals.currentLevelNumber, Vector3.Distance(Transform.Position, flashPos));
        ScheduleCall(nameof(flashEnemy), Random.Range(0f, 0.5f));
        ScheduleCall(nameof(removeFlash), flashDuration);
    }

    /// <summary>The stun shows: the player's white-out, a random turn away, the "flashed" reel.</summary>
    public void flashEnemy()
    {
        levelController?.gc?.showFlashEffect();
        giveRandomRotation();
        animator?.SetBool("aimPlayer", false);
        animator?.SetTrigger("flashed");
    }

    /// <summary>The stun ends: the enemy aims at the player body again and resumes shooting.</summary>
    public void removeFlash()
    {
        isFlashed = false;
        animator?.SetBool("aimPlayer", true);
        CancelAllCalls();
        target = levelController?.gc?.fpsPlayer ?? target;
        Behaviour?.recoverFromFlash();
    }

    /// <summary>Turns the enemy, about the vertical only, toward a random point of the level.</summary>
    public void giveRandomRotation()
    {
        var p = Transform.Position;
        var look = new Vector3(Random.Range(-100, 100), p.Y, Random.Range(-100, 100)) - p;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(look);
    }

    private void ReportDeath()
    {
        if (deathSound is not null) World.Audio.PlayAt(deathSound, Transform.Position, 1f);
        levelController?.EnemyKilled(Transform);
    }
}
