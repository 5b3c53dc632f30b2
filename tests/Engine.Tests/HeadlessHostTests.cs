/*
 * Checks the host that runs a world without a display: repeatable runs from a seed, settings kept
 * on disk between hosts, and the frame-stepping helpers. Wanderer turns random numbers into a
 * position and a stored counter, so a difference in the random sequence shows up in the result of
 * Run.
 */
namespace KestrelOps.Engine.Tests;

public class HeadlessHostTests
{
    private sealed class Wanderer : Component, IFrameUpdate
    {
        void IFrameUpdate.OnFrame()
        {
            // Movement and the hop chance draw from the same random source, so the position and
            // the counter both depend on the seed.
            Transform.Position += new System.Numerics.Vector3(Random.Range(-1f, 1f), 0, Random.Range(-1f, 1f)) * Time.DeltaTime;
            if (Random.Range(0, 100) == 0) Settings.SetInt("Hops", Settings.GetInt("Hops") + 1);
        }
    }

    private static (System.Numerics.Vector3 Position, int Hops) Run(ulong seed)
    {
        using var host = new HeadlessHost(seed);
        host.Register("Field", w => new SceneObject(w, "Walker").AddComponent<Wanderer>());
        host.LoadScene("Field");
        host.Step(600);
        return (host.World.Find("Walker")!.Transform.Position, host.Settings.GetInt("Hops"));
    }

    [Fact]
    public void A_seed_fixes_the_whole_run()
    {
        // Tuples compare by value and the position exactly, so even a rounding difference between
        // two runs with one seed would fail.
        Assert.Equal(Run(99), Run(99));
        Assert.NotEqual(Run(99), Run(100));
    }

    [Fact]
    public void Settings_survive_a_restart_on_the_same_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-restart-").FullName;
        try
        {
            // The inner block disposes the first host before the second opens the same folder.
            using (var first = new HeadlessHost(dataDirectory: dir))
            {
                first.Settings.SetInt("Dollars", 1234);
                first.Step();
            }

            // Disposed when the try block ends, which is before the finally block deletes the
            // folder it uses.
            using var second = new HeadlessHost(dataDirectory: dir);
            Assert.Equal(1234, second.Settings.GetInt("Dollars"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Step_helpers_count_frames_and_stop_on_their_condition()
    {
        using var host = new HeadlessHost();
        var seen = new List<long>();
        host.BeforeFrame += seen.Add;
        host.StepSeconds(0.5f);
        Assert.Equal(30, host.Frame);
        Assert.True(host.StepUntil(() => host.Frame == 40, 100));
        Assert.False(host.StepUntil(() => false, 5));
        // Half a second is 30 frames, the condition stops at frame 40, and the failing wait uses
        // up its limit of 5. BeforeFrame therefore reports 1 to 45 without a gap or repeat.
        Assert.Equal(Enumerable.Range(1, 45).Select(i => (long)i), seen);
    }
}
