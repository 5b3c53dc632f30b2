namespace KestrelOps.Game.Session;

/// <summary>The background music of the session: fade-in at the start, fade-out on mission complete, silence at game over.</summary>
public sealed partial class GameController
{
    private const float MusicTargetVolume = 0.4f;
    private const float MusicFadeRate = 0.5f;
    private float musicVolume;

    /// <summary>Volume of the background music, 0..1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        private set => musicVolume = value;
    }

    private void ApplyStoredSound()
    {
    }

    private void StartMusicFadeIn()
    {
        MusicVolume = 0f;
        StartSequence(MusicFadeIn());
    }

    private void StartMusicFadeOut() => StartSequence(MusicFadeOut());

    private void SilenceMusic() => MusicVolume = 0f;

    private IEnumerator<Wait> MusicFadeIn()
    {
        while (MusicVolume != MusicTargetVolume)
        {
            MusicVolume = MathUtil.StepToward(MusicVolume, MusicTargetVolume, Time.DeltaTime * MusicFadeRate);
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> MusicFadeOut()
    {
        while (MusicVolume > 0f)
        {
            MusicVolume = MathUtil.StepToward(MusicVolume, 0f, Time.DeltaTime * MusicFadeRate);
            yield return Wait.Frame;
        }
    }
}
