using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Fires, reloads and aims the weapon in the player's hand from the input record: shots are rays from the view
/// inside a cone that opens with movement and sustained fire, each hit routed by tag; a reload refills the magazine
/// after the weapon's reload time and tells the game; aiming narrows the field of view and the cone.
/// </summary>
public sealed class Gunfire : Component, IFrameUpdate
{
    /// <summary>The rig: input record, report sink, weapon list, view.</summary>
    public FirstPersonRig? Rig;

    /// <summary>Fraction of recoil left while aiming down the sights.</summary>
    public float AimRecoilFactor = 0.6f;

    /// <summary>True while the weapon in hand is aimed down the sights.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>Half-angle in degrees of the cone the next shot leaves in (the crosshair opens with it).</summary>
    public float CurrentSpread { get; private set; }

    /// <summary>Shots fired so far (one per trigger pull, whatever the pellet count).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Called once per shot after its rays were cast: the weapon, the view origin and the aim direction.</summary>
    public event Action<Weapon, Vector3, Vector3>? Fired;

    /// <summary>Called for every ray that hit something: the hit, and what kind of thing it was.</summary>
    public event Action<ShotHit, HitKind>? RayHit;

    /// <summary>Called for every ray that reached a living enemy, after it was reported (the hit marker shows it).</summary>
    public event Action<TargetHit>? TargetHit;

    /// <summary>Called when a reload starts on a weapon.</summary>
    public event Action<Weapon>? ReloadStarted;

    void IFrameUpdate.OnFrame()
    {
        var rig = Rig;
        var list = rig?.Weapons;
        var weapon = list?.Current;
        if (rig is null || list is null || weapon is null)
        {
            IsAiming = false;
            rig?.Look?.AimFieldOfView(rig.Look.BaseFieldOfView);
            return;
        }

        var input = rig.Input;
        float dt = Time.DeltaTime;
        bool ready = list.IsGunReady;
        // A stopped clock (pause, frozen result screens) holds the weapon: no shot, no reload starts.
        bool running = Time.TimeScale > 0f;

        if (weapon.IsReloading && list.InHand == weapon && weapon.AdvanceReload(dt)) rig.Reports?.updateAmmoInfo();
        if (ready && running && (input.reloadPress || (!weapon.HasRoundInMagazine && !weapon.IsReloading))) StartReload(weapon);

        IsAiming = ready && input.zoomHold && !weapon.IsReloading && weapon.Stats.AimFieldOfView > 0f;
        if (rig.Look is { } look) look.AimFieldOfView(IsAiming ? weapon.Stats.AimFieldOfView : look.BaseFieldOfView);
        CurrentSpread = SpreadOf(weapon);

        bool trigger = input.fireHold || rig.AutoFire?.WantsFire == true;
        if (ready && running && trigger && weapon.IsReadyToFire(Time.GameTime)) Fire(rig, weapon);
        else if (!trigger || !weapon.HasRoundInMagazine) weapon.RecoverBloom(dt);
    }

    private void StartReload(Weapon weapon)
    {
        if (weapon.BeginReload()) ReloadStarted?.Invoke(weapon);
    }

    private void ConfirmHit(FirstPersonRig rig, ShotHit hit, Weapon weapon, IHitTarget? target, bool wasAlive)
    {
        if (HitMarkerRules.KindOf(hit.Object.Tag, target, wasAlive) is not { } marker) return;
        bool head = HitMarkerRules.IsHead(hit.Object.Tag);
        TargetHit?.Invoke(new TargetHit(hit, weapon, marker, head));
        if (marker == HitMarkerKind.Kill) rig.ReportKill(new KillReport(target!, weapon.Stats.Name, head));
    }

    private float SpreadOf(Weapon weapon)
    {
        var stats = weapon.Stats;
        float moving = Rig?.Body?.MoveFraction ?? 0f;
        return (IsAiming ? stats.AimSpread : stats.HipSpread) + stats.MoveSpread * moving + weapon.Bloom;
    }

    private void Fire(FirstPersonRig rig, Weapon weapon)
    {
        var view = rig.Look?.Transform ?? Transform;
        var origin = view.Position;
        var forward = view.Forward;
        var stats = weapon.Stats;
        weapon.RecordShot(Time.GameTime);
        ShotsFired++;
        for (int i = 0; i < Math.Max(1, stats.Pellets); i++)
        {
            var direction = ShotCone.Scatter(forward, view.Up, CurrentSpread, Random);
            if (ShotCaster.Cast(World, origin, direction, stats.Range, rig) is not { } hit) continue;
            var target = hit.Object.GetComponentInParent<IHitTarget>(includeInactive: true);
            bool wasAlive = target is { IsDead: false };
            var kind = WeaponHitRules.Report(hit.Object, weapon.Damage, direction, weapon.Transform, rig.Reports);
            ShotCaster.Push(hit, direction * stats.ImpactImpulse);
            RayHit?.Invoke(hit, kind);
            if (kind == HitKind.Enemy) ConfirmHit(rig, hit, weapon, target, wasAlive);
        }

        float recoil = IsAiming ? AimRecoilFactor : 1f;
        rig.Look?.Kick(stats.RecoilPitch * recoil, Random.Range(-stats.RecoilYaw, stats.RecoilYaw) * recoil);
        Fired?.Invoke(weapon, origin, forward);
        CurrentSpread = SpreadOf(weapon);
    }
}
