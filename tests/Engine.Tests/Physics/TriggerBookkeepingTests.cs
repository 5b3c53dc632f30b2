using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>
/// The trigger pairs kept from pass to pass must never drift from the truth: what the reports say is inside each
/// collider is checked against testing every pair, frame after frame, while a crowd walks, jumps, changes size and
/// switches off and on (which hands a leaving collider's place to one arriving in the same frame).
/// </summary>
public class TriggerBookkeepingTests
{
    [Fact]
    public void Reports_agree_with_testing_every_pair_through_walks_jumps_resizes_and_switching_off_and_on()
    {
        var world = TestWorld.Create();
        var journal = new Journal();
        var random = new Random(7);
        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector3 Anywhere() => V(Next(-10, 10), Next(-2, 2), Next(-10, 10));

        var detectors = new List<SphereCollider>();
        var all = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            var detector = world.Sphere("D" + i, Anywhere(), Next(1f, 4f), trigger: true);
            detectors.Add(detector);
            all.Add(detector);
        }

        for (int i = 0; i < 30; i++)
            all.Add(i % 2 == 0 ? world.Box("B" + i, Anywhere(), V(Next(0.3f, 3), Next(0.3f, 3), Next(0.3f, 3))) : world.Sphere("S" + i, Anywhere(), Next(0.2f, 1.5f)));

        foreach (var c in all) c.SceneObject.Record(journal);

        var heard = new HashSet<(string, string)>();
        for (int frame = 0; frame < 240; frame++)
        {
            foreach (var c in all)
            {
                double roll = random.NextDouble();
                if (roll < 0.5) c.Transform.Position += V(Next(-0.3f, 0.3f), Next(-0.05f, 0.05f), Next(-0.3f, 0.3f));
                else if (roll < 0.52) c.Transform.Position = Anywhere();
                else if (roll < 0.54) c.Enabled = !c.Enabled;
                else if (roll < 0.56 && c is SphereCollider { IsTrigger: true } d) d.Radius = Next(1f, 4f);
            }

            world.Steps(1);

            foreach (var line in journal)
            {
                var parts = line.Split(':');
                bool news = parts[1] == "enter" ? heard.Add((parts[0], parts[2])) : heard.Remove((parts[0], parts[2]));
                Assert.True(news, $"frame {frame}: {line} repeats what was already heard");
            }

            journal.Clear();
            Assert.Equal(Touching(detectors, all).Order(), heard.Order());
        }
    }

    /// <summary>Every enabled detector against every other enabled collider, both sides of each touching pair.</summary>
    private static IEnumerable<(string, string)> Touching(List<SphereCollider> detectors, List<Collider> all)
    {
        var pairs = new HashSet<(string, string)>();
        foreach (var d in detectors.Where(d => d.Enabled))
        {
            var center = d.Transform.Position;
            foreach (var other in all.Where(o => o != d && o.Enabled))
            {
                if (Vector3.Distance(other.ClosestPoint(center), center) > d.Radius) continue;
                pairs.Add((d.SceneObject.Name, other.SceneObject.Name));
                pairs.Add((other.SceneObject.Name, d.SceneObject.Name));
            }
        }

        return pairs;
    }
}
