/*
 * Checks what the audio system hands to its output: mixed samples, and the gain and pan of each
 * voice. Most tests take a world and a recording output from Setup, start sounds, step the world
 * and read the output; changes to volume or listener are seen only after another step. The same
 * half-second tone serves every test, and the expected lengths and levels are worked out from it.
 */
using System.Numerics;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests.Audio;

public class AudioMixTests
{
    private static readonly AudioClip Tone = Synth.Sine(440, 0.5f).ToClip("tone");

    private static (World World, RecordingAudioOutput Output) Setup()
    {
        var world = TestWorld.Create();
        var output = new RecordingAudioOutput { Mixing = true };
        world.Audio.Output = output;
        return (world, output);
    }

    /// <summary>
    /// Length is 0.5 s divided by pitch, so pitch 2 gives 0.25 s. Master volume changes the level,
    /// not the length, except that at 0 the mix is all silence and measures 0 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 2f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void The_mix_holds_the_sound_at_master_volume_for_its_length_over_pitch(float master, float pitch, float seconds)
    {
        var (world, output) = Setup();
        world.Audio.MasterVolume = master;
        var source = new SceneObject(world).AddComponent<AudioSource>();
        source.Clip = Tone;
        source.Pitch = pitch;
        source.Play();
        world.Steps(60);

        var mix = output.MixedSamples;
        // The scan runs from the end, so zero crossings inside the tone are kept and only the
        // trailing silence is dropped. An all-zero mix leaves last at -1 and the length at 0.
        int last = mix.Length - 1;
        while (last >= 0 && mix[last] == 0f) last--;
        Assert.Equal(seconds, (last + 1) / (float)Synth.SampleRate, 2);
        // A silent mix leaves no samples to measure. Otherwise a sine's RMS is its peak over √2:
        // at master 0.5 about 0.354, with a peak of 0.5.
        if (master > 0f)
        {
            var sounding = mix[..(last + 1)];
            Assert.Equal(master / MathF.Sqrt(2f), AudioLevels.Rms(sounding), 2);
            Assert.Equal(master, AudioLevels.Peak(sounding), 2);
        }
    }

    [Fact]
    public void Master_volume_scales_the_gain_of_every_voice_from_the_next_frame()
    {
        var (world, output) = Setup();
        var source = new SceneObject(world).AddComponent<AudioSource>();
        source.Clip = Tone;
        source.Volume = 0.8f;
        source.Loop = true;
        source.Play();
        world.Audio.PlayAt(Tone, Vector3.Zero, 0.5f);
        world.Steps(1);
        // Voices are compared in the order they were started: the source at 0.8, then the one-shot
        // at 0.5. Halving the master gives 0.4 and 0.25.
        Assert.Equal([0.8f, 0.5f], output.Voices.Select(v => v.Gain));
        world.Audio.MasterVolume = 0.5f;
        world.Steps(1);
        Assert.Equal([0.4f, 0.25f], output.Voices.Select(v => v.Gain));
        world.Audio.MasterVolume = 0f;
        world.Steps(1);
        Assert.All(output.Voices, v => Assert.Equal(0f, v.Gain));
        Assert.True(source.IsPlaying); // silenced, not stopped
    }

    /// <summary>
    /// Columns are blend, rolloff, distance and expected gain. Logarithmic gain is minimum over
    /// distance, held at 1 inside the minimum and no longer falling past the maximum: 2/4 = 0.5,
    /// and at 1000 still 2/20 = 0.1. Linear runs from 1 at the minimum to 0 at the maximum: (21 -
    /// 11) / 20 = 0.5. Blend mixes with full gain: half of 1 plus half of 0.5 is 0.75.
    /// </summary>
    public static TheoryData<float, AudioRolloff, float, float> Distances => new()
    {
        { 0f, AudioRolloff.Logarithmic, 100f, 1f },
        { 1f, AudioRolloff.Logarithmic, 0.5f, 1f },
        { 1f, AudioRolloff.Logarithmic, 4f, 0.5f },
        { 1f, AudioRolloff.Logarithmic, 1000f, 0.1f },
        { 0.5f, AudioRolloff.Logarithmic, 4f, 0.75f },
        { 1f, AudioRolloff.Linear, 11f, 0.5f },
        { 1f, AudioRolloff.Linear, 25f, 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Spatial_sounds_fade_with_distance_by_their_rolloff_and_blend(float blend, AudioRolloff rolloff, float distance, float gain)
    {
        var (world, output) = Setup();
        new SceneObject(world, "Ears").AddComponent<AudioListener>();
        var source = new SceneObject(world).AddComponent<AudioSource>();
        source.Clip = Tone;
        source.SpatialBlend = blend;
        source.Rolloff = rolloff;
        // The ranges depend on the rolloff, and the gains in Distances hold only for these limits.
        source.MinDistance = rolloff == AudioRolloff.Linear ? 1f : 2f;
        source.MaxDistance = rolloff == AudioRolloff.Linear ? 21f : 20f;
        source.Transform.Position = new Vector3(0, 0, distance);
        source.Play();
        world.Steps(1);
        Assert.Equal(gain, Assert.Single(output.Voices).Gain, 3);
    }

    [Fact]
    public void Sounds_pan_toward_the_side_they_are_on_as_the_listener_faces()
    {
        var (world, output) = Setup();
        var ears = new SceneObject(world, "Ears").AddComponent<AudioListener>();
        // The sound stays at +X while the listener turns: on its right at yaw 0, on its left at
        // 180, and straight ahead at 90, where the pan is 0.
        world.Audio.PlayAt(Tone, new Vector3(5, 0, 0));
        world.Steps(1);
        Assert.Equal(1f, output.Voices[0].Pan, 3);
        ears.Transform.EulerAngles = new Vector3(0, 180, 0);
        world.Steps(1);
        Assert.Equal(-1f, output.Voices[0].Pan, 3);
        ears.Transform.EulerAngles = new Vector3(0, 90, 0);
        world.Steps(1);
        Assert.Equal(0f, output.Voices[0].Pan, 3);
        Assert.Equal(0.2f, output.Voices[0].Gain, 3); // 1 m ÷ 5 m
    }

    [Fact]
    public void Reporting_playing_voices_allocates_nothing_once_warm()
    {
        var world = TestWorld.Create();
        // Mixing is not switched on here as it is in Setup, so the measurement covers the
        // reporting of voices.
        world.Audio.Output = new RecordingAudioOutput();
        new SceneObject(world, "Ears").AddComponent<AudioListener>();
        for (int i = 0; i < 20; i++)
        {
            var source = new SceneObject(world).AddComponent<AudioSource>();
            source.Clip = Tone;
            // The tone lasts only half a second; looping keeps all 20 voices playing through the
            // warm-up and the measured steps.
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Transform.Position = new Vector3(i, 0, 3);
            source.Play();
        }

        world.Steps(10);
        Assert.Equal(0, AllocationMeter.LeastBytes(() => world.Steps(60)));
    }
}
