using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Turns the view from the look values of the input record: yaw on the body, pitch on the view object this sits on.
/// Scales them by the stored "Sensitivity", adds the weapons' recoil and the blasts' shake, and eases the field of
/// view toward the aimed weapon's.
/// </summary>
public sealed class PlayerLook : Component, IFrameUpdate
{
    /// <summary>Stored key of the look sensitivity (float, 0..1).</summary>
    public const string SensitivityKey = "Sensitivity";

    /// <summary>Sensitivity used while none is stored.</summary>
    public const float DefaultSensitivity = 0.5f;

    /// <summary>The rig whose input record turns the view.</summary>
    public FirstPersonRig? Rig;

    /// <summary>The body the yaw turns (the view turns with it); null turns this object only.</summary>
    public Transform? YawTarget;

    /// <summary>Degrees turned per unit of look value at the default sensitivity.</summary>
    public float DegreesPerLookUnit = 4f;

    /// <summary>Lowest and highest pitch in degrees (positive looks up).</summary>
    public float MinPitch = -80f, MaxPitch = 80f;

    /// <summary>Field of view in degrees from the hip.</summary>
    public float BaseFieldOfView = 60f;

    /// <summary>Turns the vertical look round: a look up tips the view down.</summary>
    public bool InvertLook;

    /// <summary>Degrees per second the field of view moves toward its target.</summary>
    public float ZoomSpeed = 240f;

    /// <summary>Degrees per second the recoil kick settles back, also while the trigger is held.</summary>
    public float RecoilRecovery = 5f;

    /// <summary>
    /// Once no kick came for <see cref="RecoilSettleDelay"/> seconds (the burst is over), the view also returns by
    /// this share of what is left per second, so it comes back to where it was aimed within about half a second.
    /// </summary>
    public float RecoilReturnRate = 8f, RecoilSettleDelay = 0.15f;

    private float _yaw;
    private float _pitch;
    private float _recoilPitch;
    private float _recoilYaw;
    private float _sinceKick = 1000f;
    private float _shakeLeft;
    private float _shakeLength;
    private float _shakeDegrees;
    private float _targetFieldOfView;
    private Camera? _camera;

    /// <summary>Factor on the look values: twice the stored sensitivity, so the default 0.5 turns at 1.</summary>
    public float SensitivityFactor { get; private set; } = 2f * DefaultSensitivity;

    /// <summary>Body yaw in degrees, to the right of where the rig faced at the start.</summary>
    public float Yaw => _yaw;

    /// <summary>View pitch in degrees without recoil, positive up.</summary>
    public float Pitch => _pitch;

    /// <summary>Current recoil kick in degrees (up, right).</summary>
    public (float Pitch, float Yaw) Recoil => (_recoilPitch, _recoilYaw);

    /// <summary>The field of view in degrees the camera should show this frame.</summary>
    public float FieldOfView { get; private set; }

    /// <summary>Re-reads stored "Sensitivity"; called when the settings slider moves.</summary>
    public void RereadSensitivity()
    {
        // A hand-edited NaN would survive the clamp and turn the view into NaN.
        float stored = Settings.GetFloat(SensitivityKey, DefaultSensitivity);
        SensitivityFactor = 2f * Math.Clamp(float.IsFinite(stored) ? stored : DefaultSensitivity, 0.05f, 1f);
    }

    /// <summary>Kicks the view by a weapon's recoil, in degrees up and to the right.</summary>
    public void Kick(float upDegrees, float rightDegrees)
    {
        _recoilPitch = Math.Min(_recoilPitch + upDegrees, 15f);
        _recoilYaw += rightDegrees;
        _sinceKick = 0f;
    }

    /// <summary>Shakes the view by up to <paramref name="degrees"/>, fading out over <paramref name="seconds"/>.</summary>
    public void Shake(float degrees, float seconds)
    {
        if (degrees <= _shakeDegrees * (_shakeLength > 0f ? _shakeLeft / _shakeLength : 0f)) return;
        _shakeDegrees = degrees;
        _shakeLeft = _shakeLength = Math.Max(seconds, 0.01f);
    }

    /// <summary>Sets the field of view to ease toward this frame (the aimed weapon's, or <see cref="BaseFieldOfView"/>).</summary>
    public void AimFieldOfView(float degrees) => _targetFieldOfView = degrees;

    /// <summary>Turns the body and the view to face <paramref name="worldPoint"/> (a scripted start, a test's aim).</summary>
    public void FaceToward(Vector3 worldPoint)
    {
        var frame = YawTarget?.Parent?.Rotation ?? Transform.Parent?.Rotation ?? Quaternion.Identity;
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(frame));
        _yaw = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        _pitch = Math.Clamp(MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) * MathUtil.Rad2Deg, MinPitch, MaxPitch);
        _recoilPitch = _recoilYaw = 0f;
        Apply(0f, 0f);
    }

    /// <summary>Faces the view straight ahead of the rig again (a new start point).</summary>
    public void ResetView()
    {
        _yaw = _pitch = _recoilPitch = _recoilYaw = 0f;
        Apply(0f, 0f);
    }

    protected override void OnCreated()
    {
        RereadSensitivity();
        FieldOfView = _targetFieldOfView = BaseFieldOfView;
        _camera = GetComponentInChildren<Camera>();
        if (_camera is not null) _camera.FieldOfView = FieldOfView;
    }

    void IFrameUpdate.OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return; // paused: no turning behind the pause menu
        var input = Rig?.Input;
        if (input is not null)
        {
            // Turning against the kick takes the kick away first, so a player who pulls the gun down keeps the aim
            // they pulled to instead of sinking below it as the recoil settles.
            float turnX = AgainstRecoil(ref _recoilYaw, input.lookX * DegreesPerLookUnit * SensitivityFactor);
            float turnY = AgainstRecoil(ref _recoilPitch, (InvertLook ? -input.lookY : input.lookY) * DegreesPerLookUnit * SensitivityFactor);
            _yaw = (_yaw + turnX) % 360f;
            _pitch = Math.Clamp(_pitch + turnY, MinPitch, MaxPitch);
        }

        _sinceKick += dt;
        float settle = _sinceKick >= RecoilSettleDelay ? MathUtil.Clamp01(RecoilReturnRate * dt) : 0f;
        _recoilPitch = MathUtil.StepToward(_recoilPitch * (1f - settle), 0f, RecoilRecovery * dt);
        _recoilYaw = MathUtil.StepToward(_recoilYaw * (1f - settle), 0f, RecoilRecovery * dt);
        FieldOfView = MathUtil.StepToward(FieldOfView, _targetFieldOfView, ZoomSpeed * dt);
        if (_camera is not null) _camera.FieldOfView = FieldOfView;

        float shakePitch = 0f, shakeRoll = 0f;
        if (_shakeLeft > 0f)
        {
            _shakeLeft = Math.Max(0f, _shakeLeft - dt);
            float amount = _shakeDegrees * _shakeLeft / _shakeLength;
            shakePitch = Random.Range(-amount, amount);
            shakeRoll = Random.Range(-amount, amount);
        }

        Apply(shakePitch, shakeRoll);
    }

    // Takes a turn that opposes the recoil out of the recoil, up to all of it; returns what is left to turn the aim.
    private static float AgainstRecoil(ref float recoil, float turn)
    {
        if (recoil == 0f || turn == 0f || MathF.Sign(turn) == MathF.Sign(recoil)) return turn;
        float taken = MathF.Min(MathF.Abs(turn), MathF.Abs(recoil));
        recoil -= MathF.Sign(recoil) * taken;
        return turn - MathF.Sign(turn) * taken;
    }

    private void Apply(float shakePitch, float shakeRoll)
    {
        float yaw = _yaw + _recoilYaw;
        if (YawTarget is not null) YawTarget.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        // A positive X angle tips the view down, so looking up is a negative one.
        Transform.LocalRotation = Rotations.Euler(-(_pitch + _recoilPitch + shakePitch), YawTarget is null ? yaw : 0f, shakeRoll);
    }
}
