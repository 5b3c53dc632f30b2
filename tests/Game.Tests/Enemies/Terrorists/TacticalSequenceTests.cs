/*
 * Records what tactical terrorists do over 25 to 60 simulated seconds and checks the order and
 * length of their moves, leans and shooting spells. Each test configures one terrorist before it
 * is created, then calls Alerted, which steps past set-up, grazes it and returns the recorded
 * timeline. The assertions then work on that recording alone, grouping its samples into spans by
 * speed, lean or shooting. Sample times include the 1.1 s spent on set-up, so a time measured from
 * the alert has to subtract it.
 */
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;
using Behave = KestrelOps.Game.Enemies.TerroristController.Behave;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>Seeded timelines of the tactical sequences, one tactical setting at a time.</summary>
public class TacticalSequenceTests : TerroristArena
{
    /// <summary>
    /// A List&lt;Transform&gt; can't stand in for the List&lt;Transform?&gt; the controller's
    /// fields take, so the elements are cast first.
    /// </summary>
    private static List<Transform?> Points(params Transform[] points) => points.Cast<Transform?>().ToList();

    /// <summary>Seconds from the alert (at set-up) to the first frame the terrorist moved.</summary>
    private static float FirstMove(Timeline timeline) => timeline.Samples.First(s => s.Speed > 0.2f).Time - (TerroristController.SetupDelay + 0.1f);

    [Theory]
    [InlineData(Kinds.Tactical)]
    [InlineData(Kinds.TacticalExpert)]
    public void The_alert_pause_holds_the_first_move_once(Kinds type)
    {
        // The player is 25 m off, and the alert points lie 5 m to either side, so reaching one
        // takes a real walk.
        Arena(new Vector3(0, 0, -25));
        var t = Terrorist(type, Vector3.Zero, c =>
        {
            c.AlertTime = 3f;
            c.AlertPoints = Points(Point(-5, 0), Point(5, 0));
            c.MoveWhileFire = Points(Point(-5, 4), Point(5, 4));
            c.PingPong = true;
            c.FireTime = [1, 1];
            c.AttackDelay = [1, 1];
            c.Hide_And_Fire = [1];
        });
        var timeline = Alerted(t, 25f);

        // The 3 s AlertTime is the lower bound, and 0.8 s is left for getting up to the speed that
        // counts as moving.
        Assert.InRange(FirstMove(timeline), 3f, 3.8f);
        // Time 2 is about 0.9 s after the hit, well inside the pause.
        Assert.Equal(Behave.AIMING_RANDOM, timeline.Samples.First(s => s.Time > 2f).Behave);
        // Later cycles start at once: the terrorist never again stands idle that long.
        var rests = timeline.Spans(s => s.Speed < 0.05f).Where(r => r.Start > 5f).Select(r => r.End - r.Start).ToList();
        // The pause is over by about 4.9 s at the latest, so samples after 5 s belong to the
        // cycles. This check shows that stops really occur there.
        Assert.NotEmpty(rests);
        Assert.DoesNotContain(timeline.Samples.Where(s => s.Time > 5f), s => s.Behave == Behave.AIMING_RANDOM);
    }

    [Fact]
    public void Hide_and_fire_one_zero_fires_again_from_the_spot_then_goes_to_cover_in_turn()
    {
        Arena(new Vector3(0, 0, -25));
        var alert = new[] { Point(-6, 0), Point(6, 0) };
        var cover = Point(0, 6);
        var t = Terrorist(Kinds.Tactical, new Vector3(0, 0, -3), c =>
        {
            c.AlertPoints = Points(alert);
            c.CoverPoints = Points(cover);
            c.PingPong = true;
            // The entries are used one per cycle: 1 fires again from the same point, 0 goes to
            // cover afterwards. With two alert points taken in turn, point 0 always meets the 1
            // and point 1 the 0.
            c.Hide_And_Fire = [1, 0];
            c.FireTime = [2, 2];
            c.AttackDelay = [1, 1];
            c.CoverDelay = [2, 2];
        });
        var timeline = Alerted(t, 60f);

        // Cycle 1: alert point 0, a second spell on the spot; cycle 2: alert point 1, then cover; and so on.
        var all = alert.Append(cover).ToList();
        var stops = new List<int>();
        foreach (var (start, end) in timeline.Spans(s => s.Speed < 0.05f))
        {
            // Halts under 0.3 s are not stops. A halt more than 1 m from every listed point gives
            // index -1 and is dropped, and repeated halts at one point merge, so the second spell
            // at point 0 does not add a stop.
            if (end - start < 0.3f) continue;
            var at = timeline.Samples.First(s => s.Time >= start).Position;
            int i = all.FindIndex(p => Vector3.Distance(at, p.Position) < 1f);
            if (i >= 0 && (stops.Count == 0 || stops[^1] != i)) stops.Add(i);
        }

        Assert.Equal([0, 1, 2, 0, 1, 2], stops.Take(6));
        // At alert point 0 it fires two spells with a pause between them, at alert point 1 only one.
        int SpellsAt(Transform point)
        {
            // Only the first visit is measured. Arrival is within 1 m but departure beyond 1.5 m,
            // so small shifts around the point don't end the visit early, and a spell may begin up
            // to 0.1 s before the arrival sample.
            float arrived = timeline.Samples.First(s => Vector3.Distance(s.Position, point.Position) < 1f).Time;
            float left = timeline.Samples.First(s => s.Time > arrived && Vector3.Distance(s.Position, point.Position) > 1.5f).Time;
            return timeline.Spans(s => s.Shooting).Count(b => b.Start >= arrived - 0.1f && b.Start < left);
        }

        Assert.Equal(2, SpellsAt(alert[0]));
        Assert.Equal(1, SpellsAt(alert[1]));
    }

    [Fact]
    public void Cover_in_out_zero_one_one_leans_left_right_right_left_and_fires_between_leans()
    {
        Arena(new Vector3(0, 0, -25));
        var t = Terrorist(Kinds.Tactical, Vector3.Zero, c =>
        {
            c.AlertPoints = Points(Point(0, 2));
            c.isCoverInOut = true;
            // In this list 0 leans left and 1 leans right, and the list starts over at its end: 0,
            // 1, 1, 0, 1, 1 reads LRRLRR.
            c.CoverInOut = [0, 1, 1];
            c.CoverDelay = [2, 2];
            c.FireTime = [2, 2];
        });
        var timeline = Alerted(t, 50f);

        Assert.StartsWith("LRRLRR", timeline.Leans());
        var leans = timeline.Spans(s => s.LeanLeft || s.LeanRight);
        // The recording may end in the middle of the last lean, so that one is not measured. The
        // others must last the 2 s CoverDelay within 0.05 s.
        Assert.All(leans.SkipLast(1), l => Assert.InRange(l.End - l.Start, 1.95f, 2.05f));
        Assert.DoesNotContain(timeline.Samples, s => (s.LeanLeft || s.LeanRight) && s.Shooting);
        // A second after each lean it steps out: 0.5 s of that, then exactly the fire time.
        var spells = timeline.Spans(s => s.Shooting).Where(b => leans.Any(l => b.Start - l.End is > 0.95f and < 1.1f)).ToList();
        Assert.True(spells.Count >= 5);
        // 0.5 s of stepping out plus the 2 s fire time gives 2.5 s. The last spell may be cut off
        // by the end of the recording.
        Assert.All(spells.SkipLast(1), b => Assert.InRange(b.End - b.Start, 2.45f, 2.55f));
    }

    [Fact]
    public void A_move_and_fire_expert_walks_at_two_metres_a_second_and_never_fires_while_walking()
    {
        Arena(new Vector3(0, 0, -25));
        var positions = new[] { Point(-6, 3), Point(6, 3), Point(0, 8) };
        var t = Terrorist(Kinds.TacticalExpert, Vector3.Zero, c =>
        {
            // Set well above the expected two metres a second, to show that this behaviour walks
            // at its own speed whatever walkSpeed says.
            c.walkSpeed = 6f;
            c.AlertPoints = Points(Point(0, 1));
            c.MoveWhileFire = Points(positions);
            c.FireTime = [2, 3];
        });
        var timeline = Alerted(t, 60f);

        var walking = timeline.Samples.Where(s => s.Behave == Behave.TacticalMoveAndFire && s.Speed > 0.1f).ToList();
        Assert.NotEmpty(walking);
        // The lower bound matters too: it shows the terrorist reaches its pace rather than
        // creeping between points.
        Assert.InRange(walking.Max(s => s.Speed), 1.8f, 2.05f);
        // Shots are judged by place: each one must come from within 1 m of a listed position, and
        // the positions are far enough apart that a shot between them would fail.
        foreach (var shot in timeline.Shots().Where(s => s.Behave == Behave.TacticalMoveAndFire))
            Assert.Contains(positions, p => Vector3.Distance(p.Position, shot.Position) < 1f);
        // Without a minimum number of shots the loop above could pass with nothing to check.
        Assert.True(timeline.Shots().Count(s => s.Behave == Behave.TacticalMoveAndFire) > 5);
    }

    [Fact]
    public void On_start_go_cover_sends_only_the_first_cycle_to_cover_and_cover_then_attack_shuttles_for_good()
    {
        Arena(new Vector3(0, 0, -25));
        var alert = Point(-6, 0);
        var cover = Point(6, 4);
        var t = Terrorist(Kinds.Tactical, Vector3.Zero, c =>
        {
            c.AlertPoints = Points(alert);
            c.CoverPoints = Points(cover);
            // Cover is index 1 in the list of stops below, so this flag is what puts a 1 first.
            // AttackCoverThenAttack then makes the terrorist alternate between the two points.
            c.OnStartGoCover = true;
            c.AttackCoverThenAttack = true;
            c.FireTime = [2, 2];
            c.CoverDelay = [2, 2];
            c.AttackDelay = [1, 1];
        });
        var timeline = Alerted(t, 60f);

        var all = new[] { alert, cover }.ToList();
        var stops = new List<int>();
        foreach (var (start, end) in timeline.Spans(s => s.Speed < 0.05f))
        {
            var at = timeline.Samples.First(s => s.Time >= start).Position;
            int i = all.FindIndex(p => Vector3.Distance(at, p.Position) < 1f);
            // Same filter as for the hide-and-fire stops: at least 0.3 s long, within 1 m of a
            // point, and different from the previous stop. The starting place is over 1 m from
            // both points, so it never counts.
            if (end - start >= 0.3f && i >= 0 && (stops.Count == 0 || stops[^1] != i)) stops.Add(i);
        }

        Assert.Equal([1, 0, 1, 0, 1], stops.Take(5));
    }
}
