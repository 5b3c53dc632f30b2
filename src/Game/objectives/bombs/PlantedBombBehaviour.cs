using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// An armed bomb: it shows the code typed while planting, beeps while the countdown runs (faster at the end) and, at
/// the countdown's end, blows: the level counts it, the camera shakes, fire and smoke burst out, every "Hurdle" within
/// <see cref="sphereRadiusForBlast"/> goes, and a player still too close dies. Enemies are not hurt by it.
/// </summary>
public sealed class PlantedBombBehaviour : Component
{
    private const int MaxBlastColliders = 256;

    /// <summary>The bomb's code display.</summary>
    public BombCodeDisplay? showDigit;

    public AudioSource? audioSource;
    public AudioClip? beepSound;
    public AudioClip? fastBeepSound;

    /// <summary>Chirp played once when the bomb is armed.</summary>
    public AudioClip? armingSound;

    /// <summary>Shake strength (degrees) and decay added at the blast.</summary>
    public float shakeCameraAmount = 10f;
    public float shakeCameraTime = 5f;

    /// <summary>Metres around the bomb within which obstacles are blown away.</summary>
    public float sphereRadiusForBlast = 5f;

    private readonly Collider[] blastHits = new Collider[MaxBlastColliders];

    protected override void OnActivated()
    {
        if (armingSound is not null) audioSource?.PlayOneShot(armingSound);
        PlayBeepSound(false);
        if (GameController.instance.IsAlive()) GameController.instance.plantedBombBehaviour = this;
    }

    protected override void OnDeactivated()
    {
        SetString("");
        audioSource?.Stop();
    }

    /// <summary>Shows <paramref name="bombDigits"/> on the bomb.</summary>
    public void SetString(string? bombDigits)
    {
        if (showDigit is not null) showDigit.Value = bombDigits ?? "";
    }

    /// <summary>Plays the normal or the fast beep on the bomb's source (it loops).</summary>
    public void PlayBeepSound(bool isFastBeep)
    {
        if (audioSource is null) return;
        audioSource.Clip = isFastBeep ? fastBeepSound : beepSound;
        audioSource.Play();
    }

    /// <summary>
    /// The countdown ended. A player caught in the blast dies and the bomb then counts for nothing, so a death can
    /// never complete the mission; the path opens either way.
    /// </summary>
    public void BlastBomb()
    {
        var session = GameController.instance.IsAlive() ? GameController.instance : null;
        bool playerCaught = session?.CheckForPlayer(Transform) ?? false;
        if (!playerCaught && LevelController.instance.IsAlive()) LevelController.instance.UpdateBombPlantedStatus();
        if (ShakeCamera.instance.IsAlive()) ShakeCamera.instance.ShakeCameraMine(shakeCameraAmount, shakeCameraTime);
        var at = Transform.Position;
        World.GetService<ExplosionEffects>().Play(at, sphereRadiusForBlast);
        World.Audio.PlayAt(WeaponSounds.Explosion, at);
        OpenPath();
        SceneObject.SetActive(false);
    }

    /// <summary>Switches off every object tagged "Hurdle" whose collider reaches within the blast radius.</summary>
    public void OpenPath()
    {
        int count = World.Physics.OverlapSphere(Transform.Position, sphereRadiusForBlast, blastHits);
        for (int i = 0; i < count; i++)
        {
            var hit = blastHits[i].SceneObject;
            if (hit.CompareTag(HurdleBehaviour.HurdleTag)) hit.SetActive(false);
        }

        Array.Clear(blastHits, 0, count);
    }
}
