using System.Runtime.InteropServices;

namespace KestrelOps.Engine.Audio;

/// <summary>
/// An audio output for tests: records every start and stop, keeps the last frame's voices and, with
/// <see cref="Mixing"/> on, mixes what would be heard into one mono buffer at 44100 Hz (pan ignored), so a test can
/// measure a sound's level and length.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int MixSampleRate = Synth.SampleRate;

    private readonly List<RecordedAudioEvent> _events = new();
    private readonly List<AudioVoiceState> _voices = new();
    private readonly Dictionary<int, string> _names = new();
    private readonly List<float> _mix = new();
    private long _frame;
    private float _frameTime;
    private double _sampleCarry;

    public IReadOnlyList<RecordedAudioEvent> Events => _events;

    /// <summary>The voices of the last frame reported.</summary>
    public IReadOnlyList<AudioVoiceState> Voices => _voices;

    /// <summary>The last frame reported.</summary>
    public long Frame => _frame;

    /// <summary>Mix the voices into <see cref="MixedSamples"/> each frame (off by default: a long run would fill memory).</summary>
    public bool Mixing { get; set; }

    /// <summary>Everything mixed since mixing was switched on or last cleared; frame after frame of real time.</summary>
    public ReadOnlySpan<float> MixedSamples => CollectionsMarshal.AsSpan(_mix);

    /// <summary>Times a clip of this name started.</summary>
    public int StartCount(string clipName) => _events.Count(e => e.Kind == AudioEventKind.Started && e.ClipName == clipName);

    /// <summary>The live voices playing a clip of this name in the last frame.</summary>
    public IEnumerable<AudioVoiceState> VoicesOf(string clipName) => _voices.Where(v => v.Clip.Name == clipName);

    public void ClearMix()
    {
        _mix.Clear();
        _sampleCarry = 0;
    }

    public void Clear()
    {
        _events.Clear();
        ClearMix();
    }

    void IAudioOutput.BeginFrame(long frame, float realDeltaSeconds)
    {
        _frame = frame;
        _frameTime = realDeltaSeconds;
    }

    void IAudioOutput.VoiceStarted(in AudioVoiceState voice)
    {
        _names[voice.VoiceId] = voice.Clip.Name;
        _events.Add(new RecordedAudioEvent(_frame, AudioEventKind.Started, voice.VoiceId, voice.Clip.Name, voice.Gain, false));
    }

    void IAudioOutput.VoiceStopped(int voiceId, bool finished)
    {
        _names.Remove(voiceId, out var name);
        _events.Add(new RecordedAudioEvent(_frame, AudioEventKind.Stopped, voiceId, name ?? "", 0f, finished));
    }

    void IAudioOutput.Update(ReadOnlySpan<AudioVoiceState> voices)
    {
        _voices.Clear();
        foreach (var v in voices) _voices.Add(v);
        if (Mixing) MixFrame(voices);
    }

    /// <summary>Adds this frame's stretch of every voice, from its reported time on, to the mix.</summary>
    private void MixFrame(ReadOnlySpan<AudioVoiceState> voices)
    {
        double exact = _frameTime * MixSampleRate + _sampleCarry;
        int n = (int)exact;
        _sampleCarry = exact - n;
        int start = _mix.Count;
        CollectionsMarshal.SetCount(_mix, start + n);
        var span = CollectionsMarshal.AsSpan(_mix).Slice(start, n);
        span.Clear();
        foreach (var v in voices)
        {
            if (v.Paused || v.Gain <= 0f) continue;
            double length = v.Clip.Length;
            for (int i = 0; i < n; i++)
            {
                double t = v.Time + i * (double)v.Pitch / MixSampleRate;
                if (t >= length)
                {
                    if (!v.Loop) break;
                    t %= length;
                }

                span[i] += v.Clip.SampleAt(t) * v.Gain;
            }
        }
    }
}
