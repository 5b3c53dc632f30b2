using System.Numerics;

namespace KestrelOps.Engine.Audio;

/// <summary>
/// The audio model: every sound playing, the listener and the master volume. At the end of each frame it moves
/// playback on by the frame's real time (times pitch) and reports the voices to <see cref="Output"/>.
/// </summary>
public sealed class AudioWorld : IWorldService, IFrameSystem
{
    /// <summary>Distance range of <see cref="PlayAt"/> sounds, in metres.</summary>
    public const float PositionalMinDistance = 1f, PositionalMaxDistance = 500f;

    // Room for many sounds at once, so the lists do not grow while a busy scene plays.
    private const int UsualVoices = 64;
    private readonly List<AudioVoice> _voices = new(UsualVoices);
    private readonly Stack<AudioVoice> _pool = new(UsualVoices);
    private readonly List<(int Id, bool Finished)> _stopped = new(UsualVoices);
    private readonly List<AudioListener> _listeners = new();
    private AudioVoiceState[] _states = new AudioVoiceState[UsualVoices];
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private int _nextId = 1;

    /// <summary>Loudness of everything, 0..1 (the game's sound switch sets 0 or 1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = MathUtil.Clamp01(value);
    }

    /// <summary>Loudness of the <see cref="AudioBus.Music"/> sources, 0..1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = MathUtil.Clamp01(value);
    }

    /// <summary>Loudness of every other sound (sources on <see cref="AudioBus.Effects"/> and <see cref="PlayAt"/>), 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = MathUtil.Clamp01(value);
    }

    /// <summary>Where the voices are reported; null plays nothing but keeps every play state true to time.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The first active listener, or null (then sounds are heard from the world origin facing +Z).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Called as each sound starts, with its clip (the game's subtitles listen for voices and alerts).</summary>
    public event Action<AudioClip>? ClipStarted;

    /// <summary>Sounds playing or paused now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Plays <paramref name="clip"/> once at a world position, fully spatial over 1..500 m (an explosion, a death cry).</summary>
    public void PlayAt(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var v = StartVoice(clip, null, oneShot: true, MathUtil.Clamp01(volume));
        v.Position = position;
    }

    void IWorldService.Attach(World world) => world.AddSystem(FramePhase.EndOfFrame, this);

    void IFrameSystem.RunFrame(World world)
    {
        float dt = world.Time.UnscaledDeltaTime;
        Output?.BeginFrame(world.Time.FrameCount, dt);
        Advance(dt);
        foreach (var (id, finished) in _stopped) Output?.VoiceStopped(id, finished);
        _stopped.Clear();
        if (_states.Length < _voices.Count) _states = new AudioVoiceState[Math.Max(_voices.Count, _states.Length * 2)];
        var ear = Listener?.Transform;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            _states[i] = Describe(v, ear);
            if (v.Reported) continue;
            v.Reported = true;
            Output?.VoiceStarted(_states[i]);
        }

        Output?.Update(_states.AsSpan(0, _voices.Count));
    }

    internal AudioVoice StartVoice(AudioClip clip, AudioSource? source, bool oneShot, float volume)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Id = _nextId++;
        v.Clip = clip;
        v.Source = source;
        v.OneShot = oneShot;
        v.Volume = volume;
        v.Position = Vector3.Zero;
        v.Time = 0;
        v.Paused = false;
        v.Reported = false;
        _voices.Add(v);
        ClipStarted?.Invoke(clip);
        return v;
    }

    /// <summary>Ends a voice at once; the output hears of it only if it had heard of its start.</summary>
    internal void StopVoice(AudioVoice voice)
    {
        int i = _voices.IndexOf(voice);
        if (i < 0) return;
        End(i, finished: false);
    }

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void Advance(float dt)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Reported || v.Paused) continue; // a voice started this frame begins sounding now
            v.Time += dt * (v.Source?.Pitch ?? 1f);
            double length = v.Clip.Length;
            if (v.Time < length - 1e-6) continue;
            if (Loops(v) && length > 0)
            {
                v.Time %= length;
                continue;
            }

            v.Source?.VoiceEnded(v);
            End(i, finished: true);
        }
    }

    private void End(int index, bool finished)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (v.Reported) _stopped.Add((v.Id, finished));
        v.Source = null;
        v.Clip = null!;
        _pool.Push(v);
    }

    private static bool Loops(AudioVoice v) => !v.OneShot && v.Source is { Loop: true };

    private AudioVoiceState Describe(AudioVoice v, Transform? ear)
    {
        var s = v.Source;
        float volume, pitch = 1f;
        Vector3 position;
        (float Gain, float Pan) spatial;
        if (s is null)
        {
            volume = v.Volume * _effectsVolume;
            position = v.Position;
            spatial = SpatialMix.Apply(position, ear, 1f, AudioRolloff.Logarithmic, PositionalMinDistance, PositionalMaxDistance);
        }
        else
        {
            volume = s.Volume * (v.OneShot ? v.Volume : 1f) * (s.Bus == AudioBus.Music ? _musicVolume : _effectsVolume);
            pitch = s.Pitch;
            position = s.Transform.Position;
            spatial = SpatialMix.Apply(position, ear, s.SpatialBlend, s.Rolloff, s.MinDistance, s.MaxDistance);
        }

        return new AudioVoiceState
        {
            VoiceId = v.Id,
            Clip = v.Clip,
            Gain = MathUtil.Clamp01(volume * spatial.Gain * _masterVolume),
            Pan = spatial.Pan,
            Pitch = pitch,
            Loop = Loops(v),
            Paused = v.Paused,
            Time = v.Time,
            Position = position,
            IsOneShot = v.OneShot,
        };
    }
}
