using System.Numerics;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests.Audio;

public class VoiceLimitTests
{
    /// <summary>A sound <paramref name="Metres"/> in front of the listener: a one-shot at a position, or a source's own looping clip.</summary>
    public sealed record Sound(string Name, float Metres, float Volume = 1f, bool OwnClip = false)
    {
        public override string ToString() => $"{Name}@{Metres}m{(Volume < 1f ? $"×{Volume}" : "")}{(OwnClip ? " own clip" : "")}";
    }

    private static AudioClip ClipNamed(string name) => Synth.Sine(440, 1f, 0.5f).ToClip(name);

    private static void Play(World world, Sound sound)
    {
        var at = new Vector3(0, 0, sound.Metres);
        if (!sound.OwnClip)
        {
            world.Audio.PlayAt(ClipNamed(sound.Name), at, sound.Volume);
            return;
        }

        var source = new SceneObject(world, sound.Name).AddComponent<AudioSource>();
        source.Clip = ClipNamed(sound.Name);
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Volume = sound.Volume;
        source.Transform.Position = at;
        source.Play();
    }

    public static TheoryData<Sound[], Sound, string[]> Contests => new()
    {
        // A nearer sound takes the voice of the one heard least.
        { [new("near", 2), new("far", 20)], new("new", 5), ["near", "new"] },
        // A sound that would be heard least is not played at all.
        { [new("near", 2), new("far", 20)], new("new", 50), ["far", "near"] },
        // Loudness decides, not distance: a whisper close by gives way before a shout farther off.
        { [new("whisper", 2, 0.1f), new("shout", 4)], new("new", 3), ["new", "shout"] },
        // Sounds heard alike: the oldest gives way.
        { [new("first", 5), new("second", 5)], new("new", 5), ["new", "second"] },
        // Past the fade's end sounds are heard alike: the farthest gives way.
        { [new("far", 600), new("farther", 900)], new("new", 700), ["far", "new"] },
        // Music and loops keep their voice against one-shots, however loud...
        { [new("music", 30, 0.2f, OwnClip: true), new("shot", 10)], new("new", 1), ["music", "new"] },
        { [new("music", 30, 0.2f, OwnClip: true), new("hum", 30, OwnClip: true)], new("new", 1), ["hum", "music"] },
        // ...and take a one-shot's voice, however quiet themselves.
        { [new("shot", 1), new("other shot", 2)], new("hum", 30, 0.2f, OwnClip: true), ["hum", "shot"] },
    };

    [Theory]
    [MemberData(nameof(Contests))]
    public void A_sound_past_the_voice_limit_takes_the_voice_of_the_sound_heard_least_or_is_not_played(Sound[] playing, Sound newcomer, string[] heard)
    {
        var world = TestWorld.Create();
        var output = new RecordingAudioOutput();
        world.Audio.Output = output;
        world.Audio.VoiceLimit = playing.Length;
        new SceneObject(world, "Ears").AddComponent<AudioListener>();
        foreach (var sound in playing)
        {
            Play(world, sound);
            world.Steps(1);
        }

        Play(world, newcomer);
        world.Steps(1);

        Assert.Equal(heard, output.Voices.Select(v => v.Clip.Name).Order());
        var stolen = output.Events.Where(e => e.Kind == AudioEventKind.Stopped).ToList();
        Assert.All(stolen, e => Assert.False(e.Finished));
        Assert.Equal(heard.Contains(newcomer.Name) ? 1 : 0, stolen.Count);
    }

    [Fact]
    public void The_players_own_gunfire_and_a_near_sound_are_heard_to_their_end_through_a_crowd_of_far_soldiers()
    {
        var world = TestWorld.Create();
        var output = new RecordingAudioOutput();
        world.Audio.Output = output;
        var player = new SceneObject(world, "Player");
        player.AddComponent<AudioListener>();
        // The player's weapon sounds flat, as if in the ears; the soldiers' shots fade with their distance.
        var gun = new SceneObject(world, "Gun", player.Transform).AddComponent<AudioSource>();
        var gunshot = Synth.WhiteNoise(0.4f, 1).ExponentialDecay(0.08f).ToClip("player shot");
        var enemyShot = Synth.WhiteNoise(0.6f, 2).ExponentialDecay(0.1f).ToClip("enemy shot");
        var random = new Random(5);
        var soldiers = new List<AudioSource>();
        for (int i = 0; i < 300; i++)
        {
            var soldier = new SceneObject(world, "Soldier").AddComponent<AudioSource>();
            soldier.SpatialBlend = 1f;
            float angle = random.NextSingle() * MathF.Tau, metres = 12f + random.NextSingle() * 30f;
            soldier.Transform.Position = new Vector3(MathF.Cos(angle) * metres, 0, MathF.Sin(angle) * metres);
            soldiers.Add(soldier);
        }

        int fired = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            // Every soldier fires about three times a second, the player ten times.
            foreach (var soldier in soldiers)
            {
                if (random.Next(20) == 0) soldier.PlayOneShot(enemyShot);
            }

            if (frame % 6 == 0)
            {
                gun.PlayOneShot(gunshot);
                fired++;
            }

            if (frame == 100) world.Audio.PlayAt(enemyShot, new Vector3(2, 0, 0));
            world.Steps(1);
        }

        world.Steps(60);
        var playerShots = output.Events.Where(e => e.ClipName == "player shot").ToList();
        Assert.Equal(fired, playerShots.Count(e => e.Kind == AudioEventKind.Started));
        Assert.All(playerShots.Where(e => e.Kind == AudioEventKind.Stopped), e => Assert.True(e.Finished, "a shot of the player's was cut off"));
        // The sound 2 m away started in frame 101 and is the one among the enemy shots that runs on to its end.
        var near = output.Events.Single(e => e.Kind == AudioEventKind.Started && e.Frame == 101 && e.ClipName == "enemy shot" && e.Gain > 0.4f);
        Assert.True(output.Events.Single(e => e.Kind == AudioEventKind.Stopped && e.VoiceId == near.VoiceId).Finished, "the near sound was cut off");
        Assert.True(world.Audio.SoundsDropped > 1000, "the crowd wanted far more voices than there are");
        Assert.True(output.StartCount("enemy shot") > 300, "the nearest of the crowd are still heard");
    }

    [Fact]
    public void A_source_whose_sound_gave_way_is_no_longer_playing_and_its_other_sounds_still_stop_with_it()
    {
        var world = TestWorld.Create();
        var output = new RecordingAudioOutput();
        world.Audio.Output = output;
        world.Audio.VoiceLimit = 2;
        new SceneObject(world, "Ears").AddComponent<AudioListener>();
        var far = new SceneObject(world, "Far").AddComponent<AudioSource>();
        far.SpatialBlend = 1f;
        far.Transform.Position = new Vector3(0, 0, 40);
        far.PlayOneShot(ClipNamed("far"));
        far.PlayOneShot(ClipNamed("far"));
        world.Steps(1);

        world.Audio.PlayAt(ClipNamed("near"), new Vector3(0, 0, 2));
        world.Steps(1);
        Assert.True(far.IsPlaying, "one of its two sounds still plays");

        world.Audio.PlayAt(ClipNamed("near"), new Vector3(0, 0, 3));
        world.Steps(1);
        Assert.False(far.IsPlaying);

        far.PlayOneShot(ClipNamed("far")); // heard least of all: not played
        world.Steps(1);
        Assert.False(far.IsPlaying);
        Assert.Equal(["near", "near"], output.Voices.Select(v => v.Clip.Name));
    }

    [Fact]
    public void A_fight_louder_than_any_before_it_allocates_no_voice_from_its_first_volley_on()
    {
        var shot = Synth.WhiteNoise(0.5f, 3).ToClip("shot");
        (World World, List<AudioSource> Sources) Yard()
        {
            var world = TestWorld.Create();
            new SceneObject(world, "Ears").AddComponent<AudioListener>();
            var sources = new List<AudioSource>();
            for (int i = 0; i < 200; i++)
            {
                var source = new SceneObject(world, "Soldier").AddComponent<AudioSource>();
                source.SpatialBlend = 1f;
                source.Transform.Position = new Vector3(i % 20, 0, 5 + i / 20);
                sources.Add(source);
            }

            world.Steps(2);
            return (world, sources);
        }

        void Volley((World World, List<AudioSource> Sources) yard, int shotsEach)
        {
            foreach (var source in yard.Sources)
            {
                for (int i = 0; i < shotsEach; i++) source.PlayOneShot(shot);
            }

            yard.World.Steps(40);
        }

        // Each round is a yard's first fight, so a voice made on demand would show in every round.
        var yards = Enumerable.Range(0, 3).Select(_ => Yard()).ToArray();
        int round = 0;
        long bytes = AllocationMeter.LeastBytes(() =>
        {
            var yard = yards[round++];
            Volley(yard, 1);
            Volley(yard, 2);
        }, rounds: yards.Length);

        Assert.Equal(0, bytes);
        Assert.All(yards, yard => Assert.True(yard.World.Audio.SoundsDropped > 200, "most shots found no voice"));
    }
}
