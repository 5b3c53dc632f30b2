/*
 * Checks what happens to the navigation surface when the world changes during play: the changed
 * area is sampled again some rows at a time within a frame's budget, and waiting paths are planned
 * once that patch is done. The world tests switch a shape off inside a chosen frame through
 * InFrame, then step and watch Navigation.Version, which goes up by one when the patch is
 * complete. The last two tests need no world: one drives SurfacePatches in the order Mark,
 * TakeUpBefore, NextRows, Finish, the other checks ColumnArea.Crosses on plain numbers.
 */
using System.Numerics;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Navigation.Internal;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Navigation;

public class SurfacePatchTests
{
    /// <summary>Runs an action in the frame updates of one chosen frame, as a blast's countdown does.</summary>
    private sealed class InFrame : Component, IFrameUpdate
    {
        /// <summary>
        /// Tests set this to FrameCount + 1, the frame that the next Step runs; until then -1 keeps
        /// the action from firing.
        /// </summary>
        public long Frame = -1;
        public Action? Act;

        void IFrameUpdate.OnFrame()
        {
            if (Time.FrameCount == Frame) Act?.Invoke();
        }
    }

    private sealed record Doorway(World World, BoxCollider Hurdle, NavAgent Blocked, Vector3 Goal, InFrame Blast);

    // A wall right across the yard with a 2 m doorway at x = 0 filled by an obstacle; an agent that wants through has
    // planned the part of the way it can.
    private static Doorway BlockedDoorway(int budget)
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        // Each wall is 14 m wide, so they cover x = -15 to -1 and 1 to 15. That leaves the gap
        // from -1 to 1, which the hurdle fills exactly.
        world.Box("WallLeft", V(-8, 1, 0), V(14, 2, 0.5f));
        world.Box("WallRight", V(8, 1, 0), V(14, 2, 0.5f));
        var hurdle = world.Box("Hurdle", V(0, 1, 0), V(2, 2, 1));
        var blocked = world.Agent("Blocked", V(0, 0, -6));
        var goal = V(0, 0, 6);
        blocked.SetDestination(goal);
        world.Steps(30);
        Assert.Equal(NavPathStatus.Partial, blocked.PathStatus);
        // The budget is set only after the blocked agent has planned, so a small one cannot hold
        // up that first, partial path.
        world.Navigation.SearchBudgetPerFrame = budget;
        var blast = new SceneObject(world, "Countdown").AddComponent<InFrame>();
        blast.Act = () => hurdle.SceneObject.SetActive(false);
        return new Doorway(world, hurdle, blocked, goal, blast);
    }

    /// <summary>
    /// A margin of 0.7 m on each side makes 3.4 × 2.4 m of the 2 × 1 m hurdle, and 12 × 9 is 108
    /// columns. Room for 200 leaves 92, under half. Room for 30 fits 24 columns a frame, so the
    /// rows go 2, 2, 2, 2, 1 and the last frame has room for 18 columns left.
    /// </summary>
    [Theory]
    // The obstacle and an agent's margin round it, 3.4 × 2.4 m of 0.3 m cells (12 columns by 9 rows): in one frame
    // when the budget has room for 200 columns, which leaves less than half of it for planning; two rows a frame when
    // it has room for 30, the last frame sampling one row and planning with the rest.
    [InlineData(NavigationSurface.SampledColumnCost * 200, 1, false)]
    [InlineData(NavigationSurface.SampledColumnCost * 30, 5, true)]
    public void A_passage_opened_in_a_frame_is_sampled_from_the_next_frame_within_the_budget_and_then_planned_through(int budget, int patchFrames,
        bool plannedWithTheLastRows)
    {
        var (world, hurdle, blocked, goal, blast) = BlockedDoorway(budget);
        int version = world.Navigation.Version;
        blast.Frame = world.Time.FrameCount + 1;
        var asker = world.Agent("Asker", V(6, 0, -6));

        world.Step(TestWorld.Dt);
        Assert.False(hurdle.SceneObject.ActiveSelf);
        // The frame that holds the change must not complete a patch for it, even where the budget
        // would cover the whole area in one go.
        Assert.Equal(version, world.Navigation.Version);
        Assert.False(blocked.PathPending, "nothing planned again in the frame of the blast");

        // A new request while the patch is in hand waits for it: paths are planned on the surface as it will be.
        asker.SetDestination(V(6, 0, -2));
        int frames = 0;
        while (world.Navigation.Version == version && frames < 20)
        {
            Assert.True(asker.PathPending, $"planned while the patch was in hand, frame {frames}");
            world.Step(TestWorld.Dt);
            frames++;
        }

        Assert.Equal(patchFrames, frames);
        Assert.Equal(version + 1, world.Navigation.Version);
        // Sampling and planning share the budget: the asker still waits when the last rows took
        // 108 columns' worth of 200, and has been answered when they took only 12 of 30.
        Assert.Equal(!plannedWithTheLastRows, asker.PathPending);
        world.Step(TestWorld.Dt);
        Assert.False(asker.PathPending);
        world.Steps(10);
        Assert.Equal(NavPathStatus.Complete, blocked.PathStatus);
        Assert.Equal(goal, blocked.PathCorners[^1]);
        Assert.Equal(NavPathStatus.Complete, asker.PathStatus);
    }

    [Fact]
    public void An_agent_that_found_no_way_plans_again_when_a_patch_near_its_goal_is_done_unless_its_path_was_reset_or_the_patch_is_far()
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        // Rubble so wide and tall that its middle is more than the search radius from any surface, its top included.
        var rubble = world.Box("Rubble", V(0, 3, 6), V(12, 6, 12));
        // The goal is at the middle of the rubble's base. The box covers x = -6 to 6, y = 0 to 6
        // and z = 0 to 12, so its sides and its top are each 6 m away.
        var goal = V(0, 0, 6);
        var waiting = world.Agent("Waiting", V(0, 0, -8));
        var reset = world.Agent("Reset", V(4, 0, -8));
        var far = world.Agent("Far", V(-10, 0, -10));
        waiting.SetDestination(goal);
        reset.SetDestination(goal);
        // This goal hangs 12 m above open floor, so removing the rubble cannot help it and
        // planning again would be wasted work.
        far.SetDestination(V(-10, 12, -10));
        world.Steps(5);
        foreach (var agent in new[] { waiting, reset, far })
        {
            Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
            Assert.False(agent.HasPath || agent.PathPending, agent.SceneObject.Name);
        }

        // The path is already invalid with nothing pending, so the reset has to make the agent
        // forget its goal; otherwise the finished patch would queue it again.
        reset.ResetPath();
        var blast = new SceneObject(world, "Countdown").AddComponent<InFrame>();
        blast.Frame = world.Time.FrameCount + 1;
        blast.Act = () => rubble.SceneObject.SetActive(false);
        int version = world.Navigation.Version;
        int frames = 0;
        while (world.Navigation.Version == version && frames++ < 120) world.Step(TestWorld.Dt);
        Assert.Equal(version + 1, world.Navigation.Version);
        // This has to be read before another step, which could plan the path and clear the flag.
        Assert.True(waiting.PathPending, "queued with the paths that crossed the patch");
        Assert.False(far.PathPending, "the patch is nowhere near either end of its way");

        world.Steps(5);
        Assert.Equal(NavPathStatus.Complete, waiting.PathStatus);
        Assert.Equal(goal, waiting.PathCorners[^1]);
        Assert.False(reset.HasPath || reset.PathPending, "a path given up stays given up");
        Assert.Equal(NavPathStatus.Invalid, far.PathStatus);
    }

    [Fact]
    public void A_direct_query_while_a_patch_is_in_hand_samples_the_rest_and_answers_for_the_world_as_it_is()
    {
        // Room for 24 columns is two of the nine rows a frame. Of the two steps below, the first
        // holds the blast and the second samples two rows, which leaves seven for the direct query
        // to finish.
        var (world, _, blocked, goal, blast) = BlockedDoorway(NavigationSurface.SampledColumnCost * 24);
        int version = world.Navigation.Version;
        blast.Frame = world.Time.FrameCount + 1;
        world.Steps(2);
        Assert.Equal(version, world.Navigation.Version);

        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(V(0, 0, -6), goal, corners));
        Assert.Equal(version + 1, world.Navigation.Version);
        world.Step(TestWorld.Dt);
        Assert.Equal(version + 1, world.Navigation.Version);
        Assert.Equal(NavPathStatus.Complete, blocked.PathStatus);
    }

    [Fact]
    public void Rows_are_handed_out_whole_within_the_columns_given_one_at_least_and_areas_taken_in_later_follow()
    {
        var patches = new SurfacePatches();
        // Both corners belong to the area: columns 0 to 4 and rows 0 to 3 make 5 × 4 = 20 columns.
        patches.Mark(new ColumnArea(0, 0, 4, 3), frame: 5);
        patches.TakeUpBefore(5);
        Assert.False(patches.InHand, "a change waits for a frame after its own");
        patches.TakeUpBefore(6);
        Assert.Equal(20, patches.ColumnsLeft);

        var handed = new List<ColumnArea>();
        // Twelve columns hold two whole rows of five. The 2 left over cannot fill a third, and by
        // the second call a row is no longer guaranteed.
        long columns = 12;
        while (patches.NextRows(ref columns, oneAtLeast: handed.Count == 0, out var rows)) handed.Add(rows);
        Assert.Equal([new ColumnArea(0, 0, 4, 1)], handed);
        Assert.Equal(2, columns);

        // Three columns fall short of a row of five, yet one row is given, so even a tiny budget
        // moves the patch on. The next call, without that guarantee, gets nothing.
        columns = 3;
        Assert.True(patches.NextRows(ref columns, oneAtLeast: true, out var one));
        Assert.Equal(new ColumnArea(0, 2, 4, 2), one);
        Assert.False(patches.NextRows(ref columns, oneAtLeast: false, out _));

        patches.Mark(new ColumnArea(10, 7, 11, 8), frame: 6);
        patches.TakeUpBefore(7);
        columns = long.MaxValue;
        handed.Clear();
        while (patches.NextRows(ref columns, oneAtLeast: false, out var rows)) handed.Add(rows);
        Assert.Equal([new ColumnArea(0, 3, 4, 3), new ColumnArea(10, 7, 11, 8)], handed);
        Assert.True(patches.Sampled);
        // Areas that were handed out in full still count here; Finish is what empties the patch.
        Assert.Equal(2, patches.Areas.Count);

        // An area taken in after the patch in hand was all handed out starts at its own first row.
        patches.Mark(new ColumnArea(3, 9, 3, 9), frame: 7);
        patches.TakeUpBefore(8);
        Assert.True(patches.NextRows(ref columns, oneAtLeast: false, out var late));
        Assert.Equal(new ColumnArea(3, 9, 3, 9), late);
        patches.Finish();
        Assert.True(patches.IsEmpty);
    }

    /// <summary>
    /// Touching is enough: the line that clips a corner meets the area only at (7, 2) and crosses,
    /// while the diagonal one is at 1.5 when it reaches column 7 and misses. The point inside is a
    /// leg of no length, which must still get an answer.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool> CrossingCases => new()
    {
        // The area is columns 4..6 × 2..3: from (4, 2) to (7, 4) in column units.
        { "straight through", new Vector2(0f, 3f), new Vector2(10f, 3f), true },
        { "diagonally across a corner", new Vector2(6.5f, 1f), new Vector2(7.5f, 2f), false },
        { "clipping a corner", new Vector2(6f, 1f), new Vector2(8f, 3f), true },
        { "ending inside", new Vector2(5f, 0f), new Vector2(5f, 2.5f), true },
        { "wholly inside", new Vector2(4.2f, 2.2f), new Vector2(6.8f, 3.8f), true },
        { "stopping short", new Vector2(0f, 3f), new Vector2(3.9f, 3f), false },
        { "alongside", new Vector2(0f, 4.1f), new Vector2(10f, 4.1f), false },
        { "a point inside", new Vector2(5f, 3f), new Vector2(5f, 3f), true },
        { "backwards through", new Vector2(10f, 10f), new Vector2(0f, -6f), true },
    };

    [Theory]
    [MemberData(nameof(CrossingCases))]
    public void A_way_crosses_a_patched_area_when_any_part_of_a_leg_passes_over_its_columns(string why, Vector2 from, Vector2 to, bool crosses) =>
        Assert.True(new ColumnArea(4, 2, 6, 3).Crosses(from, to) == crosses, why);
}
