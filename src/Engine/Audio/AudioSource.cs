namespace KestrelOps.Engine.Audio;

/// <summary>
/// Plays clips at its object's position. <see cref="Play"/> (re)starts its own clip; <see cref="PlayOneShot"/> adds a
/// sound on top. Playback runs on real time, so it goes on at time scale 0 unless paused; switching the object off
/// stops every sound of the source. When the world has no free voice, a sound may take another's or not be played
/// (<see cref="AudioWorld.VoiceLimit"/>).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private int _oneShots;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1 before distance and master volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01(value);
    }

    /// <summary>Playback rate, 0.05..4 (1 normal); also shifts the pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    /// <summary>The source's own clip starts again at its end (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Play the clip each time the object is activated.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0 plays flat at full volume wherever it is; 1 fades with distance and pans toward its side.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres within which a spatial sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres beyond which it fades no further (logarithmic) or is silent (linear).</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>The mix whose volume this source's sounds follow.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>True while the clip or any one-shot of this source is sounding (not when paused).</summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots > 0);

    public bool IsPaused => _paused && (_main is not null || _oneShots > 0);

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public double PlaybackTime => _main?.Time ?? 0;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing a clip already playing; resumes nothing paused.</summary>
    public void Play()
    {
        if (!CanPlay(Clip)) return;
        _paused = false;
        World.Audio.PauseVoicesOf(this, false);
        if (_main is not null) World.Audio.StopVoice(_main);
        _main = World.Audio.StartVoice(Clip!, this, oneShot: false, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at Volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        if (World.Audio.StartVoice(clip!, this, oneShot: true, Math.Max(0f, volumeScale)) is not null) _oneShots++;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        World.Audio.StopVoicesOf(this);
    }

    /// <summary>Holds every sound of the source where it is.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void OnActivated()
    {
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated() => Stop();

    /// <summary>Called by the audio world when a voice of this source ended: ran out, was stopped or taken.</summary>
    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(_main, voice)) _main = null;
        else _oneShots--;
    }

    private bool CanPlay(AudioClip? clip)
    {
        if (clip is null) return false;
        if (IsActiveAndEnabled) return true;
        if (SceneObjectOrNull is not null) Log.Warning($"Audio source on '{Name}' cannot play '{clip.Name}': it is not active.");
        return false;
    }

    private void SetPaused(bool paused)
    {
        _paused = paused;
        World.Audio.PauseVoicesOf(this, paused);
    }
}
