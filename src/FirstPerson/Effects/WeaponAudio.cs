/*
 * Turns gunfire events and hand state into one-shot sounds on a single audio source. Shots and
 * reloads arrive as events; draws and dry clicks are found each frame by comparing the phase and
 * trigger with values remembered from the previous frame.
 */
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;

namespace KestrelOps.FirstPerson;

/// <summary>Plays the player's own weapon sounds on the hands: shots, the knife's swing, reloads, draws and dry clicks.</summary>
public sealed class WeaponAudio : GunfireListener, IFrameUpdate
{
    private AudioSource? _source;
    private Weapon? _lastRaised;
    private bool _lastTrigger;

    protected override void OnCreated()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        // Fully 2D, so distance and direction do not alter the player's own sounds.
        _source.SpatialBlend = 0f;
    }

    protected override void Listen(Gunfire gunfire)
    {
        gunfire.Fired += OnFired;
        gunfire.ReloadStarted += OnReload;
    }

    protected override void StopListening(Gunfire gunfire)
    {
        gunfire.Fired -= OnFired;
        gunfire.ReloadStarted -= OnReload;
    }

    void IFrameUpdate.OnFrame()
    {
        var list = Rig?.Weapons;
        if (list is null) return;
        if (list.Phase == HandPhase.Raising && list.InHand != _lastRaised && list.InHand is { IsGrenade: false })
            _source?.PlayOneShot(WeaponSounds.Draw, 0.6f);
        // Remembered through Raising and Up so one raise sounds once; cleared in other phases, so
        // lowering and raising the same weapon sounds again.
        _lastRaised = list.Phase is HandPhase.Raising or HandPhase.Up ? list.InHand : null;

        // A pull of the trigger on an empty magazine with nothing left to load clicks once.
        bool trigger = Rig!.Input.fireHold;
        if (trigger && !_lastTrigger && list.IsGunReady && list.Current is { HasRoundInMagazine: false, CanReload: false, IsReloading: false })
            _source?.PlayOneShot(WeaponSounds.DryClick);
        // Stored even when nothing clicked, so a trigger already held when the gun becomes ready
        // stays silent until pulled anew.
        _lastTrigger = trigger;
    }

    private void OnFired(Weapon weapon, System.Numerics.Vector3 origin, System.Numerics.Vector3 direction) =>
        _source?.PlayOneShot(WeaponSounds.ShotOf(weapon.Stats), weapon.Stats.Melee ? 0.7f : 1f);

    private void OnReload(Weapon weapon) => _source?.PlayOneShot(WeaponSounds.ReloadOf(weapon.Stats), 0.8f);
}
