using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>
/// What the bot does for the level's tasks beyond shooting: it takes the special gun out with the switch button
/// while that task is open, lobs grenades at any soldier in reach while the grenade task is open (aimed so the
/// grenade comes down at the soldier's feet), and with an empty magazine it steps behind the nearest cover from its
/// target before it reloads.
/// </summary>
public sealed partial class BotPlayer
{
    // Speeds a thrown grenade leaves the hand with: along the view, and upward (the grenade's own values).
    private const float LobSpeed = 14f, LobLift = 3f;

    // Metres short of the feet the lob aims at: the grenade bounces and rolls on.
    private const float LobShort = 1.2f;

    // Seconds between two presses of the switch button, so the raise of the gun in hand finishes first.
    private const float SwitchWait = 0.8f;

    // Metres round the bot searched for a box to hide behind, and how far behind it the bot stands.
    private const float CoverSearch = 9f, CoverGap = 0.8f;

    private Button? switchButton;
    private double nextSwitchAt;
    private bool switchHeld;
    private Vector3? coverSpot;
    private readonly Collider[] nearby = new Collider[64];

    private LevelController? Tracker => parts?.Session.level;

    private bool SpecialGunTaskOpen => Tracker is { isSpecialGunKill: true } t && t.specialGunKilled < t.specialGunCount;

    /// <summary>The grenade task is open and a grenade is left to do it with.</summary>
    private bool GrenadeTaskOpen =>
        Tracker is { isKillWithGrenade: true } t && t.killedWithGrenade < t.grenadeKillCount && parts!.Session.grenadeCount > 0;

    /// <summary>Presses the switch button until the special gun is in hand, while its task is open.</summary>
    private void TakeOutTheSpecialGun()
    {
        var weapons = Rig.Weapons;
        switchButton ??= ButtonAt(parts!.Interface.Transform, "HUD/Switch Button");
        if (switchHeld)
        {
            // Held for a frame, as a finger would, so the weapons see the press.
            switchHeld = false;
            switchButton?.ReleasePress();
            return;
        }

        if (!SpecialGunTaskOpen || weapons is null || parts!.Session.isGrenadeSelected) return;
        int wanted = Tracker!.SpecialGunId;
        if (weapons.CurrentWeapon == wanted || weapons.WeaponInSlot(wanted) is not { HaveWeapon: true }) return;
        if (switchButton is not { IsActiveAndEnabled: true } || Time.GameTime < nextSwitchAt) return;
        LetGoOfFire();
        switchButton.HoldPress();
        switchHeld = true;
        nextSwitchAt = Time.GameTime + SwitchWait;
        return;
    }

    /// <summary>The pitch, degrees, at which a grenade thrown from the eye comes down <paramref name="distance"/> m away, <paramref name="drop"/> m below.</summary>
    public static float LobPitch(float distance, float drop)
    {
        const float g = 9.81f;
        float best = 10f, bestMiss = float.MaxValue;
        // The low arc: the first pitch from level upward whose landing point is nearest the wanted one.
        for (float pitch = -30f; pitch <= 45f; pitch += 0.25f)
        {
            float r = pitch * MathUtil.Deg2Rad;
            float vx = LobSpeed * MathF.Cos(r), vy = LobSpeed * MathF.Sin(r) + LobLift;
            // Time to fall to -drop: drop + vy t - g t²/2 = 0.
            float t = (vy + MathF.Sqrt(vy * vy + 2f * g * drop)) / g;
            float miss = MathF.Abs(vx * t - distance);
            if (miss < bestMiss) (best, bestMiss) = (pitch, miss);
        }

        return best;
    }

    /// <summary>Where to look for a lob that lands at <paramref name="feet"/>.</summary>
    private Vector3 LobLook(Vector3 feet)
    {
        var eye = Eye;
        var flat = Flat(feet - eye);
        float distance = MathF.Max(flat.Length() - LobShort, 1f);
        float pitch = LobPitch(distance, eye.Y - feet.Y) * MathUtil.Deg2Rad;
        var along = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return eye + (along * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch)) * 10f;
    }

    /// <summary>With an empty magazine in a fight: walks behind the nearest box that hides it from the target, then reloads there.</summary>
    private bool ReloadInCover(BotFoe foe)
    {
        var weapon = CurrentWeapon;
        if (weapon is null || weapon.AmmoReserve <= 0 || (weapon.BulletsLeft > 0 && !weapon.IsReloading))
        {
            coverSpot = null;
            return false;
        }

        var threat = foe.AimPoint(false);
        if (coverSpot is null || !Hidden(coverSpot.Value, threat)) coverSpot = FindCover(threat);
        if (coverSpot is not { } spot) return false;
        if (!WalkTo(spot, threat)) device.Stick = Vector2.Zero;
        return true;
    }

    private Vector3? FindCover(Vector3 threat)
    {
        int count = World.Physics.OverlapSphere(Feet, CoverSearch, nearby);
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (nearby[i] is not BoxCollider box || box.AttachedRigidBody is not null || box.IsTrigger) continue;
            var bounds = box.Bounds;
            var size = bounds.Size;
            if (size.Y < 0.7f || size.Y > 6f) continue;
            var centre = bounds.Center;
            var away = Flat(centre - threat);
            if (away.LengthSquared() < 1e-4f) continue;
            away = Vector3.Normalize(away);
            float reach = MathF.Max(MathF.Abs(away.X) * size.X, MathF.Abs(away.Z) * size.Z) * 0.5f + CoverGap;
            var guess = new Vector3(centre.X, Feet.Y, centre.Z) + away * reach;
            if (!World.Navigation.SamplePosition(guess, 0.8f, out var hit) || !Hidden(hit.Position, threat)) continue;
            float d = Flat(hit.Position - Feet).Length();
            if (d < bestDistance) (bestDistance, best) = (d, hit.Position);
        }

        return best;
    }

    // Whether a crouched-low chest at the spot is out of the threat's line of fire.
    private bool Hidden(Vector3 spot, Vector3 threat)
    {
        var chest = spot + new Vector3(0f, 1.0f, 0f);
        var to = chest - threat;
        float distance = to.Length();
        return distance > 0.01f && World.Physics.Raycast(threat, to / distance, out var hit, distance, Rig.ShotMask)
            && hit.Collider.AttachedRigidBody is null && Vector3.Distance(hit.Point, chest) > 0.3f && !IsFoe(hit.SceneObject);
    }

    private bool IsFoe(SceneObject obj) => obj.GetComponentInParent<ShipEnemy>() is not null || obj.GetComponentInParent<EnemyBase>() is not null
        || obj.GetComponentInParent<EnemyController>() is not null;
}
