/*
 * Builds worlds with a fixed default seed and hook exceptions rethrown, so a failing hook fails
 * its test, and steps them in 1/60 s frames.
 */
namespace KestrelOps.Engine.Tests.Support;

public static class TestWorld
{
    public const float Dt = 1f / 60f;

    public static World Create(ulong seed = 1) => new(new WorldOptions { Seed = seed, RethrowHookExceptions = true });

    public static void Steps(this World world, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    /// <summary>Adds a recorder whose journal is set before its first hook runs.</summary>
    public static HookRecorder Recorder(this SceneObject obj, Journal journal, string label)
    {
        using (obj.World.DeferHooks())
        {
            // The new component's hooks wait for the scope's disposal, which comes after both
            // fields are set.
            var r = obj.AddComponent<HookRecorder>();
            r.Journal = journal;
            r.Label = label;
            return r;
        }
    }
}
