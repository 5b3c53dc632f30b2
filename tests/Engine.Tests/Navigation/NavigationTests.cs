/*
 * Drives agents and direct queries over small yards made of boxes, to pin down how the walkable
 * surface is sampled, patched and searched and how agents follow their paths. SetDestination only
 * queues a request; a later world step plans it, within a per-frame limit on paths and search
 * work, and moves the agent. CalculatePath and SamplePosition answer at once and need no agent.
 * Navigation.Version tells whether the surface was patched. The allocation tests first let the
 * surface, searches and path lists reach their size, and only then measure.
 */
using System.Numerics;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Physics;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Navigation;

public class NavigationTests
{
    [Fact]
    public void An_agent_walks_around_a_wall_to_its_goal_and_never_through_it()
    {
        var world = TestWorld.Create();
        var wall = world.WalledYard();
        var agent = world.Agent("Soldier", V(0, 0, -5));
        var goal = V(0, 0, 5);
        var wallBox = wall.Bounds;
        float radius = world.Navigation.AgentRadius;
        bool touched = false;

        agent.SetDestination(goal);
        float seconds = world.WalkUntilNear(agent, goal, 0.1f, 20f, () =>
        {
            var p = agent.Transform.Position;
            // The forbidden zone is the wall's box grown by the agent's radius, less 5 cm of
            // tolerance. With a radius of 0.4 m that is |x| < 6.35 and |z| < 0.6. Both axes must
            // be inside, since passing beside the wall's end is the way round.
            if (p.X > wallBox.Min.X - radius + 0.05f && p.X < wallBox.Max.X + radius - 0.05f
                && p.Z > wallBox.Min.Z - radius + 0.05f && p.Z < wallBox.Max.Z + radius - 0.05f)
                touched = true;
        });

        Assert.False(touched, "came within an agent's radius of the wall");
        // Around the end of the wall: at least 2 × √(6² + 5²) ≈ 15.6 m at 3.5 m/s.
        Assert.InRange(seconds, 15.6f / 3.5f, 9f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(0f, agent.Transform.Position.Y, 2);
        // A straight path has two corners, its start and its end; the way round the wall adds at
        // least one more.
        Assert.InRange(agent.PathCorners.Count, 3, 5);
    }

    [Fact]
    public void A_passage_blocked_by_an_obstacle_opens_when_the_obstacle_is_deactivated()
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        // A wall right across the yard with a 2 m doorway at x = 0, and a "Hurdle" crate filling the doorway.
        world.Box("WallLeft", V(-8, 1, 0), V(14, 2, 0.5f));
        // The walls span x = −15 to −1 and 1 to 15, the full 30 m, so the doorway is the only way
        // across.
        world.Box("WallRight", V(8, 1, 0), V(14, 2, 0.5f));
        var hurdle = world.Box("Hurdle", V(0, 1, 0), V(2, 2, 1));
        hurdle.SceneObject.Tag = "Hurdle";
        var agent = world.Agent("Soldier", V(0, 0, -6));
        var goal = V(0, 0, 6);

        agent.SetDestination(goal);
        float blocked = world.WalkUntilNear(agent, goal, 0.5f, 6f);
        // Infinity is how WalkUntilNear says that the agent never came near the goal in the time
        // allowed.
        Assert.True(float.IsPositiveInfinity(blocked));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Transform.Position.Z < 0f, "stayed on its side");

        // No new destination is set afterwards: the agent has to notice the changed surface and
        // plan again by itself.
        hurdle.SceneObject.SetActive(false);
        float opened = world.WalkUntilNear(agent, goal, 0.1f, 10f);

        // From beside the doorway some 7 m remain, about 2 s at 3.5 m/s; the rest of the 5 s is
        // room for patching, planning and speeding up.
        Assert.True(opened < 5f, $"took {opened} s after the blast");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void A_path_is_pending_with_infinite_remaining_distance_until_the_simulation_phase_plans_it()
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        var agent = world.Agent("Soldier", V(0, 0, 0));
        world.Step(TestWorld.Dt);
        Assert.False(agent.HasPath);
        // Without a path or a request the distance is 0, so a zero alone does not mean that the
        // agent has arrived.
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.SetDestination(V(6, 1, 8)));
        Assert.True(agent.PathPending);
        // Infinite, so that a caller testing for a small remaining distance does not take a path
        // still to be planned for an arrival.
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        Assert.Equal(V(6, 1, 8), agent.Destination);

        // This one step plans the path and also starts the walk, so the distance check below adds
        // one frame's travel back to reach √(6² + 8²) = 10.
        world.Step(TestWorld.Dt);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The destination is 1 m above the floor: the path ends on the floor beneath it, 10 m away.
        Assert.Equal(10f, agent.RemainingDistance + agent.Velocity.Length() * TestWorld.Dt, 1);
        Assert.Equal(2, agent.PathCorners.Count);
        Assert.True(Vector3.Distance(V(6, 0, 8), agent.PathCorners[^1]) < 1e-4f);

        // Asking again for the same point changes nothing; a new point is pending again.
        agent.SetDestination(V(6, 1, 8));
        Assert.False(agent.PathPending);
        // This point lies 12 m from the last one. A destination that only creeps keeps its path
        // meanwhile, as the chase test below shows.
        agent.SetDestination(V(-6, 0, 8));
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
    }

    [Fact]
    public void The_first_paths_in_play_allocate_no_search_arrays_they_were_grown_with_the_surface()
    {
        // 60 m of 0.3 m cells: a search's work arrays for this surface take megabytes.
        var world = TestWorld.Create();
        world.Ground(size: 60f);
        var agent = world.Agent("Soldier", V(-20, 0, -20));
        // The first step builds the surface; without it the build would fall inside the
        // measurement.
        world.Step(TestWorld.Dt);
        Assert.True(world.Navigation.IsBuilt);
        // Room for 16 corners from the start, so the caller's own list does not grow while the
        // query is measured.
        var corners = new List<Vector3>(16);

        long direct = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(V(20, 0, 20), V(-20, 0, 20), corners));
        direct = GC.GetAllocatedBytesForCurrentThread() - direct;
        agent.SetDestination(V(20, 0, 20));
        // The counter covers this thread only and never falls, so a difference of two readings is
        // what was allocated between them. This second one spans a whole world step, hence its
        // wider limit.
        long planned = GC.GetAllocatedBytesForCurrentThread();
        world.Step(TestWorld.Dt);
        planned = GC.GetAllocatedBytesForCurrentThread() - planned;

        Assert.True(agent.HasPath);
        // Far below the arrays' size (spans × a node record each), whatever the frame's own bookkeeping.
        Assert.InRange(direct, 0, 16 * 1024);
        Assert.InRange(planned, 0, 64 * 1024);
    }

    [Fact]
    public void An_agent_sent_on_a_winding_way_after_a_straight_one_plans_it_without_allocating()
    {
        var world = TestWorld.Create();
        world.Ground(size: 40f);
        // Five walls across the yard, each open at alternate ends: the way through turns at every one.
        for (int i = 0; i < 5; i++) world.Box("Wall", V(i % 2 == 0 ? -3 : 3, 1, -12 + 6 * i), V(34, 2, 0.5f));
        // The walls stand at z = −12, −6, 0, 6 and 12. Each is 34 m long in a 40 m yard, which
        // leaves a 6 m gap at x = 14 to 20, then at −20 to −14, and so on.
        var end = V(0, 0, 18);
        // A scout takes the winding way first, so the search's own arrays have grown to it.
        var scout = world.Agent("Scout", V(0, 0, -19));
        scout.SetDestination(end);
        var soldiers = Enumerable.Range(0, 3).Select(i => world.Agent("Soldier", V(2 * i - 2, 0, -17))).ToArray();
        // One metre straight back, away from the walls, gives each soldier a path of just two
        // corners.
        foreach (var soldier in soldiers) soldier.SetDestination(soldier.Transform.Position + V(0, 0, -1));
        world.Step(TestWorld.Dt);
        // A step plans only as much as its budget allows, so several may be needed; the 60 keeps a
        // stuck search from hanging the test.
        for (int frame = 0; frame < 60 && (scout.PathPending || soldiers.Any(s => s.PathPending)); frame++) world.Step(TestWorld.Dt);
        Assert.True(scout.PathCorners.Count > 8);
        Assert.All(soldiers, s => Assert.Equal(2, s.PathCorners.Count));

        // Each round another soldier, whose only path so far was straight, is sent the winding way.
        int round = 0;
        long bytes = AllocationMeter.LeastBytes(() =>
        {
            // A soldier used twice would already hold a long path, and its round would prove
            // nothing.
            var soldier = soldiers[round++];
            soldier.SetDestination(end);
            for (int frame = 0; frame < 60 && soldier.PathPending; frame++) world.Step(TestWorld.Dt);
        }, rounds: soldiers.Length);

        Assert.All(soldiers, s => Assert.InRange(s.PathCorners.Count, 8, 32));
        // Going from 2 corners to 8 or more without an allocation means that the room for them was
        // there before the long path was planned.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_crate_taken_away_beside_the_agents_winding_ways_is_patched_and_checked_against_their_paths_without_allocating()
    {
        var world = TestWorld.Create();
        world.Ground(size: 40f);
        for (int i = 0; i < 5; i++) world.Box("Wall", V(i % 2 == 0 ? -3 : 3, 1, -12 + 6 * i), V(34, 2, 0.5f));
        // The crates stand at x = 18 and z = −15, −7, 1 and 9, between the walls and near the ends
        // where the paths turn.
        var crates = Enumerable.Range(0, 4).Select(i => world.Box("Crate", V(18, 0.5f, -15 + 8 * i), V(1, 1, 1))).ToArray();
        var soldiers = Enumerable.Range(0, 6).Select(i => world.Agent("Soldier", V(2 * i - 6, 0, -19))).ToArray();
        foreach (var soldier in soldiers) soldier.SetDestination(V(0, 0, 18));
        // Two seconds for all six paths to be planned and for the first frames of walking, none of
        // it measured.
        for (int frame = 0; frame < 120; frame++) world.Step(TestWorld.Dt);

        // Each round another crate goes, and the frames until its place is sampled again are measured.
        int round = 0;
        bool allPatched = true;
        long bytes = AllocationMeter.LeastBytes(() =>
        {
            int version = world.Navigation.Version;
            crates[round++].SceneObject.SetActive(false);
            // The patch need not come in the very next frame: a changed Version marks it, and ten
            // frames are the limit.
            for (int frame = 0; frame < 10 && world.Navigation.Version == version; frame++) world.Step(TestWorld.Dt);
            // Gathered over the rounds and asserted afterwards, because a round in which nothing
            // was patched would also allocate nothing.
            allPatched &= world.Navigation.Version != version;
        }, rounds: crates.Length);

        Assert.True(allPatched);
        Assert.All(soldiers, s => Assert.True(s.PathCorners.Count > 6));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(true, "a dropped gun: its box, then its body, in one frame")]
    [InlineData(false, "a crate put down for good")]
    public void A_collider_added_in_play_patches_the_surface_only_if_it_is_still_static_when_the_surface_is_next_brought_up_to_date(
        bool getsABody, string what)
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        var agent = world.Agent("Soldier", V(0, 0, -8));
        agent.SetDestination(V(0, 0, 8));
        world.Step(TestWorld.Dt);
        Assert.True(agent.HasPath);
        int version = world.Navigation.Version;

        // Across the agent's way.
        var thing = new SceneObject(world, "Thing");
        thing.Transform.Position = V(0, 0.5f, 0);
        thing.AddComponent<BoxCollider>().Size = V(1.5f, 1f, 1.5f);
        // The body comes after the collider but before the next step. Whether the thing is static
        // must therefore be judged when the surface is brought up to date, not when the collider
        // is added.
        if (getsABody) thing.AddComponent<RigidBody>();
        world.Step(TestWorld.Dt);

        Assert.True(agent.HasPath, what);
        // Exactly one patch for the crate and none for the thing with a body, whose agent also
        // keeps its path.
        Assert.Equal(getsABody ? version : version + 1, world.Navigation.Version);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animated_figure_s_hit_boxes_neither_shape_the_surface_nor_patch_it_when_the_figure_goes(bool animated)
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        // A figure that moves by its own means (no agent): a body box under its root, as its skeleton would carry it.
        var figure = new SceneObject(world, "Figure");
        if (animated) figure.AddComponent<KestrelOps.Engine.Animation.AnimationController>();
        var body = new SceneObject(world, "Body", figure.Transform);
        body.Transform.Position = V(3, 0.9f, 3);
        body.AddComponent<BoxCollider>().Size = V(0.5f, 1.8f, 0.5f);
        // Rebuilt with the figure in place, so its box would be sampled if it counted as part of
        // the level.
        world.Navigation.Rebuild();
        int version = world.Navigation.Version;

        bool standable = world.Navigation.SamplePosition(V(3, 0, 3), 0.05f, out _);
        figure.SetActive(false);
        world.Step(TestWorld.Dt);

        // The point lies under the box: walkable if the animated figure is ignored, blocked if the
        // box is taken for a static one.
        Assert.Equal(animated, standable);
        // Only a box that shaped the surface leaves something to patch when it goes.
        Assert.Equal(animated ? version : version + 1, world.Navigation.Version);
    }

    [Fact]
    public void Chasing_a_target_that_creeps_along_keeps_a_finite_remaining_distance_and_catches_it()
    {
        var world = TestWorld.Create();
        world.Ground(size: 40f);
        var agent = world.Agent("Soldier", V(0, 0, 0), speed: 4f);
        var target = V(0, 1, 10);
        agent.SetDestination(target);
        world.Step(TestWorld.Dt);
        bool everPending = false;
        float caughtAfter = float.PositiveInfinity;

        for (int frame = 0; frame < 600 && float.IsPositiveInfinity(caughtAfter); frame++)
        {
            // The target moves sideways at 1.5 m/s, 2.5 cm a frame. An agent at 4 m/s can meet it
            // after t with 10² + (1.5t)² = (4t)², so t ≈ 2.7 s, well within the 5 s allowed.
            target += V(1.5f * TestWorld.Dt, 0, 0);
            agent.SetDestination(target);
            // Read between the request and the step, the only moment when a path reset by the new
            // destination would show as pending.
            everPending |= agent.PathPending || float.IsPositiveInfinity(agent.RemainingDistance);
            world.Step(TestWorld.Dt);
            if (agent.RemainingDistance < 0.5f) caughtAfter = frame / 60f;
        }

        Assert.False(everPending);
        Assert.True(caughtAfter < 5f, $"caught after {caughtAfter} s");
    }

    /// <summary>
    /// Each expected string holds three frames, and each frame one mark per agent in the order of
    /// asking: p for pending, - for planned. At two paths a frame, five requests leave 3, then 1,
    /// then 0.
    /// </summary>
    [Theory]
    // Five agents ask at once; what is still pending after each of three frames.
    [InlineData(2, NavigationSurface.DefaultSearchBudget, "--ppp,----p,-----")]
    // A straight 10 m search over 0.3 m cells expands about 35 spans and straightening its path costs about as much
    // again: with 80 a frame, each frame's last search pauses and goes on where it stopped in the next.
    [InlineData(16, 80, "-pppp,--ppp,----p")]
    public void Paths_beyond_a_frame_s_path_count_or_search_budget_wait_for_a_later_frame(int maxPaths, int searchBudget, string pending)
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        world.Navigation.MaxPathsPerFrame = maxPaths;
        world.Navigation.SearchBudgetPerFrame = searchBudget;
        var agents = Enumerable.Range(0, 5).Select(i => world.Agent("A" + i, V(i * 2 - 4, 0, -5))).ToArray();

        // The ways are parallel, straight and equally long, so the searches cost about the same
        // and the budget alone decides who waits.
        foreach (var a in agents) a.SetDestination(a.Transform.Position + V(0, 0, 10));
        var frames = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            world.Step(TestWorld.Dt);
            frames.Add(string.Concat(agents.Select(a => a.PathPending ? "p" : "-")));
        }

        Assert.Equal(pending, string.Join(",", frames));
        // Pending agents are left out, since in the second case the last one still has no result
        // after three frames.
        Assert.All(agents.Where(a => !a.PathPending), a => Assert.Equal(NavPathStatus.Complete, a.PathStatus));
    }

    /// <summary>
    /// What happens to an agent's request while its search is paused between frames.
    /// </summary>
    public enum MidSearch { Nothing, NewDestination, PassageOpens }

    [Theory]
    [InlineData(MidSearch.Nothing)]
    [InlineData(MidSearch.NewDestination)]
    [InlineData(MidSearch.PassageOpens)]
    public void A_search_longer_than_a_frame_s_budget_pauses_and_goes_on_next_frame_to_the_path_of_a_direct_query(MidSearch change)
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        // A wall right across the yard with its doorway filled by a crate: the goal cannot be reached, and its search
        // explores all of the near side before it settles for the nearest point.
        world.Box("WallLeft", V(-8, 1, 0), V(14, 2, 0.5f));
        world.Box("WallRight", V(8, 1, 0), V(14, 2, 0.5f));
        var hurdle = world.Box("Hurdle", V(0, 1, 0), V(2, 2, 1));
        world.Navigation.SearchBudgetPerFrame = 40;
        var agent = world.Agent("Soldier", V(0, 0, -6));
        var follower = world.Agent("Follower", V(4, 0, -6));
        var goal = V(0, 0, 6);
        // Builds the surface before the requests, so that the next step's work is planning.
        world.Step(TestWorld.Dt);

        agent.SetDestination(goal);
        // A short, easy way, asked for second: it must still wait until the long search ahead of
        // it is done.
        follower.SetDestination(V(4, 0, -2));
        world.Step(TestWorld.Dt);
        Assert.True(agent.PathPending, "one frame's budget is far from enough");
        switch (change)
        {
            case MidSearch.NewDestination:
                // On the near side of the wall, so it can be reached: the paused search for the
                // old goal must not supply the result.
                goal = V(3, 0, -3);
                agent.SetDestination(goal);
                break;
            case MidSearch.PassageOpens:
                // Changes the surface under a paused search. The result must fit the opened
                // doorway, not what was explored before.
                hurdle.SceneObject.SetActive(false);
                break;
        }

        int frames = 1;
        while (agent.PathPending && frames < 200)
        {
            Assert.True(follower.PathPending, "the queue keeps its order");
            world.Step(TestWorld.Dt);
            frames++;
        }

        var direct = new List<Vector3>();
        // Asked from the path's own first corner, as the agent may have moved since its search
        // began. Status and corners must then match exactly, however many frames the search was
        // spread over.
        var status = world.Navigation.CalculatePath(agent.PathCorners[0], goal, direct);
        Assert.False(agent.PathPending);
        Assert.Equal(change == MidSearch.Nothing ? NavPathStatus.Partial : NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(status, agent.PathStatus);
        Assert.Equal(direct, agent.PathCorners);
        // A partial path ends at the nearest point it can reach, so only a reachable goal is also
        // the last corner.
        if (change != MidSearch.Nothing) Assert.Equal(goal, agent.PathCorners[^1]);
        // Straight through the doorway once it is open.
        if (change == MidSearch.PassageOpens) Assert.InRange(agent.PathCorners.Count, 2, 3);
        world.Step(TestWorld.Dt);
        Assert.False(follower.PathPending);
    }

    /// <summary>
    /// The expected points are ideal ones, and the test allows one cell of error. Inside the wall,
    /// half its thickness and the radius give z = 0.25 + 0.4 = 0.65. Above the floor the height
    /// counts toward the radius: 1.5 m is within 2 m, 5 m is not.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> SampleCases => new()
    {
        { "above the floor", V(3, 1.5f, 4), 2f, true, V(3, 0, 4) },
        { "too high above the floor", V(3, 5f, 4), 2f, false, default },
        { "inside the wall: the nearest walkable point is an agent's radius from its face", V(2, 0, 0.1f), 2f, true, V(2, 0, 0.65f) },
        { "off the edge of the yard: the floor ends at x = 15", V(16, 0, 0), 2f, true, V(15, 0, 0) },
        { "far out", V(40, 0, 0), 2f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_finds_the_nearest_walkable_point_within_the_radius(string why, Vector3 point, float radius, bool found, Vector3 expected)
    {
        var world = TestWorld.Create();
        world.WalledYard();

        bool hit = world.Navigation.SamplePosition(point, radius, out var result);

        Assert.True(found == hit, why);
        if (!found) return;
        // Within a grid cell of the exact answer.
        Assert.True(Vector3.Distance(expected, result.Position) <= world.Navigation.CellSize, $"{why}: {result.Position}");
        // The distance runs from the point asked about to the point found, height included, not to
        // the ideal one.
        Assert.Equal(Vector3.Distance(point, result.Position), result.Distance, 4);
        Assert.Equal(V(0, 1, 0), result.Normal);
    }

    [Fact]
    public void A_raised_deck_and_the_floor_beneath_it_are_both_walkable_and_joined_by_a_ramp()
    {
        var world = TestWorld.Create();
        world.Ground(size: 40f);
        // A deck 2.5 m up over x 0..10 (top at 2.6), and a 20° ramp climbing to its edge from x = −7.
        world.Box("Deck", V(5, 2.5f, 0), V(10, 0.2f, 6));
        float rise = 2.6f, angle = 20f;
        float length = rise / MathF.Sin(angle * MathUtil.Deg2Rad);
        var rotation = Rotations.Euler(0, 0, angle);
        var top = V(0, rise, 0);
        // From the deck's edge back half the ramp's length along its slope, then half its
        // thickness below its face, so the upper face meets the deck. The length is 2.6 / sin 20°
        // ≈ 7.6 m, which puts the foot near x = −7.1.
        var middle = top - Vector3.Transform(V(length / 2, 0, 0), rotation) - Vector3.Transform(V(0, 0.1f, 0), rotation);
        world.Box("Ramp", middle, V(length, 0.2f, 3), rotation: rotation);

        // The two queries differ only in height: the deck at 2.6 is 0.6 m below the first, the
        // floor 0.5 m below the second, and neither reaches the other level within 1 m.
        Assert.True(world.Navigation.SamplePosition(V(5, 3.2f, 0), 1f, out var onDeck));
        Assert.True(world.Navigation.SamplePosition(V(5, 0.5f, 0), 1f, out var underDeck));
        Assert.Equal(2.6f, onDeck.Position.Y, 2);
        Assert.Equal(0f, underDeck.Position.Y, 2);

        var corners = new List<Vector3>();
        // Start and goal share x and z and differ only in height. Matching them by their place on
        // the ground alone would give a path of no length.
        var status = world.Navigation.CalculatePath(V(5, 0, 0), V(5, 2.6f, 0), corners);
        Assert.Equal(NavPathStatus.Complete, status);
        // The way up leads out from under the deck, round the side of the ramp (too low to pass beneath near its
        // foot), onto its low end and up: about 11 m out and 11 m back up.
        Assert.True(corners.Min(c => c.X) < -4f, $"corners {string.Join(" ", corners)}");
        float walked = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(walked, 20f, 26f);
        // Past the deck's edge a corner lies on the floor or on the deck; one in between would
        // mean a climb straight through it.
        Assert.DoesNotContain(corners, c => c.Y > 0.05f && c.Y < 2.55f && c.X > 0.5f);
    }

    [Fact]
    public void Loading_another_scene_leaves_nothing_of_the_last_one_in_physics_or_on_the_surface()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Walled", w =>
        {
            w.WalledYard();
            w.Agent("Soldier", V(0, 0, -5));
        });
        world.Scenes.Register("Open", w =>
        {
            w.Ground(size: 30f);
            w.Agent("Soldier", V(0, 0, -5));
        });
        world.Scenes.Load("Walled");
        world.Steps(2);
        // First proves that the wall did block the middle, or the same query at the end would show
        // nothing.
        Assert.False(world.Navigation.SamplePosition(V(0, 0, 0), 0.3f, out _));

        world.Scenes.Load("Open");
        var agent = world.FindFirst<NavAgent>()!;
        agent.SetDestination(V(0, 0, 5));
        world.Steps(2);

        // One collider is the new ground. The ray below runs through the place where the wall
        // stood, at half its height.
        Assert.Equal(1, world.Physics.ColliderCount);
        Assert.False(world.Physics.Raycast(V(0, 1, -5), Vector3.UnitZ, 20f));
        Assert.Equal(2, agent.PathCorners.Count);
        Assert.True(world.Navigation.SamplePosition(V(0, 0, 0), 0.3f, out _));
    }

    [Fact]
    public void Agents_crossing_each_other_do_not_walk_through_each_other()
    {
        var world = TestWorld.Create();
        world.Ground(size: 30f);
        var a = world.Agent("A", V(-6, 0, 0));
        // B starts 0.1 m off A's line, so the two meet almost head-on, while C crosses both near
        // the centre.
        var b = world.Agent("B", V(6, 0, 0.1f));
        var c = world.Agent("C", V(0, 0, -6));
        a.SetDestination(V(6, 0, 0));
        b.SetDestination(V(-6, 0, 0));
        c.SetDestination(V(0, 0, 6));
        var agents = new[] { a, b, c };
        float closest = float.MaxValue;

        // Six seconds, where 12 m at 3.5 m/s take about 3.4, so there is time to give way and
        // still arrive.
        for (int frame = 0; frame < 360; frame++)
        {
            world.Step(TestWorld.Dt);
            for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
            {
                var d = agents[i].Transform.Position - agents[j].Transform.Position;
                closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
            }
        }

        Assert.True(closest > 0.8f, $"came within {closest} m (radii sum to 1 m)");
        Assert.True(a.Transform.Position.X > 5f && b.Transform.Position.X < -5f && c.Transform.Position.Z > 5f, "all got across");
    }

    [Fact]
    public void An_agent_accelerates_turns_toward_its_way_stops_and_resumes()
    {
        var world = TestWorld.Create();
        world.Ground(size: 40f);
        var agent = world.Agent("Soldier", V(0, 0, 0), speed: 4f);
        agent.Acceleration = 8f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(V(15, 0, 0));

        world.Step(TestWorld.Dt);
        // One frame at 8 m/s² gives 8 / 60 ≈ 0.13 m/s. Full speed takes 4 / 8 = 0.5 s, which the
        // next 30 frames cover.
        Assert.Equal(8f * TestWorld.Dt, agent.Velocity.Length(), 3);
        world.Steps(30);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
        // Turning from +Z to +X at 90°/s takes a second.
        float yaw = agent.Transform.EulerAngles.Y;
        // 31 frames at 1.5° each make about 46°.
        Assert.InRange(yaw, 40f, 55f);
        // 71 frames would allow 106°, so the turn has to end at 90° and not swing past it.
        world.Steps(40);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);

        agent.IsStopped = true;
        // Braking from 4 m/s at 8 m/s² takes about half a second; after a full one the agent must
        // not drift at all.
        world.Steps(60);
        var stoppedAt = agent.Transform.Position;
        world.Steps(30);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The destination was kept while the agent stood, so it walks on without being sent again.
        agent.IsStopped = false;
        float arrival = world.WalkUntilNear(agent, V(15, 0, 0), 0.01f, 10f);
        Assert.True(arrival < 5f);
        world.Steps(30);
        Assert.Equal(0f, agent.RemainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_agent_stands_still_at_time_scale_zero_and_warps_onto_the_surface()
    {
        var world = TestWorld.Create();
        world.WalledYard();
        var agent = world.Agent("Soldier", V(0, 0, -5));
        agent.SetDestination(V(0, 0, 5));
        world.Steps(30);
        world.Time.TimeScale = 0f;
        var frozen = agent.Transform.Position;
        world.Steps(30);
        Assert.Equal(frozen, agent.Transform.Position);
        world.Time.TimeScale = 1f;

        // The point is 3 m above the floor, and the warp sets the agent down on the surface
        // beneath it.
        Assert.True(agent.Warp(V(10, 3, 8)));
        Assert.Equal(V(10, 0, 8), agent.Transform.Position);
        // The destination outlives the warp, but the old path starts in the wrong place, so a new
        // one is due.
        Assert.True(agent.PathPending);
        // 85 m beyond the edge of the floor there is no surface to land on, so the warp is
        // refused.
        Assert.False(agent.Warp(V(100, 0, 0)));
    }
}
