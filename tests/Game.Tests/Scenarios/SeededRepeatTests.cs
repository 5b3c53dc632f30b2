namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// A seeded headless run is a function of its level and seed alone: the balance table, the scenario tests and replays
/// rest on it. About three seconds of test time (three runs of about 3,000 frames each).
/// </summary>
public class SeededRepeatTests : GameTest
{
    [Fact]
    public void The_same_level_and_seed_played_again_after_another_level_repeat_every_frame()
    {
        // The street level with the human-model bot: soldiers fall, their guns drop and bounce, the bot walks and aims
        // with its drawn error. A dropped gun landing on the road once bounced differently from one process to the next
        // on this seed (frame 2,622), and the run went on differently from there.
        const int level = 15;
        const ulong seed = 4;
        var first = Play(level, seed);
        GameStatics.Reset();
        BotScenario.Play(3, 2, BotProfile.Human);
        GameStatics.Reset();
        var again = Play(level, seed);

        Assert.True(first.Frames.Count >= 2000, $"only {first.Frames.Count} frames");
        int differs = Enumerable.Range(0, Math.Min(first.Frames.Count, again.Frames.Count)).FirstOrDefault(f => first.Frames[f] != again.Frames[f], -1);
        Assert.True(differs < 0, $"frame {differs} differs");
        Assert.Equal(first.Frames.Count, again.Frames.Count);
        Assert.Equal(first.Result, again.Result);
    }

    private static (List<ulong> Frames, BotRunResult Result) Play(int level, ulong seed)
    {
        var frames = new List<ulong>();
        var result = BotScenario.Play(level, seed, BotProfile.Human, watch: host => host.AfterFrame += _ => frames.Add(Digest(host.World)));
        return (frames, result);
    }

    // Where everything stands and faces, who is active, and the health of the player and of every soldier.
    private static ulong Digest(World world)
    {
        var hash = new FrameHash();
        foreach (var obj in world.AllObjects)
        {
            hash.Add(obj.Name);
            hash.Add(obj.ActiveInHierarchy ? 1 : 0);
            var p = obj.Transform.Position;
            var q = obj.Transform.Rotation;
            hash.Add(p.X); hash.Add(p.Y); hash.Add(p.Z);
            hash.Add(q.X); hash.Add(q.Y); hash.Add(q.Z); hash.Add(q.W);
        }

        if (GameplayParts.Of(world) is { } parts)
        {
            hash.Add(parts.Session.playerHP);
            foreach (var soldier in world.FindAll<ShipEnemy>()) hash.Add(soldier.TotalHelath);
        }

        return hash.Value;
    }

    /// <summary>FNV-1a over the exact bits, the same in every process (unlike <see cref="HashCode"/>).</summary>
    private struct FrameHash()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int value)
        {
            for (int i = 0; i < 4; i++) Value = (Value ^ (byte)(value >> (8 * i))) * 1099511628211UL;
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(string text)
        {
            foreach (char c in text) Add(c);
        }
    }
}
