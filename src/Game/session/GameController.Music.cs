using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Session;

/// <summary>The background music of the session: fade-in at the start, fade-out on mission complete, silence at game over.</summary>
public sealed partial class GameController
{
    private const float MusicTargetVolume = 0.4f;
    private const float MusicFadeRate = 0.5f;

    /// <summary>Background music; also plays the flashbang sounds.</summary>
    public AudioSource? music;

    /// <summary>Enemy death sounds, played by the objective tracker.</summary>
    public List<AudioClip> deathClips = new();

    /// <summary>Flashbang sounds.</summary>
    public List<AudioClip> flashSound = new();

    private void ApplyStoredSound() => World.Audio.MasterVolume = Settings.GetEffectiveMasterVolume(World.Platform.HasFocus);

    private void StartMusicFadeIn()
    {
        if (music is null) return;
        music.Volume = 0f;
        music.Play();
        StartSequence(MusicFadeIn(music));
    }

    private void StartMusicFadeOut()
    {
        if (music is not null) StartSequence(MusicFadeOut(music));
    }

    private void SilenceMusic()
    {
        if (music is not null) music.Volume = 0f;
    }

    private IEnumerator<Wait> MusicFadeIn(AudioSource source)
    {
        while (source.Volume != MusicTargetVolume)
        {
            source.Volume = MathUtil.StepToward(source.Volume, MusicTargetVolume, Time.DeltaTime * MusicFadeRate);
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> MusicFadeOut(AudioSource source)
    {
        while (source.Volume > 0f)
        {
            source.Volume = MathUtil.StepToward(source.Volume, 0f, Time.DeltaTime * MusicFadeRate);
            yield return Wait.Frame;
        }
    }
}
