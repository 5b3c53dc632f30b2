using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// A body part of a patrol soldier ("Head", "Body", "Legs") that turns hits into damage for its soldier, with the
/// head-shot rule; or, on the soldier's detector object, the sphere that notices the player and alerts comrades.
/// </summary>
public sealed class HitPoint : Component, ITriggerEnter
{
    /// <summary>The soldier this zone belongs to.</summary>
    public ShipEnemy? _Parent;

    /// <summary>Damage a head zone deals in place of the weapon's damage while <see cref="isBombDie"/> is clear.</summary>
    public float Damage = 25f;

    /// <summary>The zone's collider (switched off after a head shot); on a detector, its sphere trigger.</summary>
    public Collider? coll;

    /// <summary>While set, a "Head" zone takes the weapon's damage like any other zone and counts no head shot.</summary>
    public bool isBombDie = true;

    private bool canDetectPlayer;
    private bool canAllowAlert;
    private bool canAlertOthers;
    private float detectRadius;

    /// <summary>The detector sphere reacts to the player.</summary>
    public bool CanDetectPlayer => canDetectPlayer;

    /// <summary>The detector passes alerts on to comrades it touches.</summary>
    public bool CanAlertOthers => canAlertOthers;

    /// <summary>Radius of the detector sphere in metres.</summary>
    public float DetectRadius => detectRadius;

    /// <summary>
    /// A hit for <paramref name="weaponDamage"/> points. An armed head zone deals its own <see cref="Damage"/>, counts
    /// a head shot and switches its collider off, so it takes that kind of hit once. A dead soldier's zones count nothing.
    /// </summary>
    public void ApplyDamage(float weaponDamage, bool isGrenade)
    {
        if (_Parent is null || _Parent.Dead) return;
        if (CompareTag("Head") && !isBombDie)
        {
            // Counted before the damage: a head shot that ends the mission must already be in the reward.
            if (GameController.instance.IsAlive()) GameController.instance.AddHeadShot();
            _Parent.getDamage(Damage, Transform, isGrenade);
            SetColliderEnabled(false);
            return;
        }

        _Parent.getDamage(weaponDamage, Transform, isGrenade);
    }

    /// <summary>A hit for this zone's own <see cref="Damage"/>.</summary>
    public void ApplyDamage(bool isGrenade)
    {
        if (_Parent is { Dead: false }) _Parent.getDamage(Damage, Transform, isGrenade);
    }

    /// <summary>Sets the detector sphere's radius, switches it on or off, and whether it may alert comrades.</summary>
    public void doDetect(float radius, bool value, bool alertOthers)
    {
        canDetectPlayer = value;
        canAllowAlert = alertOthers;
        detectRadius = radius;
        SetDetectorSphere(radius, value);
    }

    /// <summary>Whether the detector passes alerts on.</summary>
    public void alertOthers(bool value) => canAlertOthers = value;

    /// <summary>A body entered the detector sphere.</summary>
    public void DetectorEntered(SceneObject entering)
    {
        if (!canAllowAlert) canAlertOthers = true;
        if (canDetectPlayer && entering.CompareTag("Player"))
        {
            _Parent?.CanAlert(true);
            return;
        }

        if (_Parent is { Alerted: true } && canAlertOthers && entering.CompareTag("NPC")
            && entering.GetComponent<HitPoint>()?._Parent is { Alerted: false } comrade)
            comrade.CanAlert(true);
    }

    void ITriggerEnter.OnTriggerEnter(Collider other)
    {
        // Solid zones hear the detectors they touch too; only a detector's own sphere detects.
        if (coll is { IsTrigger: true }) DetectorEntered(other.SceneObject);
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (coll is not null) coll.Enabled = enabled;
    }

    private void SetDetectorSphere(float radius, bool enabled)
    {
        if (coll is not SphereCollider sphere) return;
        sphere.Radius = radius;
        sphere.Enabled = enabled;
    }
}
