using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The player's body: walks, sprints and strafes from the input record through its character capsule (walls block
/// it, small steps are climbed, gravity pulls it down), steps audibly, reports bomb-site volumes it enters and
/// leaves, and keeps its own hit points behind the damage entry every attacker uses.
/// </summary>
public sealed class PlayerBody : Component, IFrameUpdate, ITriggerEnter, ITriggerExit
{
    /// <summary>Damage at or above this kills outright.</summary>
    public const float LethalDamage = 200f;

    /// <summary>The rig this body belongs to (set when the rig is built).</summary>
    public FirstPersonRig? Rig;

    /// <summary>Hit points of a fresh body; healing stops there.</summary>
    public float MaxHitPoints = 100f;

    /// <summary>The package's own hit points; the game keeps its own count through the damage reports.</summary>
    public float HitPoints = 100f;

    /// <summary>Metres per second walking forward (the stick anywhere short of sprinting).</summary>
    public float WalkSpeed = 4.5f;

    /// <summary>Metres per second while sprinting.</summary>
    public float SprintSpeed = 7.5f;

    /// <summary>Share of the speed kept walking backward, and strafing.</summary>
    public float BackwardFactor = 0.75f, StrafeFactor = 0.9f;

    /// <summary>Metres per second² the body speeds up or slows down by.</summary>
    public float Acceleration = 30f;

    /// <summary>Metres per second² of fall.</summary>
    public float Gravity = 20f;

    /// <summary>Metres between two footsteps.</summary>
    public float StrideLength = 1.7f;

    private CharacterMotor? _motor;
    private AudioSource? _feet;
    private Vector3 _planar;
    private float _vertical;
    private float _strideLeft;
    private int _step;
    private AmmoPickup? _pickupInReach;
    private bool _lastPickUp;

    public bool IsDead => HitPoints <= 0f;

    /// <summary>Who dealt the latest damage (null: none named, such as a blast); set before the damage is reported.</summary>
    public Transform? LastAttacker { get; private set; }

    /// <summary>How fast the body moves, 0 standing to 1 at full sprint (opens the shot cone).</summary>
    public float MoveFraction { get; private set; }

    /// <summary>The body's velocity in metres per second over the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the body stands on walkable ground.</summary>
    public bool IsGrounded => _motor?.IsGrounded ?? false;

    /// <summary>
    /// Damages the player by <paramref name="amount"/> points. Reports the truncated amount to the game first.
    /// </summary>
    public void ApplyDamage(float amount, Transform? attacker, bool melee)
    {
        LastAttacker = attacker;
        Rig?.Reports?.takePlayerDamage((int)amount);
        if (IsDead) return;
        HitPoints = amount >= LethalDamage ? 0f : Math.Clamp(HitPoints - amount, 0f, MaxHitPoints);
    }

    /// <summary>Bullet damage with a whole-number amount, passed straight to the game.</summary>
    public void ApplyBulletDamage(int amount) => ApplyDamage(amount, null, false);

    /// <summary>Stops all movement (a new start point).</summary>
    public void Halt()
    {
        _planar = Vector3.Zero;
        _vertical = 0f;
    }

    protected override void OnCreated()
    {
        _motor = GetComponent<CharacterMotor>();
        _feet = GetComponent<AudioSource>();
    }

    void IFrameUpdate.OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _motor is null) return;
        var input = Rig?.Input;
        var wish = input is null ? Vector2.Zero : new Vector2(input.moveX * StrafeFactor, input.moveY * (input.moveY < 0f ? BackwardFactor : 1f));
        if (wish.LengthSquared() > 1f) wish = Vector2.Normalize(wish);
        float speed = input?.sprintHold == true ? SprintSpeed : WalkSpeed;
        if (Rig?.Gunfire is { IsAiming: true } && Rig.Weapons?.Current is { } aimed) speed *= aimed.Stats.AimMoveFactor;
        var target = Transform.TransformDirection(new Vector3(wish.X, 0f, wish.Y)) * speed;
        target.Y = 0f;
        _planar = MathUtil.StepToward(_planar, target, Acceleration * dt);

        // Pressed lightly onto the ground while standing, so steps down and slopes keep it grounded.
        _vertical = _motor.IsGrounded && _vertical <= 0f ? -2f : _vertical - Gravity * dt;
        var flags = _motor.Move((_planar + new Vector3(0f, _vertical, 0f)) * dt);
        if ((flags & CollisionFlags.Above) != 0 && _vertical > 0f) _vertical = 0f;

        Velocity = _motor.Velocity;
        var planarVelocity = Velocity with { Y = 0f };
        MoveFraction = MathUtil.Clamp01(planarVelocity.Length() / SprintSpeed);
        if (_planar.LengthSquared() > 1e-4f && (flags & CollisionFlags.Sides) != 0) _planar = planarVelocity;
        Footsteps(planarVelocity.Length() * dt);
        PickUp(input);
    }

    /// <summary>Tells the game the ammunition changed, a second after a pick-up press (delayed call).</summary>
    public void ReportAmmoAfterPickUp() => Rig?.Reports?.updateAmmoInfo();

    void ITriggerEnter.OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(HitTags.BombPlant)) Rig?.Reports?.ShowNewBombButton(true, other.SceneObject);
        if (other.GetComponent<AmmoPickup>() is { } pickup) _pickupInReach = pickup;
    }

    void ITriggerExit.OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(HitTags.BombPlant)) Rig?.Reports?.ShowNewBombButton(false, null);
        if (other.GetComponent<AmmoPickup>() == _pickupInReach) _pickupInReach = null;
    }

    private void PickUp(PlayerInput? input)
    {
        bool pressed = input?.pickUpPress == true;
        if (pressed && !_lastPickUp)
        {
            _pickupInReach?.GiveTo(Rig?.Weapons?.Current);
            ScheduleCall(nameof(ReportAmmoAfterPickUp), 1f);
        }

        _lastPickUp = pressed;
    }

    private void Footsteps(float metres)
    {
        if (!IsGrounded || metres <= 0f) return;
        _strideLeft -= metres;
        if (_strideLeft > 0f) return;
        _strideLeft = StrideLength;
        var steps = WeaponSounds.Steps;
        _feet?.PlayOneShot(steps[_step++ % steps.Count], 0.5f + 0.4f * MoveFraction);
    }
}
