namespace KestrelOps.Game.Enemies;

/// <summary>On a basic enemy's muzzle flash: each time the flash is shown it hides itself 0.1 s later.</summary>
public sealed class EnemyGunMuzzelController : Component, IFrameUpdate
{
    /// <summary>How long a flash shows, seconds.</summary>
    public const float ShowSeconds = 0.1f;

    // A shot shows the flash several times a second; a deadline checked each frame costs nothing, where a scheduled
    // call would allocate with every shot.
    private double hideAt;

    protected override void OnActivated() => hideAt = Time.GameTime + ShowSeconds;

    void IFrameUpdate.OnFrame()
    {
        if (Time.GameTime + 1e-7 >= hideAt) disableObj();
    }

    public void disableObj() => SceneObject.SetActive(false);
}
