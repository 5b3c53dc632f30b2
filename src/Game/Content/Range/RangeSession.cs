using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.FirstPerson;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Content.Range;

/// <summary>
/// The test range's stand-in for the game's session: it receives the package's reports (hits go to the range
/// targets, bomb-site entries light the bomb sign) and gives the on-screen buttons the same operations the real
/// session gives them, so every device drives the rig through one path.
/// </summary>
public sealed class RangeSession : Component, IPlayerReportSink, IFlashMode
{
    /// <summary>The rig under test.</summary>
    public FirstPersonRig? Rig;

    /// <summary>The touch controls writing the rig's input record.</summary>
    public MobleInputController? Controls;

    /// <summary>The pipe's tally (the pipe itself has no receiver; its hits arrive as hitPipe).</summary>
    public RangeTarget? PipeTarget;

    /// <summary>Shown while the player stands in a bomb-site volume.</summary>
    public SceneObject? BombSign;

    /// <summary>Every report, in order.</summary>
    public List<string> Reports { get; } = new();

    /// <summary>A grenade is in hand, waiting for the fire button to throw it.</summary>
    public bool IsGrenadeSelected { get; private set; }

    /// <summary>Grenades flash instead of hurting (toggled on the range to see both).</summary>
    public bool IsFlashSelected { get; set; }

    private PlayerInput? Input => Controls?.input;

    public void takePlayerDamage(int damageVal) => Note($"takePlayerDamage {damageVal}");

    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction)
    {
        Note($"hitEnemy {enemyObj.Tag} {damage}");
        enemyObj.GetComponentInParent<RangeTarget>()?.TakeEnemyHit(damage, enemyObj);
    }

    public void hitPipe()
    {
        Note("hitPipe");
        PipeTarget?.TakeEnemyHit(0, PipeTarget.SceneObject);
    }

    public void updateAmmoInfo()
    {
        if (Rig?.Weapons?.Current is { } w) Note($"updateAmmoInfo {w.BulletsLeft}/{w.BulletsPerReload}");
    }

    public void ShowNewBombButton(bool isShow, SceneObject? triggerObj)
    {
        Note($"ShowNewBombButton {isShow} {triggerObj?.Name ?? "none"}");
        BombSign?.SetActive(isShow);
    }

    public void OnAutomaticFireStopped() => Note("OnAutomaticFireStopped");

    /// <summary>Fire button pressed: throws the grenade in hand and brings the gun back, or fires.</summary>
    public void FireDown()
    {
        if (Input is not { } input) return;
        if (IsGrenadeSelected)
        {
            IsGrenadeSelected = false;
            Controls!.deselectGrenade();
            if (Rig?.Weapons is { } list) StartSequence(list.SelectWeapon(list.CurrentWeapon));
            return;
        }

        input.fireHold = true;
    }

    /// <summary>Fire button released.</summary>
    public void FireUp()
    {
        if (Input is { } input) input.fireHold = false;
    }

    /// <summary>Reload button: a short press of reload.</summary>
    public void Reload()
    {
        if (Input is { } input) StartSequence(ShortPress.Of(held => input.reloadPress = held));
    }

    /// <summary>Zoom button: toggles aiming.</summary>
    public void Zoom() => Controls?.zoomBtnOnClick();

    /// <summary>Switch button: select-next while held; puts a grenade away.</summary>
    public void Switch(bool pressed)
    {
        if (Input is not { } input) return;
        input.selectNextPress = pressed;
        input.grenadeHold = false;
        if (pressed) IsGrenadeSelected = false;
    }

    /// <summary>Grenade button: takes a grenade in hand; the next fire press throws it.</summary>
    public void Grenade()
    {
        if (IsGrenadeSelected) return;
        IsGrenadeSelected = true;
        Controls?.selectGrenade();
    }

    /// <summary>Pick-up button: a short press of pick-up.</summary>
    public void PickUp()
    {
        if (Input is { } input) StartSequence(ShortPress.Of(held => input.pickUpPress = held));
    }

    /// <summary>Pause button: freezes or resumes game time.</summary>
    public void Pause() => World.Time.TimeScale = World.Time.TimeScale > 0f ? 0f : 1f;

    private void Note(string report)
    {
        Reports.Add(report);
        Log.Info("Range report: " + report);
    }
}
