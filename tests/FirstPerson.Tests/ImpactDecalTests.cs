/*
 * Checks the bullet holes that ImpactDecals leaves: where they land, what gets none, how they are
 * recycled and faded, and what they cost in memory. Most tests fire real shots down a
 * ShootingLane, whose target stands six metres ahead, while the recycling test places holes
 * directly to control their positions and ages. Ages advance only as the lane's rig is stepped.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;
using KestrelOps.FirstPerson.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.FirstPerson.Tests;

public class ImpactDecalTests
{
    [Fact]
    public void Shots_into_a_wall_leave_holes_on_its_face_and_an_enemy_or_a_moving_crate_gets_none()
    {
        using var lane = new ShootingLane(null);
        lane.Shoot();
        var hole = Assert.Single(lane.Decals.Holes.ToArray(), h => h.Visible);
        // The wall is centred at Z = 6 and is 0.2 thick, so its near face is at 5.9; the hole
        // floats SurfaceOffset in front of that.
        Assert.Equal(6f - 0.1f - lane.Decals.SurfaceOffset, hole.Transform.Position.Z, 2);
        // The quad's front (-Z) faces back out of the wall, toward the shooter.
        Assert.True(Vector3.Dot(hole.Transform.Forward, Vector3.UnitZ) > 0.99f);

        using var enemy = new ShootingLane("Body");
        enemy.Shoot();
        Assert.Equal(0, enemy.Decals.Showing);

        using var crate = new ShootingLane(null);
        // A rigid body on the lane's own collider turns the wall into something that can move,
        // with nothing else changed.
        crate.World.FindAll<BoxCollider>().Single(c => c.SceneObject.Name == "Zone").AddComponent<RigidBody>();
        crate.Shoot();
        Assert.Equal(0, crate.Decals.Showing);
    }

    [Fact]
    public void Holes_past_the_cap_take_the_oldest_place_and_each_fades_after_its_hold()
    {
        using var lane = new ShootingLane(null);
        var decals = lane.Decals;
        // Each hole's X equals its index, so the hole at X = 0 is the oldest and can be recognised
        // later.
        for (int i = 0; i < decals.Capacity; i++) decals.Place(new Vector3(i, 0f, 5f), -Vector3.UnitZ);
        lane.Rig.StepSeconds(5f);
        decals.Place(new Vector3(-50f, 0f, 5f), -Vector3.UnitZ);

        Assert.Equal(decals.Capacity, decals.Showing);
        Assert.DoesNotContain(decals.Holes.ToArray(), h => h.Transform.Position.X == 0f);
        // The new hole reuses index 0 rather than growing the list, which leaves index 1 as the
        // oldest survivor.
        Assert.Equal(-50f, decals.Holes[0].Transform.Position.X, 3);

        // The old holes are now halfway through their fade, while the new one is five seconds
        // younger. With an 8 s hold and a 4 s fade, the ages are 10 s and 5 s.
        lane.Rig.StepSeconds(decals.HoldSeconds - 5f + decals.FadeSeconds * 0.5f);
        Assert.InRange(decals.Holes[1].Material!.Color.A, 0.3f, 0.55f);
        Assert.True(decals.Holes[0].Material!.Color.A > 0.9f, "the newest hole faded with the old ones");
        // The small extra time carries the old holes past the end of the fade despite frame
        // rounding.
        lane.Rig.StepSeconds(decals.FadeSeconds * 0.5f + 0.05f);
        Assert.Equal(1, decals.Showing);
        Assert.False(decals.Holes[1].Visible);
    }

    [Fact]
    public void Holes_given_the_rig_after_they_started_mark_its_shots_and_none_while_switched_off()
    {
        using var lane = new ShootingLane(null);
        // Decals searches the world at each access, so the lane's own component is switched off
        // before a second one exists to be found.
        lane.Decals.Enabled = false;
        var late = new SceneObject(lane.World, "Late holes").AddComponent<ImpactDecals>();
        late.Rig = lane.Rig.Rig;

        lane.Shoot();
        Assert.Equal(1, late.Showing);
        late.Enabled = false;
        lane.Shoot();
        late.Enabled = true;
        lane.Shoot();
        // The shot fired while switched off is not made up for later: 1 + 0 + 1 = 2.
        Assert.Equal(2, late.Showing);
    }

    /// <summary>
    /// Opacity is full up to 8 s, then falls to half at 10 s and zero at 12 s, and stays at zero
    /// after that.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(12f, 0f)]
    [InlineData(30f, 0f)]
    public void A_hole_holds_then_fades(float age, float opacity)
    {
        using var lane = new ShootingLane(null);
        Assert.Equal(opacity, lane.Decals.OpacityAt(age), 3);
    }

    [Fact]
    public void Steady_fire_into_a_wall_allocates_no_more_with_holes_marker_and_feed_up_than_without_them()
    {
        // The gun's own sound and flash have a per-shot cost of their own; the holes, the marker and the feed add none.
        Assert.Equal(SteadyFireAllocation(withFeedback: false), SteadyFireAllocation(withFeedback: true));
    }

    private static long SteadyFireAllocation(bool withFeedback)
    {
        using var lane = new ShootingLane(null);
        var weapon = lane.Rig.Slot(3);
        // A magazine this large keeps a reload from interrupting the fire being measured.
        weapon.BulletsPerReload = weapon.BulletsLeft = 100000;
        lane.Decals.Enabled = lane.Marker.Enabled = lane.Feed.Enabled = withFeedback;
        var victim = new SceneObject(lane.World, "Victim").AddComponent<MortalTarget>();
        lane.Feed.Add(new KillReport(victim, "AK47", false));
        lane.Marker.Confirm(HitMarkerKind.Kill, true);
        lane.Rig.Input.fireHold = true;
        // Past the cap, so every new hole recycles an old one.
        lane.Rig.StepSeconds(2f * lane.Decals.Capacity * weapon.Stats.FireInterval);
        // Confirms the intended state before measuring: every place taken with feedback on, or no
        // hole at all with it off.
        Assert.Equal(withFeedback ? lane.Decals.Capacity : 0, lane.Decals.Showing);

        // The trigger is still held, so the measured frames contain shots.
        return AllocationMeter.LeastBytes(() => lane.Rig.Step(30), rounds: 5);
    }
}
