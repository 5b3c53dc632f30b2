using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson.Tests.Support;

/// <summary>Records every report the package makes to the game, in order, as readable lines.</summary>
public sealed class RecordingSink : IPlayerReportSink
{
    public List<string> Calls { get; } = new();

    public List<(int Damage, SceneObject Enemy, Vector3 Direction)> EnemyHits { get; } = new();

    public List<int> PlayerDamage { get; } = new();

    /// <summary>Runs inside takePlayerDamage, to look at the package's state at the moment of the report.</summary>
    public Action? OnPlayerDamage { get; set; }

    public void takePlayerDamage(int damageVal)
    {
        OnPlayerDamage?.Invoke();
        PlayerDamage.Add(damageVal);
        Calls.Add($"takePlayerDamage {damageVal}");
    }

    /// <summary>Runs inside hitEnemy, as the game hands the damage on to its basic enemy.</summary>
    public Action<int, SceneObject>? OnEnemyHit { get; set; }

    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction)
    {
        OnEnemyHit?.Invoke(damage, enemyObj);
        EnemyHits.Add((damage, enemyObj, direction));
        Calls.Add($"hitEnemy {damage} {enemyObj.Name}");
    }

    public void hitPipe() => Calls.Add("hitPipe");

    public void updateAmmoInfo() => Calls.Add("updateAmmoInfo");

    public void ShowNewBombButton(bool isShow, SceneObject? triggerObj) =>
        Calls.Add($"ShowNewBombButton {isShow} {triggerObj?.Name ?? "none"}");

    public void OnAutomaticFireStopped() => Calls.Add("OnAutomaticFireStopped");

    public int Count(string call) => Calls.Count(c => c == call);
}
