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

    /// <summary>Sounds at once unless <see cref="VoiceLimit"/> says otherwise: what a game's mixer usually plays.</summary>
    public const int DefaultVoiceLimit = 32;

    private readonly List<AudioVoice> _voices = new(DefaultVoiceLimit);
    private readonly Stack<AudioVoice> _pool = new(DefaultVoiceLimit);
    private readonly List<(int Id, bool Finished)> _stopped = new(DefaultVoiceLimit);
    private readonly List<AudioListener> _listeners = new();
    private AudioVoiceState[] _states = new AudioVoiceState[DefaultVoiceLimit];
    private int _voiceLimit;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private int _nextId = 1;

    public AudioWorld() => VoiceLimit = DefaultVoiceLimit;

    /// <summary>
    /// Most sounds playing at once, 1 or more. Past it a new sound takes the voice of the sound that holds its place
    /// least — a one-shot before a source's own clip, then the quietest, the farthest, the oldest — or is not played
    /// when it would hold its place least itself. Every voice is made when the limit is set, so play never allocates
    /// one; lowering it ends the sounds over the new limit that hold their place least.
    /// </summary>
    public int VoiceLimit
    {
        get => _voiceLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _voiceLimit = value;
            while (_voices.Count > value) End(Weakest(Listener?.Transform).Index, finished: false);
            _voices.EnsureCapacity(value);
            _stopped.EnsureCapacity(value);
            _pool.EnsureCapacity(value);
            while (_voices.Count + _pool.Count < value) _pool.Push(new AudioVoice());
            if (_states.Length < value) Array.Resize(ref _states, value);
        }
    }

    /// <summary>Sounds that took the voice of a sound heard less, since the world began.</summary>
    public long VoicesStolen { get; private set; }

    /// <summary>Sounds not played because every voice held a sound heard more, since the world began.</summary>
    public long SoundsDropped { get; private set; }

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
        if (clip is not null) StartVoice(clip, null, oneShot: true, MathUtil.Clamp01(volume), position);
    }

    void IWorldService.Attach(World world) => world.AddSystem(FramePhase.EndOfFrame, this);

    void IFrameSystem.RunFrame(World world)
    {
        float dt = world.Time.UnscaledDeltaTime;
        Output?.BeginFrame(world.Time.FrameCount, dt);
        Advance(dt);
        foreach (var (id, finished) in _stopped) Output?.VoiceStopped(id, finished);
        _stopped.Clear();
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

    /// <summary>A new voice, or null when every voice holds a sound heard more than this one would be.</summary>
    internal AudioVoice? StartVoice(AudioClip clip, AudioSource? source, bool oneShot, float volume, Vector3 position = default)
    {
        if (_voices.Count >= _voiceLimit)
        {
            var ear = Listener?.Transform;
            var weakest = Weakest(ear);
            if (Priority(source, oneShot, volume, position, _nextId, ear).CompareTo(weakest.Priority) <= 0)
            {
                SoundsDropped++;
                return null;
            }

            End(weakest.Index, finished: false);
            VoicesStolen++;
        }

        var v = _pool.Pop();
        v.Id = _nextId++;
        v.Clip = clip;
        v.Source = source;
        v.OneShot = oneShot;
        v.Volume = volume;
        v.Position = position;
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
        if (i >= 0) End(i, finished: false);
    }

    /// <summary>Ends every voice of <paramref name="source"/> at once.</summary>
    internal void StopVoicesOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source)) End(i, finished: false);
        }
    }

    internal void PauseVoicesOf(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Source, source)) v.Paused = paused;
        }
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

            End(i, finished: true);
        }
    }

    private void End(int index, bool finished)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (v.Reported) _stopped.Add((v.Id, finished));
        v.Source?.VoiceEnded(v);
        v.Source = null;
        v.Clip = null!;
        _pool.Push(v);
    }

    /// <summary>The live voice that holds its place least, as heard from <paramref name="ear"/>.</summary>
    private (int Index, VoicePriority Priority) Weakest(Transform? ear)
    {
        int weakest = 0;
        var least = Priority(_voices[0], ear);
        for (int i = 1; i < _voices.Count; i++)
        {
            var p = Priority(_voices[i], ear);
            if (p.CompareTo(least) >= 0) continue;
            weakest = i;
            least = p;
        }

        return (weakest, least);
    }

    private static VoicePriority Priority(AudioVoice v, Transform? ear) => Priority(v.Source, v.OneShot, v.Volume, v.Position, v.Id, ear);

    private static VoicePriority Priority(AudioSource? source, bool oneShot, float volume, Vector3 position, int id, Transform? ear)
    {
        var (fade, _, distance) = Spatial(source, position, ear);
        float loudness = source is null ? volume : source.Volume * (oneShot ? volume : 1f);
        return new VoicePriority(OwnClip: !oneShot, loudness * fade, distance, id);
    }

    /// <summary>Distance fade, pan and distance of a voice: a source's settings at its position, or a sound at a position.</summary>
    private static (float Gain, float Pan, float Distance) Spatial(AudioSource? source, Vector3 position, Transform? ear) => source is null
        ? SpatialMix.Apply(position, ear, 1f, AudioRolloff.Logarithmic, PositionalMinDistance, PositionalMaxDistance)
        : SpatialMix.Apply(source.Transform.Position, ear, source.SpatialBlend, source.Rolloff, source.MinDistance, source.MaxDistance);

    private static bool Loops(AudioVoice v) => !v.OneShot && v.Source is { Loop: true };

    private AudioVoiceState Describe(AudioVoice v, Transform? ear)
    {
        var s = v.Source;
        float volume = s is null
            ? v.Volume * _effectsVolume
            : s.Volume * (v.OneShot ? v.Volume : 1f) * (s.Bus == AudioBus.Music ? _musicVolume : _effectsVolume);
        var spatial = Spatial(s, v.Position, ear);
        return new AudioVoiceState
        {
            VoiceId = v.Id,
            Clip = v.Clip,
            Gain = MathUtil.Clamp01(volume * spatial.Gain * _masterVolume),
            Pan = spatial.Pan,
            Pitch = s?.Pitch ?? 1f,
            Loop = Loops(v),
            Paused = v.Paused,
            Time = v.Time,
            Position = s?.Transform.Position ?? v.Position,
            IsOneShot = v.OneShot,
        };
    }
}
