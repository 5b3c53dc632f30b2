/*
 * Times world steps under three kinds of load, first separately and then combined. Report receives
 * a builder, creates a fresh world for each run, lets the builder fill it and then steps it.
 * Soldiers, Emitters and Voices are those builders; they only add objects, so they can be stacked
 * on one world. Agitator sits on each soldier and keeps changing its animation parameters while
 * the world is stepped.
 */
using System.Diagnostics;
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;

// Frame cost of the media services under a busy mission's load: soldiers animating, effects burning, sounds playing.
// Prints the median of several runs of 600 frames each, per frame, for each load alone and all together.
const int Runs = 9, Frames = 600;

Report("200 soldiers, 2 layers, blend + fades", w => Soldiers(w, 200));
Report("30 emitters, ~3000 particles", w => Emitters(w, 30));
Report("64 spatial voices", w => Voices(w, 64));
Report("all of the above", w =>
{
    Soldiers(w, 200);
    Emitters(w, 30);
    Voices(w, 64);
});

static void Report(string label, Action<World> build)
{
    var perFrame = new double[Runs];
    for (int run = 0; run < Runs; run++)
    {
        // Seeds run from 1 to 9 for each label, so every load is measured on the same series of
        // seeds.
        var world = new World(new WorldOptions { Seed = (ulong)run + 1 });
        world.Audio.Output = new RecordingAudioOutput();
        build(world);
        // One second of frames passes before the watch starts, which keeps building and
        // first-frame work out of the figure.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) world.Step(1f / 60f);
        // This is the mean over 600 frames, so the printed median, min and max compare whole runs;
        // a single slow frame is averaged away.
        perFrame[run] = watch.Elapsed.TotalMicroseconds / Frames;
    }

    Array.Sort(perFrame);
    Console.WriteLine($"{label,-42} median {perFrame[Runs / 2],8:F1} µs/frame (min {perFrame[0]:F1}, max {perFrame[^1]:F1})");
}

static void Soldiers(World world, int count)
{
    var definition = new AnimationControllerDefinition("Soldier");
    definition.AddFloat("State_ID").AddBool("IsShoot").AddTrigger("Hit");
    // Parents must come before their children: the loop that builds each soldier looks the parent
    // up among the parts already made.
    string[] parts = ["Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Spine/ArmL", "Hips/Spine/ArmR", "Hips/LegL", "Hips/LegR"];
    AnimationClip Clip(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, length, loop: true);
        foreach (var part in parts)
        {
            // Starts and ends at zero with the swing at half length, so the loop closes without a
            // jump. Walk (length 1, swing 30) peaks at 30 after 0.5 and, through the position
            // track below, moves 30 / 20 = 1.5 along z.
            clip.Track(part).RotationKey(0, Vector3.Zero).RotationKey(length / 2, new Vector3(swing, 0, 0)).RotationKey(length, Vector3.Zero);
        }

        clip.Track("").PositionKey(0, Vector3.Zero).PositionKey(length, new Vector3(0, 0, swing / 20f));
        return clip.AddEvent(0.5f, "Step");
    }

    var body = definition.AddLayer("Base");
    // Soldiers get State_ID 0 to 3 from i % 4. Values 0, 2 and 3 land on a clip's own point, while
    // 1 lies between Idle and Walk.
    body.AddBlendState("Stances", "State_ID").AddBlendClip(0, Clip("Idle", 2f, 5)).AddBlendClip(2, Clip("Walk", 1f, 30)).AddBlendClip(3, Clip("Run", 0.6f, 45));
    body.AddState("Hit", Clip("Hit", 0.5f, 60)).AddTransition("Stances").AfterExitTime(0.9f).FadeOver(0.1f);
    body.AddAnyStateTransition("Hit").If("Hit").FadeOver(0.05f);
    var arms = definition.AddLayer("Arms", 0.8f);
    // Transition targets are given by name, so "Aim" can be named here before its state is added
    // on the next line.
    arms.AddState("Relaxed", Clip("Relaxed", 1f, 2)).AddTransition("Aim").If("IsShoot").FadeOver(0.2f);
    arms.AddState("Aim", Clip("Aim", 1f, 8)).AddTransition("Relaxed").IfNot("IsShoot").FadeOver(0.2f);
    for (int i = 0; i < count; i++)
    {
        var soldier = new SceneObject(world, "Soldier");
        foreach (var part in parts)
        {
            var slash = part.LastIndexOf('/');
            // For "Hips/Spine/ArmL" the last slash is at 10, giving parent path "Hips/Spine" and
            // name "ArmL". For "Hips" the slash is -1, so the parent is the soldier and the name
            // is the whole string.
            var parent = slash < 0 ? soldier.Transform : soldier.Transform.Find(part[..slash])!;
            new SceneObject(world, part[(slash + 1)..], parent);
        }

        var c = soldier.AddComponent<AnimationController>();
        c.Definition = definition;
        c.ApplyRootMotion = true;
        c.SetFloat("State_ID", i % 4);
        soldier.AddComponent<Agitator>().Controller = c;
    }
}

static void Emitters(World world, int count)
{
    for (int i = 0; i < count; i++)
    {
        var e = new SceneObject(world, "Fire").AddComponent<ParticleEmitter>();
        // 30 emitters at this rate make 3,000 new particles per second. No lifetime is set here,
        // so the number alive also depends on the emitter's default.
        e.RateOverTime = 100f;
        e.GravityModifier = -0.1f;
        e.SizeOverLife = new FloatCurve(1f, 3f);
        e.ColorOverLife = new ColorGradient(Color.Yellow, Color.Clear);
    }
}

static void Voices(World world, int count)
{
    new SceneObject(world, "Ears").AddComponent<AudioListener>();
    var clip = Synth.PinkNoise(2f, 1).ToClip("fire");
    for (int i = 0; i < count; i++)
    {
        var s = new SceneObject(world, "Speaker").AddComponent<AudioSource>();
        s.Transform.Position = new Vector3(i, 0, 5);
        s.Clip = clip;
        // Looping keeps the voices busy for the whole run of 660 frames, 11 s.
        s.Loop = true;
        s.SpatialBlend = 1f;
        s.Play();
    }
}

/// <summary>Changes a soldier's parameters now and then, so transitions and fades keep happening.</summary>
internal sealed class Agitator : Component, IFrameUpdate
{
    public AnimationController? Controller;

    void IFrameUpdate.OnFrame()
    {
        // The hash shifts the frame count by -96 to 96, so soldiers needn't all change on the same
        // frame. With a shift of 10, frame 35 gives 45 and toggles IsShoot; frame 80 gives 90,
        // which fires Hit and toggles as well.
        long f = Time.FrameCount + GetHashCode() % 97;
        if (f % 90 == 0) Controller!.SetTrigger("Hit");
        if (f % 45 == 0) Controller!.SetBool("IsShoot", !Controller.GetBool("IsShoot"));
    }
}
