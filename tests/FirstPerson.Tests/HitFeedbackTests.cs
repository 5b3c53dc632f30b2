/*
 * Follows a hit or kill from the rig to what the player sees: the hit marker and the kill feed.
 * ShootingLane supplies a rig, a target, a marker and a feed, and tests either shoot for real or
 * call Confirm, Add and ReportKill directly. Marker confirmations are gathered and settled when
 * the world steps, while feed lines can be read straight after a report. The later tests cover
 * when the two listen to a rig and when they stop.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class HitFeedbackTests
{
    /// <summary>
    /// The health decides between hit and kill for the same tag: a head shot leaves 150 alive but
    /// kills 100. A killing head shot shows the Kill kind and keeps the head flag, which also adds
    /// HEAD SHOT to the feed line.
    /// </summary>
    [Theory]
    [InlineData("Body", 100f, HitMarkerKind.Body, false, null)]
    [InlineData("EnemyBody", 100f, HitMarkerKind.Body, false, null)]
    [InlineData("Legs", 25f, HitMarkerKind.Kill, false, "You [AK47] Dummy")]
    [InlineData("Head", 150f, HitMarkerKind.Head, true, null)]
    [InlineData("EnemyHead", 100f, HitMarkerKind.Head, true, null)]
    [InlineData("Head", 100f, HitMarkerKind.Kill, true, "You [AK47] Dummy  HEAD SHOT")]
    public void A_shot_on_a_living_enemy_shows_the_marker_of_what_it_did_and_a_kill_reaches_the_feed(string tag, float health,
        HitMarkerKind expected, bool head, string? feedLine)
    {
        using var lane = new ShootingLane(tag, health);
        // Basic-enemy boxes go to the game's hitEnemy; let the stand-in take the damage as the game would.
        lane.Rig.Sink.OnEnemyHit = (damage, _) => lane.Target!.Health -= damage;

        lane.Shoot();

        Assert.Equal((expected, head), (lane.Marker.Shown, lane.Marker.ShownHeadShot));
        Assert.Equal(1, lane.Marker.MarkersShown);
        // A null feed line means the feed must stay empty, not that it goes unchecked.
        Assert.Equal(feedLine is null ? [] : [feedLine], lane.Feed.Shown);
        Assert.Equal(WeaponSounds.HitTick(expected), lane.Marker.GetComponent<Engine.Audio.AudioSource>()!.Clip);
    }

    [Theory]
    [InlineData("Body")]
    [InlineData(null)]
    public void A_body_already_dead_and_a_bare_wall_confirm_nothing(string? tag)
    {
        using var lane = new ShootingLane(tag, health: 0f);

        lane.Shoot();
        // One more frame gives a wrongly gathered confirmation the chance to appear before the
        // checks.
        lane.Rig.Step();

        Assert.Null(lane.Marker.Shown);
        Assert.Equal(0, lane.Marker.MarkersShown);
        Assert.Empty(lane.Feed.Shown);
    }

    [Fact]
    public void The_strongest_ray_of_a_shot_wins_and_a_weaker_hit_does_not_replace_a_fresh_kill()
    {
        using var lane = new ShootingLane("Body");
        var marker = lane.Marker;

        marker.Confirm(HitMarkerKind.Body, false);
        // The kill comes between two weaker hits, so neither the first nor the last confirmation
        // of a frame can win by its place. The three together count as one marker.
        marker.Confirm(HitMarkerKind.Kill, false);
        marker.Confirm(HitMarkerKind.Head, true);
        lane.Rig.Step();
        Assert.Equal((HitMarkerKind.Kill, 1), (marker.Shown, marker.MarkersShown));

        marker.Confirm(HitMarkerKind.Body, false);
        lane.Rig.Step();
        Assert.Equal(HitMarkerKind.Kill, marker.Shown);

        // The kill marker blocks weaker hits only while fresh. After 0.6 of its time a body hit
        // may replace it.
        lane.Rig.StepSeconds(marker.KillSeconds * 0.6f);
        marker.Confirm(HitMarkerKind.Body, false);
        lane.Rig.Step();
        Assert.Equal(HitMarkerKind.Body, marker.Shown);

        lane.Rig.StepSeconds(marker.BodySeconds + 0.05f);
        Assert.Equal((null, 0f), (marker.Shown, marker.Opacity));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void A_marker_shows_whole_in_the_frame_of_its_hit_however_long_that_frame_took(float frameSeconds)
    {
        using var lane = new ShootingLane("Body");
        var marker = lane.Marker;

        marker.Confirm(HitMarkerKind.Body, false);
        // The marker's time must start from the frame that first shows it. If this step's own
        // length were taken off, the frame of a third of a second would already show it faded or
        // gone.
        lane.World.Step(frameSeconds);
        Assert.Equal((HitMarkerKind.Body, 1f), (marker.Shown, marker.Opacity));

        lane.World.Step(marker.BodySeconds);
        Assert.Equal((null, 0f), (marker.Shown, marker.Opacity));
    }

    [Fact]
    public void The_shotgun_shows_one_marker_for_all_its_pellets()
    {
        using var lane = new ShootingLane("Body", health: 1000f, slot: 8);
        int rays = 0;
        lane.Rig.Rig.Gunfire!.TargetHit += _ => rays++;

        lane.Shoot();

        // Without several pellets landing, a single marker would prove nothing about merging them.
        Assert.True(rays > 1, $"only {rays} pellets hit");
        Assert.Equal(1, lane.Marker.MarkersShown);
    }

    [Fact]
    public void The_feed_keeps_the_newest_lines_on_top_drops_the_oldest_and_fades_them_out()
    {
        using var lane = new ShootingLane("Body");
        var feed = lane.Feed;
        var victim = lane.Target!;

        // Adds one line more than the feed holds. With four lines, T1 drops out and T2, the only
        // head shot, ends up at the bottom.
        for (int i = 1; i <= feed.Lines + 1; i++)
        {
            // One victim is renamed for every report, so the feed must take the name when the line
            // is added and not look it up later.
            victim.TargetName = "T" + i;
            feed.Add(new KillReport(victim, "M4", HeadShot: i == 2));
        }

        Assert.Equal(["You [M4] T5", "You [M4] T4", "You [M4] T3", "You [M4] T2  HEAD SHOT"], feed.Shown);
        // Halfway through the fade the opacity should be near 0.5, and the range leaves room for
        // whole frames.
        lane.Rig.StepSeconds(feed.HoldSeconds + feed.FadeSeconds * 0.5f);
        Assert.InRange(feed.NewestOpacity, 0.4f, 0.6f);
        lane.Rig.StepSeconds(feed.FadeSeconds * 0.5f + 0.05f);
        Assert.Empty(feed.Shown);
    }

    [Fact]
    public void A_long_line_stays_inside_its_row()
    {
        using var lane = new ShootingLane("Body");
        lane.Target!.TargetName = "Tactical Expert";
        lane.Feed.Add(new KillReport(lane.Target, "Sniper", HeadShot: true));
        lane.Rig.Step();

        var line = lane.Feed.Transform.Find("Kill 0")!.Find("Line")!.SceneObject.GetComponent<Text>()!;
        // The text must stay on one line, so wrapping does not count as fitting. The width check
        // then allows half a unit over.
        var laid = Assert.Single(line.Layout.Lines);
        Assert.True(laid.Width <= line.Frame.LocalRect.Width + 0.5f, $"{laid.Width} wide in a row of {line.Frame.LocalRect.Width}");
    }

    [Fact]
    public void A_grenade_blast_that_kills_reaches_the_feed_with_the_grenade_name()
    {
        using var lane = new ShootingLane("Body", health: 50f);
        // Left at the world origin, about 6.2 from the blast and so outside its radius of 3.
        var bystander = new SceneObject(lane.World, "Far").AddComponent<MortalTarget>();

        var grenade = new SceneObject(lane.World, "Thrown").AddComponent<ThrownGrenade>();
        grenade.Stats = new GrenadeStats { Name = "Frag" };

        // The grenade's transform is passed as the source of the blast, and that is the only link
        // to the name Frag. The 60 damage exceeds the target's health of 50.
        Explosion.Detonate(lane.World, new Vector3(0f, 1.6f, 6f), new BlastStats { Damage = 60f, Radius = 3f }, grenade.Transform, lane.Rig.Rig);

        Assert.Equal(["You [Frag] Dummy"], lane.Feed.Shown);
        Assert.False(bystander.IsDead);
    }

    [Fact]
    public void The_marker_and_the_feed_hear_the_rig_they_are_given_after_they_started_and_only_while_on()
    {
        // The lane adds both to a live canvas and only then gives them the rig, as the game's builders do.
        using var lane = new ShootingLane("Body", health: 1000f);
        var rig = lane.Rig.Rig;
        var kill = new KillReport(lane.Target!, "M4", HeadShot: false);
        int Lines() => lane.Feed.Shown.Count();

        lane.Shoot();
        rig.ReportKill(kill);
        Assert.Equal((1, 1), (lane.Marker.MarkersShown, Lines()));

        lane.Marker.Enabled = lane.Feed.Enabled = false;
        lane.Shoot();
        rig.ReportKill(kill);
        // Both are switched on again before the step, so events missed while off would show up
        // here if they had been kept.
        lane.Marker.Enabled = lane.Feed.Enabled = true;
        lane.Rig.Step();
        Assert.Equal((1, 1), (lane.Marker.MarkersShown, Lines()));

        // Switched back on, each hears every event once.
        lane.Shoot();
        rig.ReportKill(kill);
        Assert.Equal((2, 2), (lane.Marker.MarkersShown, Lines()));

        // Given another rig, they leave the first one.
        var other = new SceneObject(lane.World, "Other Rig").AddComponent<FirstPersonRig>();
        lane.Marker.Rig = lane.Feed.Rig = other;
        lane.Shoot();
        rig.ReportKill(kill);
        Assert.Equal((2, 2), (lane.Marker.MarkersShown, Lines()));
        // Only the kill feed is checked on the new rig, and its third line shows that it now
        // listens there.
        other.ReportKill(kill);
        Assert.Equal(3, Lines());
    }

    [Fact]
    public void A_feed_given_its_rig_hears_a_kill_in_that_same_frame()
    {
        using var lane = new ShootingLane("Body");
        var feed = new SceneObject(lane.World, "Late Feed", lane.Feed.Transform.Parent).AddComponent<KillFeed>();
        // No frame is stepped between adding the feed, setting its rig and reporting the kill, so
        // setting the rig must be enough to start listening.
        feed.Rig = lane.Rig.Rig;
        lane.Rig.Rig.ReportKill(new KillReport(lane.Target!, "M4", HeadShot: false));
        Assert.Equal(["You [M4] Dummy"], feed.Shown);
    }
}
