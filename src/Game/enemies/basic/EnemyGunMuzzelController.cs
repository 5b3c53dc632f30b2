namespace KestrelOps.Game.Enemies;

/// <summary>On a basic enemy's muzzle flash: each time the flash is shown it hides itself 0.1 s later.</summary>
public sealed class EnemyGunMuzzelController : Component
{
    /// <summary>How long a flash shows, seconds.</summary>
    public const float ShowSeconds = 0.1f;

    protected override void OnActivated()
    {
        CancelAllCalls();
        ScheduleCall(nameof(disableObj), ShowSeconds);
    }

    public void disableObj() => SceneObject.SetActive(false);
}
