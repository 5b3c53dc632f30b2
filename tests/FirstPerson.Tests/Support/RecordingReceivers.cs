using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson.Tests.Support;

/// <summary>One damage call as a receiver saw it.</summary>
public sealed record DamageCall(float Damage, Vector3 AttackDirection, Vector3 AttackerPosition, Transform? Attacker,
    bool IsPlayer, bool IsExplosion, bool IsHead);

/// <summary>A hit zone or terrorist stand-in that records the damage it receives.</summary>
public sealed class RecordingDamageReceiver : Component, IDamageReceiver
{
    public List<DamageCall> Calls { get; } = new();

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, bool isHead) =>
        Calls.Add(new DamageCall(damage, attackDirection, attackerPosition, attacker, isPlayer, isExplosion, isHead));
}

/// <summary>A basic-enemy stand-in that records grenade and flash hits.</summary>
public sealed class RecordingGrenadeReceiver : Component, IGrenadeReceiver
{
    public List<string> Calls { get; } = new();

    public void hitByGrenade(float damage, Vector3 grenadePos) => Calls.Add($"grenade {damage} {grenadePos}");

    public void hitByFlash(Vector3 flashPos) => Calls.Add($"flash {flashPos}");
}

/// <summary>A flash-mode switch the test sets.</summary>
public sealed class FlashSwitch : IFlashMode
{
    public bool IsFlashSelected { get; set; }
}

/// <summary>A killable enemy stand-in: takes damage until its health is gone, then stays dead.</summary>
public sealed class MortalTarget : Component, IDamageReceiver, IHitTarget
{
    public float Health = 100f;

    public string TargetName { get; set; } = "Dummy";

    public bool IsDead => Health <= 0f;

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, bool isHead) => Health -= damage;
}
