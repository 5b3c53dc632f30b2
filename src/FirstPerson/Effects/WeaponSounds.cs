using KestrelOps.Engine.Audio;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The package's sounds, synthesised once on first use and shared: a gunshot per weapon, the knife's swish, reload
/// and draw clicks, the dry click of an empty gun, footsteps, a grenade's bounce, the explosion and the hit marker's ticks.
/// </summary>
public static class WeaponSounds
{
    private static readonly Dictionary<string, AudioClip> Shots = new();
    private static readonly Dictionary<string, AudioClip> Reloads = new();
    private static readonly Lock Gate = new();
    private static readonly Lazy<AudioClip> LazyExplosion = new(MakeExplosion);
    private static readonly Lazy<AudioClip> LazyDryClick = new(() => Click(0.03f, 4200f, 21).ToClip("dry click"));
    private static readonly Lazy<AudioClip> LazyDraw = new(() => Synth.Concat(Click(0.04f, 2500f, 22), Click(0.05f, 1800f, 23)).ToClip("draw"));
    private static readonly Lazy<AudioClip> LazyBounce = new(() => Synth.Sine(2300f, 0.09f, 0.5f).ExponentialDecay(0.015f).ToClip("grenade bounce"));
    private static readonly Lazy<AudioClip[]> LazySteps = new(() =>
        [MakeStep(31, 900f), MakeStep(32, 750f), MakeStep(33, 820f), MakeStep(34, 680f)]);

    private static readonly Lazy<AudioClip[]> LazyHitTicks = new(() =>
    [
        Synth.Sine(2400f, 0.035f, 0.5f).ExponentialDecay(0.008f).ToClip("hit tick"),
        Synth.Concat(Synth.Sine(3000f, 0.03f, 0.5f).ExponentialDecay(0.007f), Synth.Sine(3600f, 0.035f, 0.55f).ExponentialDecay(0.008f))
            .ToClip("head tick"),
        Synth.Mix(Synth.Sweep(Waveform.Sine, 1800f, 2900f, 0.09f, 0.6f).ExponentialDecay(0.03f),
            Synth.WhiteNoise(0.05f, 61, 0.25f).HighPass(3000f).ExponentialDecay(0.01f)).Normalize(0.7f).ToClip("kill tick"),
    ]);

    /// <summary>The short tick of the hit marker: higher and doubled for a head, a rising chirp for a kill.</summary>
    public static AudioClip HitTick(HitMarkerKind kind) => LazyHitTicks.Value[(int)kind];

    /// <summary>The explosion of a grenade or a barrel.</summary>
    public static AudioClip Explosion => LazyExplosion.Value;

    /// <summary>Trigger pulled on an empty magazine.</summary>
    public static AudioClip DryClick => LazyDryClick.Value;

    /// <summary>A weapon brought up into the hand.</summary>
    public static AudioClip Draw => LazyDraw.Value;

    /// <summary>A thrown grenade hitting something.</summary>
    public static AudioClip Bounce => LazyBounce.Value;

    /// <summary>Footsteps, used in turn.</summary>
    public static IReadOnlyList<AudioClip> Steps => LazySteps.Value;

    /// <summary>The shot of a weapon (the knife's swing for a melee weapon).</summary>
    public static AudioClip ShotOf(WeaponStats stats)
    {
        lock (Gate)
        {
            if (!Shots.TryGetValue(stats.Name, out var clip)) Shots[stats.Name] = clip = MakeShot(stats);
            return clip;
        }
    }

    /// <summary>The reload of a weapon, stretched to its reload time: magazine out, magazine in, slide.</summary>
    public static AudioClip ReloadOf(WeaponStats stats)
    {
        lock (Gate)
        {
            if (!Reloads.TryGetValue(stats.Name, out var clip)) Reloads[stats.Name] = clip = MakeReload(stats);
            return clip;
        }
    }

    private static AudioClip MakeReload(WeaponStats stats)
    {
        float length = Math.Max(0.3f, stats.ReloadSeconds);
        var samples = Synth.Silence(length);
        samples.MixInto(Click(0.06f, 1500f, 41), length * 0.15f, 0.8f);
        samples.MixInto(Click(0.07f, 1200f, 42), length * 0.6f, 1f);
        samples.MixInto(Click(0.05f, 2600f, 43), length * 0.85f, 0.9f);
        return samples.ToClip(stats.Name + " reload");
    }

    private static AudioClip MakeShot(WeaponStats stats)
    {
        // A stable seed per weapon name (string hashes change between runs).
        ulong seed = stats.Name.Aggregate(17UL, (h, c) => h * 31 + c);
        if (stats.Melee)
        {
            return Synth.WhiteNoise(0.18f, seed, 0.6f).BandPass(900f, 3500f).Adsr(0.06f, 0.08f, 0.2f, 0.04f).Normalize(0.5f)
                .ToClip(stats.Name + " swing");
        }

        // Heavier guns: longer tails, a lower body; the sniper rings out over the range.
        float weight = Math.Clamp(stats.FireInterval * 2f + stats.Pellets * 0.05f, 0.2f, 1.5f);
        float length = 0.25f + 0.35f * weight;
        var crack = Synth.WhiteNoise(length, seed).HighPass(400f).LowPass(7000f - 2500f * weight).ExponentialDecay(0.02f + 0.04f * weight);
        var body = Synth.Sweep(Waveform.Sine, 180f - 60f * weight, 45f, length, 0.8f).ExponentialDecay(0.04f + 0.05f * weight);
        var shot = Synth.Mix(crack, body).SoftClip(1.5f);
        if (stats.Range > 400f) shot = shot.Echo(0.18f, 0.35f);
        return shot.Normalize(0.9f).ToClip(stats.Name + " shot");
    }

    private static float[] Click(float seconds, float tone, ulong seed) =>
        Synth.Mix(Synth.WhiteNoise(seconds, seed, 0.7f).HighPass(tone), Synth.Square(tone * 0.5f, seconds, 0.2f)).ExponentialDecay(seconds * 0.2f);

    private static AudioClip MakeStep(ulong seed, float cutoff) =>
        Synth.BrownNoise(0.12f, seed).LowPass(cutoff).ExponentialDecay(0.025f).Normalize(0.35f).ToClip("footstep");

    private static AudioClip MakeExplosion()
    {
        var blast = Synth.BrownNoise(1.8f, 51).LowPass(900f).ExponentialDecay(0.28f);
        var crack = Synth.WhiteNoise(0.4f, 52).HighPass(300f).ExponentialDecay(0.05f);
        var rumble = Synth.Sweep(Waveform.Sine, 70f, 28f, 1.8f, 0.9f).ExponentialDecay(0.4f);
        return Synth.Mix(blast, crack, rumble).SoftClip(2f).Normalize(0.95f).ToClip("explosion");
    }
}
