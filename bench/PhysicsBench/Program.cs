/*
 * Times spatial queries, a heap of rigid bodies and navigation, and prints one table row per
 * measurement. The query rows share one level and one set of seeded rays, so they can be compared
 * with each other. The crate heap has its own world, and each cell size then gets a fresh yard.
 * Inside a yard the order matters: the surface is built before any path is asked for, and agents,
 * path limits and the destination seed carry over from one measurement to the next.
 */
using System.Diagnostics;
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.PhysicsBench;

// Physics queries, the rigid-body step and navigation, timed on fixed seeded levels.
// Every figure is the median of 11 batches after a warm-up batch; bytes are allocated bytes per call on this thread.
Console.WriteLine($"PhysicsBench on .NET {Environment.Version}, {Environment.ProcessorCount} cores");
Console.WriteLine();
Measure.Header();

var level = new QueryLevel(seed: 7);
var random = new Random(11);
// The rows that make 1,000 calls read the first 1,000 entries of these same arrays, so this must
// not drop below 1,000.
const int rayCount = 10_000;
var origins = new Vector3[rayCount];
var directions = new Vector3[rayCount];
for (int i = 0; i < rayCount; i++)
{
    origins[i] = new Vector3(QueryLevel.Next(random, -50f, 50f), QueryLevel.Next(random, 0.5f, 2.5f), QueryLevel.Next(random, -50f, 50f));
    // Y is held to -0.3..0.1 before normalising, so rays tend to run near level through the
    // colliders instead of straight into floor or sky.
    directions[i] = Vector3.Normalize(new Vector3(QueryLevel.Next(random, -1f, 1f), QueryLevel.Next(random, -0.3f, 0.1f), QueryLevel.Next(random, -1f, 1f)));
}

var physics = level.Physics;
var hits = new RaycastHit[16];
var colliders = new Collider[64];
// Collects a result from the query rows and is handed to GC.KeepAlive at the end, so the JIT
// cannot treat those results as unused.
int found = 0;
Measure.Report("Raycast, first hit, 100 m, 500 colliders", rayCount, () =>
{
    for (int i = 0; i < rayCount; i++) found += physics.Raycast(origins[i], directions[i], out _, 100f) ? 1 : 0;
});
// Built over the same level and given the same origins, directions and 100 m limit, so its row
// compares directly with the one above.
var baseline = new JitterRayBaseline(level);
Measure.Report("  same rays through Jitter's DynamicTree.RayCast", rayCount, () =>
{
    for (int i = 0; i < rayCount; i++) found += baseline.Raycast(origins[i], directions[i], 100f) ? 1 : 0;
});
Measure.Report("RaycastAll into a 16-hit buffer, 100 m", rayCount, () =>
{
    for (int i = 0; i < rayCount; i++) found += physics.RaycastAll(origins[i], directions[i], hits, 100f);
});
Measure.Report("Raycast with layer mask (layer 8 only)", rayCount, () =>
{
    for (int i = 0; i < rayCount; i++) found += physics.Raycast(origins[i], directions[i], out _, 100f, 1 << 8) ? 1 : 0;
});
Measure.Report("OverlapSphere, radius 3 m, 64-slot buffer", 1_000, () =>
{
    for (int i = 0; i < 1_000; i++) found += physics.OverlapSphere(origins[i], 3f, colliders);
});
Measure.Report("SphereCast, radius 0.3 m, 100 m", 1_000, () =>
{
    for (int i = 0; i < 1_000; i++) found += physics.SphereCast(origins[i], 0.3f, directions[i], out _, 100f) ? 1 : 0;
});
Measure.Report("MoveCapsule, 0.1 m walk step", 1_000, () =>
{
    // Each call starts from its own origin and the result is dropped, so no move builds on the one
    // before.
    for (int i = 0; i < 1_000; i++) physics.MoveCapsule(origins[i] with { Y = 0.91f }, 0.4f, 1.8f, directions[i] * 0.1f + new Vector3(0f, -0.05f, 0f));
});

// Rigid bodies: 200 crates dropped in a heap onto the floor, one fixed step per frame.
var heap = new World(new WorldOptions { Seed = 1 });
var floor = new SceneObject(heap, "Floor");
// The floor box is 1 m thick, so a centre at -0.5 puts its top face at height 0.
floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
for (int i = 0; i < 200; i++)
{
    var crate = new SceneObject(heap, "Crate" + i);
    // Ten crates to a layer, by integer division. Crate 37 has column 7, layer 3 and depth 37 % 7
    // = 2, which gives (3.5, 4.6, 0.6).
    crate.Transform.Position = new Vector3(i % 10 * 1.5f - 7f, 1f + i / 10 * 1.2f, i % 7 * 0.3f);
    crate.AddComponent<BoxCollider>();
    crate.AddComponent<RigidBody>();
}

Measure.Report("Physics frame: 200 crates falling and settling", 60, () =>
{
    // The heap is not reset between batches: each 60 steps carry on from where the last ones left
    // the crates.
    for (int i = 0; i < 60; i++) heap.Step(1f / 60f);
});

// Navigation on a 100 m × 100 m yard.
foreach (float cell in new[] { 0.5f, 0.25f })
{
    var yard = new NavLevel(seed: 3, cellSize: cell);
    // The build is timed by hand, once and without a warm-up, so its row shows 1 call and leaves
    // the last two columns blank.
    var start = Stopwatch.GetTimestamp();
    yard.World.Navigation.Rebuild();
    Console.WriteLine($"| {$"Surface build, {cell} m cells ({yard.World.Navigation.Bounds.Size.X:0} m square)",-52} | {1,6} | {Stopwatch.GetElapsedTime(start).TotalMilliseconds,10:0.000} | {"",10} | {"",10} |");
    var nav = yard.World.Navigation;
    var corners = new List<Vector3>();
    var pathRandom = new Random(5);
    // ToArray draws the points once. Left lazy, the query would draw new ones in every batch and
    // add their cost to the timing.
    var pairs = Enumerable.Range(0, NavLevel.AgentCount).Select(_ => (yard.RandomPoint(pathRandom, 0f), yard.RandomPoint(pathRandom, 0f))).ToArray();
    Measure.Report($"CalculatePath across the yard, {cell} m cells", pairs.Length, () =>
    {
        foreach (var (from, to) in pairs) nav.CalculatePath(from, to, corners);
    });
    yard.World.Step(1f / 60f);
    // Seeds the destinations of each round and keeps counting through the sections below, so no
    // round reuses an earlier seed of this yard. It starts at 0 again for the next cell size.
    int round = 0;
    // Both limits are lifted here so that one step can serve every agent's request.
    nav.MaxPathsPerFrame = NavLevel.AgentCount;
    nav.SearchBudgetPerFrame = int.MaxValue;
    Measure.Report($"Frame: all 50 agents re-path at once, no budget, {cell} m", 1, () =>
    {
        var destinations = new Random(round++);
        foreach (var agent in yard.Agents) agent.SetDestination(yard.RandomPoint(destinations, 0f));
        yard.World.Step(1f / 60f);
    });
    // With 16 paths a frame, 50 requests need at least four steps, which is why the rounds below
    // step until no path is pending.
    nav.MaxPathsPerFrame = 16;
    nav.SearchBudgetPerFrame = NavigationSurface.DefaultSearchBudget;
    var worst = new double[Measure.Rounds];
    int frames = 0;
    for (int r = 0; r < Measure.Rounds; r++)
    {
        var destinations = new Random(round++);
        foreach (var agent in yard.Agents) agent.SetDestination(yard.RandomPoint(destinations, 0f));
        do
        {
            long t0 = Stopwatch.GetTimestamp();
            yard.World.Step(1f / 60f);
            worst[r] = Math.Max(worst[r], Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
        }
        while (yard.Agents.Any(a => a.PathPending));
    }

    // Sorting puts the median of the rounds' worst frames in the middle. The count column is the
    // average number of frames per round, cut to a whole number.
    Array.Sort(worst);
    Console.WriteLine($"| {$"Worst frame, 50 requests in the default budget, {cell} m",-52} | {frames / Measure.Rounds,6} | {worst[Measure.Rounds / 2],10:0.000} | {"",10} | {"",10} |");

    // A passage opening: five walls taken away at once while the agents walk their paths. Timed from the frame after
    // until the surface is patched and every agent whose way crossed them has planned again.
    Array.Clear(worst);
    frames = 0;
    for (int r = 0; r < Measure.Rounds; r++)
    {
        var destinations = new Random(round++);
        foreach (var agent in yard.Agents) agent.SetDestination(yard.RandomPoint(destinations, 0f));
        while (yard.Agents.Any(a => a.PathPending)) yard.World.Step(1f / 60f);
        // Each round takes its own five walls, so round 2 takes walls 10 to 14, and the yard needs
        // Rounds * 5 of them. The list is kept to put the same five back.
        var opened = yard.Walls.Skip(r * 5).Take(5).ToList();
        // Read before the walls go, so that any later change of version shows the surface has been
        // patched. Waiting on PathPending alone could end the loop before the patch, while no
        // agent has yet been told to plan again.
        int version = nav.Version;
        foreach (var wall in opened) wall.SetActive(false);
        do
        {
            long t0 = Stopwatch.GetTimestamp();
            yard.World.Step(1f / 60f);
            worst[r] = Math.Max(worst[r], Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
        }
        while (nav.Version == version || yard.Agents.Any(a => a.PathPending));

        // The walls return untimed, and the next round waits for the surface and the agents to
        // catch up, so it starts from the full yard.
        foreach (var wall in opened) wall.SetActive(true);
        version = nav.Version;
        while (nav.Version == version || yard.Agents.Any(a => a.PathPending)) yard.World.Step(1f / 60f);
    }

    Array.Sort(worst);
    Console.WriteLine($"| {$"Worst frame, five walls blown away, {cell} m",-52} | {frames / Measure.Rounds,6} | {worst[Measure.Rounds / 2],10:0.000} | {"",10} | {"",10} |");
    Measure.Report($"Frame: 50 agents walking their paths, {cell} m cells", 60, () =>
    {
        for (int i = 0; i < 60; i++) yard.World.Step(1f / 60f);
    });
}

GC.KeepAlive(found);
