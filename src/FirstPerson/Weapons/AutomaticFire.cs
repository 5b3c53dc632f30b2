using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The automatic-fire switch: while on, the weapon fires by itself whenever the view's centre rests on an enemy, and
/// the on-screen fire button is hidden; when it goes off the button comes back. Each time automatic firing stops
/// (the target left the centre, or the switch went off while it fired) the game hears of it.
/// </summary>
public sealed class AutomaticFire : Component, IFrameUpdate
{
    /// <summary>The rig: view, weapon list, report sink.</summary>
    public FirstPersonRig? Rig;

    /// <summary>The on-screen fire button, hidden while automatic fire is on.</summary>
    public SceneObject? FireButton;

    /// <summary>True while the switch is on.</summary>
    public bool IsOn { get; private set; }

    /// <summary>True while the weapon should fire by itself this frame.</summary>
    public bool WantsFire { get; private set; }

    /// <summary>Turns automatic firing on (hides the fire button) or off (shows it); called by the game's toggle.</summary>
    public void SetAutomaticFire(bool on)
    {
        IsOn = on;
        FireButton?.SetActive(!on);
        if (!on) SetWantsFire(false);
    }

    void IFrameUpdate.OnFrame()
    {
        if (!IsOn || Rig?.Look is not { } look || Rig.Weapons?.Current is not { } weapon)
        {
            SetWantsFire(false);
            return;
        }

        var view = look.Transform;
        var hit = ShotCaster.Cast(World, view.Position, view.Forward, weapon.Stats.Range, Rig);
        SetWantsFire(hit is { } h && IsEnemyTag(h.Object.Tag));
    }

    private static bool IsEnemyTag(string tag) => tag is HitTags.EnemyHead or HitTags.EnemyBody || HitTags.IsHitZone(tag);

    private void SetWantsFire(bool value)
    {
        if (WantsFire && !value) Rig?.Reports?.OnAutomaticFireStopped();
        WantsFire = value;
    }
}
