using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Moves the visible gun in the player's hand: it shows only the model of the weapon in hand (each weapon object's
/// child named "Model"), raises and lowers it with the draw and put-away motion, kicks it back on every shot, dips and
/// tilts it through a reload, brings it to the centre while aiming and bobs it while walking.
/// </summary>
public sealed class GunMotion : GunfireListener, ILateFrameUpdate
{
    /// <summary>Name of the child of a weapon object that holds its visible parts.</summary>
    public const string ModelName = "Model";

    /// <summary>Where the gun sits from the hip, in the view's metres (right, up, forward).</summary>
    public Vector3 HipPosition = new(0.16f, -0.17f, 0.56f);

    /// <summary>Where the gun sits while aiming: low and a little right, so it never covers the target at the centre.</summary>
    public Vector3 AimPosition = new(0.07f, -0.2f, 0.5f);

    /// <summary>How far the gun drops out of view when put away.</summary>
    public Vector3 LoweredOffset = new(0.05f, -0.35f, -0.1f);

    /// <summary>Metres the gun jumps back on a shot, and degrees it tips up.</summary>
    public float KickBack = 0.045f, KickDegrees = 5f;

    /// <summary>Per second the shot kick settles (exponential).</summary>
    public float KickRecovery = 14f;

    /// <summary>Metres of walking bob at full speed.</summary>
    public float BobAmount = 0.02f;

    private float _kick;
    private float _aim;
    private float _bobPhase;

    /// <summary>The model shown this frame, or null.</summary>
    public Transform? ShownModel { get; private set; }

    protected override void Listen(Gunfire gunfire) => gunfire.Fired += OnFired;

    protected override void StopListening(Gunfire gunfire) => gunfire.Fired -= OnFired;

    void ILateFrameUpdate.OnLateFrame()
    {
        var list = Rig?.Weapons;
        if (list is null) return;
        float dt = Time.DeltaTime;
        // Through a scope the gun is out of the picture; the reticle takes its place.
        ShowOnly(list, ScopeView.IsLookingThrough(Rig!) ? null : list.InHand);
        if (ShownModel is null) return;

        var weapon = list.InHand!;
        float raise = list.HandRaise;
        _kick *= MathF.Exp(-KickRecovery * dt);
        _aim = MathUtil.StepToward(_aim, Rig!.Gunfire?.IsAiming == true ? 1f : 0f, dt * 6f);
        float moving = Rig.Body?.MoveFraction ?? 0f;
        _bobPhase += dt * (6f + 6f * moving);
        float reload = weapon.IsReloading ? MathF.Sin(MathF.PI * weapon.ReloadProgress) : 0f;

        var position = Vector3.Lerp(HipPosition, AimPosition, _aim) + LoweredOffset * (1f - raise);
        position += new Vector3(MathF.Cos(_bobPhase * 0.5f), MathF.Abs(MathF.Sin(_bobPhase * 0.5f)), 0f) * BobAmount * moving * (1f - _aim * 0.8f);
        position += new Vector3(-0.04f * reload, -0.1f * reload, -KickBack * _kick);
        // Reloading tips the muzzle up and rolls the gun to show the magazine well.
        float pitch = -KickDegrees * _kick + 40f * (1f - raise) - 18f * reload;
        ShownModel.LocalPosition = position;
        ShownModel.LocalRotation = Rotations.Euler(pitch, 0f, 30f * reload);
    }

    private void OnFired(Weapon weapon, Vector3 origin, Vector3 direction) => _kick = Math.Min(1.5f, _kick + 1f);

    private void ShowOnly(WeaponList list, Weapon? inHand)
    {
        ShownModel = null;
        foreach (var weapon in list.WeaponOrder) Show(weapon, inHand);
        foreach (var weapon in list.GrenadeOrder) Show(weapon, inHand);
    }

    private void Show(Weapon? weapon, Weapon? inHand)
    {
        if (weapon?.Transform.Find(ModelName) is not { } model) return;
        bool show = weapon == inHand;
        if (model.SceneObject.ActiveSelf != show) model.SceneObject.SetActive(show);
        if (show) ShownModel = model;
    }
}
