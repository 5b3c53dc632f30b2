/*
 * Records seeded fights and patrols as timelines of samples and checks the rhythm of each
 * terrorist kind. A test sets up Arena, creates a Terrorist with its points, and gets a Timeline
 * from Alerted, or builds one itself when the terrorist must stay calm. Spans, Shots and Reloads
 * then turn the samples into bursts, rests and counts, while Stops and ShotsOnTheRun relate them
 * to the given points. Bounds are ranges because the phases vary in length.
 */
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;
using Behave = KestrelOps.Game.Enemies.TerroristController.Behave;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>Seeded timelines of the patrol and the five simpler combat sequences, as a player sees them.</summary>
public class CombatSequenceTests : TerroristArena
{
    /// <summary>Shots fired more than a metre from every point the terrorist runs to (and from where it started): on the run.</summary>
    private static IEnumerable<Sample> ShotsOnTheRun(Timeline timeline, IEnumerable<Transform> points, Vector3 start) =>
        timeline.Shots().Where(s => points.Select(p => p.Position).Append(start).All(p => Vector3.Distance(s.Position, p) > 1f));

    /// <summary>The points a terrorist came to rest at, in order, by index into <paramref name="points"/>.</summary>
    private static List<int> Stops(Timeline timeline, IReadOnlyList<Transform> points)
    {
        var stops = new List<int>();
        foreach (var (start, end) in timeline.Spans(s => s.Speed < 0.05f))
        {
            // Standstills shorter than 0.3 s are passing pauses and do not count as a stop.
            if (end - start < 0.3f) continue;
            var at = timeline.Samples.First(s => s.Time >= start).Position;
            // The default of -1 marks a rest that is not within a metre of any point, such as the
            // starting place.
            int i = Enumerable.Range(0, points.Count).FirstOrDefault(k => Vector3.Distance(at, points[k].Position) < 1f, -1);
            // Repeated rests at the same point merge: 0, 0, 1, 0 becomes 0, 1, 0, so a later
            // return still shows.
            if (i >= 0 && (stops.Count == 0 || stops[^1] != i)) stops.Add(i);
        }

        return stops;
    }

    [Fact]
    public void A_ranger_stands_and_fires_bursts_of_four_or_five_seconds_spaced_by_its_fire_rate()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero);
        var timeline = Alerted(t, 40f);

        Assert.All(timeline.Samples, s => Assert.True(Vector3.Distance(s.Position, Vector3.Zero) < 0.01f, "the ranger moved"));
        var bursts = timeline.Spans(s => s.Shooting);
        Assert.True(bursts.Count >= 4);
        // The last burst may be cut off by the end of the recording, so its length is not judged.
        Assert.All(bursts.SkipLast(1), b => Assert.InRange(b.End - b.Start, 3.95f, 6.05f));
        var shots = timeline.Shots().Select(s => s.Time).ToList();
        // Pairs each shot with the one after it, so that every gap between neighbours is checked.
        foreach (var (a, b) in shots.Zip(shots.Skip(1)))
            Assert.True(b - a > t.fireRate, $"shots {a:F2} and {b:F2} closer than the fire rate");
        Assert.True(timeline.Reloads >= 4);
        Assert.Contains(timeline.Samples, s => s.Crouched);
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2 })]
    [InlineData(true, new[] { 0, 1, 2, 0, 1, 2 })]
    public void A_soldier_runs_its_alert_points_and_without_ping_pong_fights_from_the_last(bool pingPong, int[] expected)
    {
        Arena(new Vector3(0, 0, -25));
        var points = new[] { Point(-6, 4), Point(6, 4), Point(0, 10) };
        var t = Terrorist(Kinds.Soldier, new Vector3(0, 0, 2), c =>
        {
            c.AlertPoints = points.Cast<Transform?>().ToList();
            c.PingPong = pingPong;
        });
        var timeline = Alerted(t, 75f);

        // With ping-pong the run goes on past the expected stops, so only the first ones are
        // compared. Without it, the count of exactly 3 below also rules out any further move.
        Assert.Equal(expected, Stops(timeline, points).Take(expected.Length));
        Assert.Empty(ShotsOnTheRun(timeline, points, new Vector3(0, 0, 2)));
        Assert.True(timeline.Shots().Count() > 10);
        Assert.Equal(!pingPong, timeline.Samples.Any(s => s.Behave == Behave.Crouching));
        if (!pingPong) Assert.Equal(3, Stops(timeline, points).Count);
    }

    [Theory]
    [InlineData(Kinds.Commandor, true)]
    [InlineData(Kinds.Chief, false)]
    public void A_commando_fires_on_the_run_and_a_chief_only_once_arrived(Kinds type, bool firesRunning)
    {
        Arena(new Vector3(0, 0, -25));
        var points = new[] { Point(-8, 0), Point(8, 6), Point(-8, 12) };
        // He starts 16 m from his first point, which leaves a long stretch in which shots count as
        // fired on the run, more than a metre from the start and from each point.
        var t = Terrorist(type, new Vector3(8, 0, 0), c =>
        {
            c.AlertPoints = points.Cast<Transform?>().ToList();
            c.PingPong = true;
        });
        var timeline = Alerted(t, 40f);

        Assert.Equal(firesRunning, ShotsOnTheRun(timeline, points, new Vector3(8, 0, 0)).Any());
        Assert.True(Stops(timeline, points).Count >= 3);
        Assert.True(timeline.Shots().Count() > 5);
    }

    [Fact]
    public void A_chief_reloads_and_crouches_twice_in_every_cycle()
    {
        Arena(new Vector3(0, 0, -25));
        var points = new[] { Point(-5, 0), Point(5, 0) };
        var t = Terrorist(Kinds.Chief, Vector3.Zero, c =>
        {
            c.AlertPoints = points.Cast<Transform?>().ToList();
            c.PingPong = true;
        });
        var timeline = Alerted(t, 60f);
        // A cycle lasts 0.5 + 4..6 + 1 + 2..4 + 0.5 + 3..5 + 1 + 2..3 s: 14 to 21 s.
        int crouches = timeline.Spans(s => s.Crouched).Count;
        // Two crouches per cycle of 14 to 21 s make about 5.7 to 8.6 in 60 s, hence 5 to 9.
        Assert.InRange(crouches, 5, 9);
        // The recording may end between a reload and its crouch, so the two counts can differ by
        // one.
        Assert.InRange(timeline.Reloads, crouches - 1, crouches + 1);
    }

    [Fact]
    public void A_rocket_man_goes_through_his_launcher_poses_fires_rockets_and_no_rifle()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.rocketLauncher, Vector3.Zero);
        var timeline = Alerted(t, 45f);

        var poses = new List<float>();
        foreach (var s in timeline.Samples)
        {
            float pose = MathF.Round(s.Pose, 2);
            // Keeps a pose when it differs from the last one kept. Rounding lets samples match the
            // three constants, and values blended between them are skipped.
            if (pose is 0.3f or 0.4f or 0.5f && (poses.Count == 0 || poses[^1] != pose)) poses.Add(pose);
        }

        Assert.Equal([0.5f, 0.3f, 0.4f, 0.5f, 0.3f, 0.4f], poses.Take(6));
        // The launcher must not count as rifle fire: no sample shows Shooting and ShotsFired stays
        // at zero, while rockets have a counter of their own.
        Assert.DoesNotContain(timeline.Samples, s => s.Shooting);
        Assert.Equal(0, t.ShotsFired);
        Assert.InRange(t.RocketsFired, 2, 4);
    }

    [Fact]
    public void A_patrol_walks_its_points_in_order_resting_at_each_and_the_alert_ends_it()
    {
        Arena(new Vector3(0, 0, -25));
        var points = new[] { Point(-5, 5), Point(5, 5), Point(5, -2) };
        var t = Terrorist(Kinds.CustomCover, new Vector3(-5, 0, -2), c =>
        {
            c.CurrentBehave = Behave.WALKING;
            c.WalkingPoints = points.Cast<Transform?>().ToList();
        });
        // The timeline is built directly and not through Alerted, since an alert would end the
        // patrol.
        var timeline = new Timeline(Host, t);
        Host.StepSeconds(40f);

        Assert.Equal([0, 1, 2, 0], Stops(timeline, points).Take(4));
        Assert.All(timeline.Samples, s => Assert.True(s.Speed < t.walkSpeed + 0.1f));
        // The first and last rests may be cut by the start and end of the recording, so only the
        // whole ones between them are timed.
        Assert.All(timeline.Spans(s => s.Speed < 0.05f).Skip(1).SkipLast(1), rest => Assert.InRange(rest.End - rest.Start, 2.7f, 5.2f));

        // One point of damage is enough to raise the alert. In the 15 s that follow, a patrol
        // still walking would leave the 2.5 m allowed around this spot.
        Shoot(t, 1f);
        var at = t.Transform.Position;
        Host.StepSeconds(15f);
        Assert.True(Vector3.Distance(at, t.Transform.Position) < 2.5f, "the patrol went on after the alert");
    }
}
