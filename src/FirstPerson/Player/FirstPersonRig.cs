using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The root of the player rig: the input record the controls write, and the game-side receivers the package
/// reports to. The game fills <see cref="Reports"/> and <see cref="FlashMode"/> when it builds the scene.
/// </summary>
public sealed class FirstPersonRig : Component
{
    /// <summary>The input-state record read by the body and the weapons every frame.</summary>
    public PlayerInput Input = new();

    /// <summary>Receives damage, hit and trigger reports; null while no game is attached (a test range).</summary>
    public IPlayerReportSink? Reports;

    /// <summary>Decides whether grenades flash instead of hurt; null means they hurt.</summary>
    public IFlashMode? FlashMode;

    /// <summary>The player body (movement, view, health).</summary>
    public PlayerBody? Body;

    /// <summary>The weapon-list manager.</summary>
    public WeaponList? Weapons;

    /// <summary>The view turning (sensitivity, recoil, shake, field of view).</summary>
    public PlayerLook? Look;

    /// <summary>Fires, reloads and aims the weapon in hand.</summary>
    public Gunfire? Gunfire;

    /// <summary>Layers the player's shots and the automatic fire's look-ahead hit.</summary>
    public int ShotMask = LayerMask.AllLayers;

    /// <summary>The automatic-fire switch.</summary>
    public AutomaticFire? AutoFire;

    /// <summary>Called for every kill by the player's shots and grenades (the kill feed lists them).</summary>
    public event Action<KillReport>? Killed;

    /// <summary>Tells the kill feed (and whoever else listens) that the player killed a target.</summary>
    public void ReportKill(KillReport kill) => Killed?.Invoke(kill);

    /// <summary>Switches automatic firing on or off (the game's toggle button).</summary>
    public void SetAutomaticFire(bool on) => AutoFire?.SetAutomaticFire(on);

    /// <summary>Re-reads stored "Sensitivity" into the view turning (the settings slider moved).</summary>
    public void RereadSensitivity() => Look?.RereadSensitivity();
}
