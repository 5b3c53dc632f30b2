using Behave = KestrelOps.Game.Enemies.TerroristController.Behave;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>One frame of a terrorist as the player would see it: where it is, whether it fires, crouches, leans or reloads.</summary>
public readonly record struct Sample(float Time, Vector3 Position, bool Shooting, bool Crouched, bool LeanLeft, bool LeanRight, bool Reloading,
    int Shots, Behave Behave, float Pose, float Speed);

/// <summary>Samples a terrorist after every frame of the host.</summary>
public sealed class Timeline
{
    private readonly List<Sample> samples = new();

    public Timeline(HeadlessHost host, TerroristController t)
    {
        Vector3 last = t.Transform.Position;
        host.AfterFrame += _ =>
        {
            if (t.IsRemoved || t.SceneObject.IsRemoved) return;
            var a = t.Anim!;
            var p = t.Transform.Position;
            samples.Add(new Sample(host.World.Time.Time, p, a.GetBool("IsShoot"), a.GetBool("isCrouch"), a.GetBool("isCoverLeft"),
                a.GetBool("isCoverRight"), t.IsReloading, t.ShotsFired, t.CurrentBehave, a.GetFloat("StandingPose"),
                Vector3.Distance(p, last) / HeadlessHost.FrameTime));
            last = p;
        };
    }

    public IReadOnlyList<Sample> Samples => samples;

    /// <summary>The spans (start, end) in which <paramref name="on"/> holds.</summary>
    public List<(float Start, float End)> Spans(Func<Sample, bool> on)
    {
        var spans = new List<(float, float)>();
        float? start = null;
        foreach (var s in samples)
        {
            if (on(s)) start ??= s.Time;
            else if (start is { } begun)
            {
                spans.Add((begun, s.Time));
                start = null;
            }
        }

        if (start is { } open) spans.Add((open, samples[^1].Time));
        return spans;
    }

    /// <summary>Frames at which a shot left the muzzle.</summary>
    public IEnumerable<Sample> Shots() => samples.Zip(samples.Skip(1), (a, b) => (a, b)).Where(p => p.b.Shots > p.a.Shots).Select(p => p.b);

    /// <summary>How many times the reload began.</summary>
    public int Reloads => Spans(s => s.Reloading).Count;

    /// <summary>The sequence of leans, "L" or "R", in order.</summary>
    public string Leans()
    {
        var leans = new List<(float Time, string Side)>();
        leans.AddRange(Spans(s => s.LeanLeft).Select(s => (s.Start, "L")));
        leans.AddRange(Spans(s => s.LeanRight).Select(s => (s.Start, "R")));
        return string.Concat(leans.OrderBy(l => l.Time).Select(l => l.Side));
    }
}
