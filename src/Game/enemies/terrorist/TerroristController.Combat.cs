using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>Firing, alerting, damage, the flash-bang stun and death with the ragdoll swap.</summary>
public sealed partial class TerroristController
{
    /// <summary>Impulse per unit of attack direction on the ragdoll body a death cast hits.</summary>
    public const float CastPush = 50f;

    /// <summary>Height added to the push away from the attacker, so the body lifts as it falls.</summary>
    public const float PushLift = 2.5f;

    /// <summary>Range of the impulse, per ragdoll body, of the push away from the attacker.</summary>
    public const float PushMin = 5f, PushMax = 10f;

    private bool isSetUp;

    /// <summary>One shot: a projectile from the muzzle at the player, spread by the inaccuracy, scattered while flashed.</summary>
    private void FireOnce()
    {
        bulletTime = 0f;
        FireBurst--;
        ShotsFired++;
        if (bullet is not null && bulletSpawnPoint is not null)
        {
            var shot = World.Clone(bullet, bulletSpawnPoint.Transform.Position, Quaternion.Identity, Transform.Parent);
            if (player is not null) shot.Transform.LookAt(player.Transform.Position);
            float x = Random.Range(-bulletInaccuracy, bulletInaccuracy), y = Random.Range(-bulletInaccuracy, bulletInaccuracy);
            shot.Transform.Rotate(new Vector3(x, y, 0f));
            if (isFlashed)
            {
                int k = bulletInaccuracyWhileFlashed;
                shot.Transform.Position += new Vector3(Random.Range(-k, k), Random.Range(-k, k), Random.Range(-k, k));
            }

            if (shot.GetComponent<bulletNormal>() is { } projectile) projectile.Shooter = Transform;
        }

        if (index < FireSound.Count)
        {
            if (FireSound[index] is { } clip) audioController?.PlayOneShot(clip);
            index = (index + 1) % FireSound.Count;
        }
    }

    /// <summary>Becomes alert, once and only after set-up: the shout a moment later, and the combat sequence of its type name.</summary>
    public void getAlert()
    {
        if (!canAlertOther) return;
        CancelCall(nameof(AlerfSoundWithDelay));
        ScheduleCall(nameof(AlerfSoundWithDelay), Random.Range(0f, 3f));
        StopAllSequences();
        canAlertOther = false;
        if (CombatSequence(MyName) is { } combat) StartSequence(combat);
    }

    /// <summary>Whether this terrorist is still waiting to be alerted (set up and not yet alerted).</summary>
    public bool IsAlerted => isSetUp && !canAlertOther;

    void IDamageReceiver.ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, bool isHead) =>
        damageHit(damage, attackDirection, attackerPosition, attacker?.SceneObject, isPlayer, isExplosion, isHead);

    /// <summary>
    /// A hit: the reaction, the bar, everyone alerted by the first hit after set-up, and death at 0 health or below.
    /// Later hits on a dead terrorist react but neither kill nor report again.
    /// </summary>
    public void damageHit(float damage, Vector3 attackDir, Vector3 attackerPos, SceneObject? attacker, bool isPlayer, bool isExplosion, bool isHeadShot)
    {
        Trigger("HitTrg");
        PlayRandom(HitSound);
        Health -= damage;
        if (HealthLocator is not null)
        {
            // Before set-up the bar has not had its initial value yet; this hit is not that value and must show.
            if (!isSetUp) HealthLocator.isStar = false;
            HealthLocator.updateBarValue(totalhealth > 0f ? Math.Clamp(Health / totalhealth, 0f, 1f) : 0f);
        }

        if (canAlertOther)
        {
            foreach (var other in World.FindAll<TerroristController>()) other.getAlert();
        }

        if (Health > 0f || dead) return;
        Health = 0f;
        HealthLocator?.DestroyHealthBar();
        attackDir2 = attackDir;
        attackerPos2 = attackerPos;
        dead = true;
        if (LevelController.instance.IsAlive()) LevelController.instance.EnemyKilled(Transform);
        if (isHeadShot && GameController.instance.IsAlive()) GameController.instance.AddHeadShot();
        Dead();
    }

    /// <summary>Death: the rest pose, the death cry, every sequence stopped, the ragdoll swap.</summary>
    public void Dead()
    {
        defaultAnim();
        // Played where the body falls rather than on the enemy's own source, which goes with the enemy's object.
        if (Pick(DeadSound) is { } cry) World.Audio.PlayAt(cry, Transform.Position);
        StopAllSequences();
        RagdollInstantiate();
    }

    /// <summary>Replaces the body by a ragdoll in its last pose, pushed away from the attacker; without a template the body stays.</summary>
    public void RagdollInstantiate()
    {
        if (deadReplacement is null) return;
        deadRagdoll = World.Clone(deadReplacement, Transform.Position, Transform.Rotation, Transform.Parent);
        RemoveBodyComponent = deadRagdoll.GetComponent<BodyRemoval>();
        if (CurrentMat?.Material is { } material) deadRagdoll.GetComponent<terroristMaterial>()?.MaterialChange(material);
        CopyTransformsRecurse(Transform, deadRagdoll.Transform);
        var bodies = deadRagdoll.GetComponentsInChildren<RigidBody>();
        foreach (var body in bodies) body.IsKinematic = false;
        if (attackDir2.X != 0f && World.Physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask)
            && hit.SceneObject.GetComponentInParent<RigidBody>() is { } struck)
        {
            struck.AddImpulse(attackDir2 * CastPush);
        }
        else
        {
            var away = Transform.Position - attackerPos2 + new Vector3(0f, PushLift, 0f);
            if (away.LengthSquared() > 1e-8f) away = Vector3.Normalize(away);
            foreach (var body in bodies) body.AddImpulse(away * Random.Range(PushMin, PushMax));
        }

        if (RemoveBodyComponent is not null) RemoveBodyComponent.Enabled = true;
        // The body goes at the end of the frame; its hit boxes go now, or the ragdoll's first physics step would
        // push its limbs out of them.
        foreach (var box in GetComponentsInChildren<Collider>()) box.Enabled = false;
        Remove(SceneObject);
    }

    /// <summary>Gives <paramref name="dst"/> and its children the world placement of the same-named parts of <paramref name="src"/>.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        if (src.SceneObject.ActiveSelf) dst.SceneObject.SetActive(true);
        for (int i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            if (DirectChild(src, child.SceneObject.Name) is { } match) CopyTransformsRecurse(match, child);
        }
    }

    /// <summary>A flash-bang: the stun sound and the blinded pose; a stun already running is not lengthened.</summary>
    public void MakeEnemyFlash()
    {
        PlayRandom(flashSound);
        SetBool("isFlash", true);
        isFlashed = true;
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        }

        return null;
    }

    private AudioClip? Pick(List<AudioClip> clips) => clips.Count == 0 ? null : clips[Random.Range(0, clips.Count)];

    private void PlayRandom(List<AudioClip> clips)
    {
        if (Pick(clips) is { } clip) audioSouce?.PlayOneShot(clip);
    }
}
