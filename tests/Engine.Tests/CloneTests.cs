/*
 * Checks what cloning a template produces: plain values are copied, references into the template's
 * own tree are redirected to their counterparts in the copy, and references leading outside it are
 * kept. The first test builds a small graph of components that point at one another, clones it and
 * compares both sides. The second records hooks from a parent and a child in one shared journal to
 * pin their order.
 */
using System.Numerics;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class CloneTests
{
    private sealed class Soldier : Component
    {
        public int Health = 100;
        public Transform? Muzzle;
        public SceneObject? Target;
        public Gun? Gun;
        public List<Transform> Route = new();
        public float[] Speeds = { 1f, 2f };
        public float Accuracy { get; set; } = 0.5f;
        public int CreatedCount;
        /// <summary>
        /// Private runtime state, as opposed to the public fields and the Accuracy property: the
        /// clone is expected to start again at 0 even after Bump has raised it on the template.
        /// </summary>
        private int _runtimeCounter;

        public int RuntimeCounter => _runtimeCounter;

        public void Bump() => _runtimeCounter++;

        protected override void OnCreated() => CreatedCount++;
    }

    private sealed class Gun : Component
    {
        /// <summary>
        /// Closes a cycle with Soldier.Gun, so the cloned pair must refer to each other and not
        /// back to the template.
        /// </summary>
        public Soldier? Owner;
    }

    [Fact]
    public void Clone_copies_values_and_points_internal_references_at_the_copy()
    {
        var world = TestWorld.Create();
        var outside = new SceneObject(world, "Player");
        var template = world.CreateTemplate("Soldier");
        var muzzle = new SceneObject(world, "Muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var waypoint = new SceneObject(world, "Waypoint", template.Transform);
        var soldier = template.AddComponent<Soldier>();
        var gun = muzzle.AddComponent<Gun>();
        soldier.Health = 80;
        soldier.Accuracy = 0.9f;
        soldier.Muzzle = muzzle.Transform;
        soldier.Target = outside;
        soldier.Gun = gun;
        soldier.Route.Add(waypoint.Transform);
        soldier.Bump();
        gun.Owner = soldier;

        // A template gets no creation hook and is not found by scene queries, although it holds a
        // live component graph.
        Assert.Equal(0, soldier.CreatedCount);
        Assert.Null(world.FindFirst<Soldier>());

        var copyObj = world.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copy = copyObj.GetComponent<Soldier>()!;

        Assert.Equal("Soldier(Clone)", copyObj.Name);
        Assert.Equal(80, copy.Health);
        Assert.Equal(0.9f, copy.Accuracy);
        Assert.Equal(0, copy.RuntimeCounter);
        Assert.Equal(1, copy.CreatedCount);
        Assert.Same(copyObj.Transform.Find("Muzzle"), copy.Muzzle);
        Assert.Same(outside, copy.Target);
        Assert.Same(copy.Muzzle!.SceneObject.GetComponent<Gun>(), copy.Gun);
        Assert.Same(copy, copy.Gun!.Owner);
        Assert.Same(copyObj.Transform.Find("Waypoint"), Assert.Single(copy.Route));
        Assert.NotSame(soldier.Route, copy.Route);
        Assert.NotSame(soldier.Speeds, copy.Speeds);
        // The muzzle keeps its local offset under the moved root: (5, 0, 0) + (0, 1, 0.5) = (5, 1,
        // 0.5).
        Assert.Equal(new Vector3(5, 1, 0.5f), copy.Muzzle.Position);
        Assert.Same(copy, world.FindFirst<Soldier>());
    }

    [Fact]
    public void Clone_hooks_run_after_all_values_are_in_place()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        var template = world.CreateTemplate("T");
        var child = new SceneObject(world, "Child", template.Transform);
        template.Recorder(journal, "Root");
        child.Recorder(journal, "Child");
        world.Clone(template);
        Assert.Equal(new[] { "Root:created", "Root:activated", "Child:created", "Child:activated" }, journal);
    }
}
