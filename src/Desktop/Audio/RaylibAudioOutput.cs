using KestrelOps.Engine.Audio;
using Raylib_cs;

namespace KestrelOps.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model on the window library's device. Each clip becomes one device sound, loaded once
/// from its 16-bit samples; each voice plays an alias of it with the voice's gain, pan and pitch, pauses and resumes
/// with it, restarts when it loops, and is dropped when the voice stops. A voice that starts part-way into its clip
/// plays from there (then loops whole). Only installed when the device opened.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new(AudioWorld.DefaultVoiceLimit);

    /// <summary>Starts later than this many seconds into a clip begin there instead of at its start.</summary>
    public const double StartOffsetTolerance = 0.02;

    /// <summary>The library's pan (1 left, 0.5 centre, 0 right) for the engine's (−1 left, 0 centre, +1 right).</summary>
    public static float DevicePan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    void IAudioOutput.BeginFrame(long frame, float realDeltaSeconds)
    {
    }

    void IAudioOutput.VoiceStarted(in AudioVoiceState voice)
    {
        if (_voices.Remove(voice.VoiceId, out var stale)) Release(stale);
        if (voice.Clip.SampleCount == 0) return;
        var full = ClipSound(voice.Clip);
        bool partWay = voice.Time > StartOffsetTolerance && voice.Time < voice.Clip.Length;
        var sound = partWay ? LoadFrom(voice.Clip, voice.Time) : Raylib.LoadSoundAlias(full);
        var playing = new Voice(sound, partWay, voice.Clip);
        Apply(playing, voice);
        if (!voice.Paused) Raylib.PlaySound(sound);
        _voices[voice.VoiceId] = playing with { Paused = voice.Paused };
    }

    void IAudioOutput.VoiceStopped(int voiceId, bool finished)
    {
        if (_voices.Remove(voiceId, out var voice)) Release(voice);
    }

    void IAudioOutput.Update(ReadOnlySpan<AudioVoiceState> voices)
    {
        foreach (ref readonly var state in voices)
        {
            if (!_voices.TryGetValue(state.VoiceId, out var voice)) continue;
            if (state.Paused != voice.Paused)
            {
                if (state.Paused) Raylib.PauseSound(voice.Sound);
                else Raylib.ResumeSound(voice.Sound);
                voice = voice with { Paused = state.Paused };
            }

            if (!state.Paused && state.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                // A part-way start has played its tail; the loop goes on with the whole clip.
                if (voice.OwnsSound)
                {
                    Release(voice);
                    voice = new Voice(Raylib.LoadSoundAlias(ClipSound(voice.Clip)), false, voice.Clip);
                }

                Raylib.PlaySound(voice.Sound);
            }

            Apply(voice, state);
            _voices[state.VoiceId] = voice;
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
    }

    private static void Apply(Voice voice, in AudioVoiceState state)
    {
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(state.Gain, 0f, 1f));
        Raylib.SetSoundPan(voice.Sound, DevicePan(state.Pan));
        Raylib.SetSoundPitch(voice.Sound, state.Pitch);
    }

    private Sound ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        sound = LoadFrom(clip, 0);
        _clips[clip] = sound;
        return sound;
    }

    private static Sound LoadFrom(AudioClip clip, double seconds)
    {
        var pcm = clip.ToPcm16();
        int start = Math.Clamp((int)(seconds * clip.SampleRate), 0, Math.Max(0, pcm.Length - 1));
        fixed (short* samples = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length - start),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples + start,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        if (voice.OwnsSound) Raylib.UnloadSound(voice.Sound);
        else Raylib.UnloadSoundAlias(voice.Sound);
    }

    private readonly record struct Voice(Sound Sound, bool OwnsSound, AudioClip Clip, bool Paused = false);
}
