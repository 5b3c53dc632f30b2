using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Content.Range;

/// <summary>
/// A stand-in on the test range for whatever the package reports to: it takes damage, basic-enemy hits, grenades and
/// flashes, keeps a tally, shows it on its label and writes each arrival to the log ("Range: Soldier head Head 100").
/// It counts as killed once its health is used up (for the hit marker and the kill feed) and stands up again.
/// </summary>
public sealed class RangeTarget : Component, IDamageReceiver, IGrenadeReceiver, IHitTarget
{
    /// <summary>Name shown on the label and in the log.</summary>
    public string Label = "Target";

    /// <summary>Points a target takes before it counts as killed; it stands up again <see cref="StandUpSeconds"/> later.</summary>
    public float Health = 100f, StandUpSeconds = 2f;

    private float _taken;

    /// <summary>True from the hit that used up its health until it stands up again.</summary>
    public bool IsDead => _taken >= Health;

    string IHitTarget.TargetName => Label;

    /// <summary>Makes the target whole again (a delayed call after a kill).</summary>
    public void StandUp() => _taken = 0f;

    /// <summary>Every arrival, in order, as a short line.</summary>
    public List<string> Arrivals { get; } = new();

    /// <summary>Total damage points received.</summary>
    public float TotalDamage { get; private set; }

    /// <summary>The tally as the label shows it.</summary>
    public string Summary => Arrivals.Count == 0 ? $"{Label}: -" : $"{Label}: {Arrivals.Count} hits, {TotalDamage:0} dmg, last {Arrivals[^1]}";

    /// <summary>Raised after every arrival (the label refreshes).</summary>
    public event Action<RangeTarget>? Changed;

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, bool isHead) =>
        Record(isExplosion ? "blast" : isHead ? "head" : "shot", damage);

    public void hitByGrenade(float damage, Vector3 grenadePos) => Record("grenade", damage);

    public void hitByFlash(Vector3 flashPos) => Record("flash", 0f);

    /// <summary>A basic-enemy hit box of this target was shot (through the range's report sink).</summary>
    public void TakeEnemyHit(int damage, SceneObject hitBox) => Record(hitBox.Tag, damage);

    private void Record(string what, float damage)
    {
        TotalDamage += damage;
        if (!IsDead && (_taken += damage) >= Health) ScheduleCall(nameof(StandUp), StandUpSeconds);
        Arrivals.Add($"{what} {damage:0}");
        Log.Info($"Range: {Label} {what} {damage:0}");
        Changed?.Invoke(this);
    }
}
