/*
 * Fires bulletNormal projectiles at the player rig from seeded positions and counts hits through a
 * PlayerHitCounter set as the rig's Reports. PlayerAtOrigin builds the floor and the rig and
 * returns the aim point, Muzzles yields the firing positions, and Fire steps the world until one
 * projectile is gone. One test wants nearly all shots to land, the other wants a thin wall to stop
 * them all.
 */
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Tests.Enemies;

/// <summary>Enemy projectiles at their default 100 m/s (1.7 m a frame) against the player rig and thin walls.</summary>
public class ProjectileSweepTests : GameTest
{
    private (PlayerHitCounter Counter, Transform AimPoint) PlayerAtOrigin()
    {
        var floor = new SceneObject(World, "Floor");
        // Half of the 0.2 m thickness lies below zero, so the floor's top is at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.2f, 80f);
        var rig = PlayerRigPrefab.Build(World);
        var counter = new PlayerHitCounter();
        rig.Reports = counter;
        Host.Step();
        var aim = World.FindWithTag("target");
        Assert.NotNull(aim);
        Assert.Equal(PlayerRigPrefab.AimPointHeight, aim.Transform.Position.Y - rig.Body!.Transform.Position.Y, 3);
        return (counter, aim.Transform);
    }

    /// <summary>Fires one projectile from <paramref name="from"/> at <paramref name="at"/> and steps until it is gone.</summary>
    private bulletNormal Fire(Vector3 from, Vector3 at)
    {
        var bullet = new SceneObject(World, "Bullet").AddComponent<bulletNormal>();
        bullet.Transform.SetPositionAndRotation(from, Rotations.LookRotation(at - from));
        // The 180-frame limit ends the wait after 3 s if nothing stops the projectile, so callers
        // that care check ActiveSelf themselves.
        Host.StepUntil(() => !bullet.SceneObject.ActiveSelf || bullet.IsRemoved, 60 * 3);
        return bullet;
    }

    private static IEnumerable<Vector3> Muzzles(int seed, int count)
    {
        // A fixed seed gives the same muzzles on each run, 10 to 25 m away and 1.1 to 1.6 m high.
        var random = new System.Random(seed);
        for (int i = 0; i < count; i++)
        {
            float distance = 10f + 15f * random.NextSingle();
            float angle = MathF.Tau * random.NextSingle();
            yield return new Vector3(MathF.Sin(angle) * distance, 1.1f + 0.5f * random.NextSingle(), MathF.Cos(angle) * distance);
        }
    }

    [Fact]
    public void Shots_aimed_at_the_chest_from_ten_to_twenty_five_metres_land()
    {
        var (counter, aim) = PlayerAtOrigin();
        foreach (var muzzle in Muzzles(seed: 11, count: 40)) Fire(muzzle, aim.Position);
        Assert.InRange(counter.Hits, 39, 40);
    }

    [Fact]
    public void No_shot_passes_a_thin_wall_between_the_shooter_and_the_player()
    {
        var (counter, aim) = PlayerAtOrigin();
        foreach (var muzzle in Muzzles(seed: 12, count: 40))
        {
            var midway = new Vector3(muzzle.X * 0.5f, 1.5f, muzzle.Z * 0.5f);
            var wall = new SceneObject(World, "Wall");
            wall.Transform.SetPositionAndRotation(midway, Rotations.LookRotation(new Vector3(muzzle.X, 0f, muzzle.Z)));
            // At 0.4 m the wall is thinner than one frame of flight, so a test of end positions
            // alone could step over it.
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.4f);
            var bullet = Fire(muzzle, aim.Position);
            Assert.False(bullet.SceneObject.ActiveSelf, "the projectile flew on");
            Assert.True(Vector3.Distance(bullet.Transform.Position, midway) < 2f, "stopped away from the wall");
            // Removed at once, so that it cannot stop a later shot from another direction.
            World.RemoveNow(wall);
        }

        Assert.Equal(0, counter.Hits);
    }
}
