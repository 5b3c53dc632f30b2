/*
 * Fires single shots from terrorists placed around the player and counts how many are reported as
 * hits, with no spread, behind a wall and with each type's own spread. PlayerAtOrigin must run
 * first, since it creates the counter and player the other helpers use. Places then yields
 * positions and OneShot builds, fires and removes one terrorist per position, so shots don't
 * affect each other. The seeds are fixed, so the positions repeat from run to run.
 */
using KestrelOps.Engine.Physics;
using Xunit.Abstractions;
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;
using Behave = KestrelOps.Game.Enemies.TerroristController.Behave;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>Terrorist projectiles from the real muzzle against the player rig and thin walls.</summary>
public class TerroristShotTests(ITestOutputHelper output) : GameTest
{
    private PlayerHitCounter counter = null!;
    private PlayerBody player = null!;

    private void PlayerAtOrigin()
    {
        ArenaGeometry.Floor(World, 90f);
        var rig = PlayerRigPrefab.Build(World);
        counter = new PlayerHitCounter();
        rig.Reports = counter;
        player = rig.Body!;
        Host.Step();
    }

    private static IEnumerable<Vector3> Places(int seed, int count, float near, float far)
    {
        var random = new System.Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Distance is drawn evenly between near and far. When the two are equal, every place
            // lies on one circle.
            float distance = near + (far - near) * random.NextSingle();
            float angle = MathF.Tau * random.NextSingle();
            yield return new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
        }
    }

    /// <summary>A terrorist at <paramref name="at"/> facing the player fires one shot; steps until it has landed or flown out.</summary>
    private void OneShot(Vector3 at, Kinds type, float? inaccuracy)
    {
        var root = TerroristPrefab.Build(World, null, at, Rotations.LookRotation(-new Vector3(at.X, 0f, at.Z)), type);
        var t = root.GetComponent<TerroristController>()!;
        // Null keeps the spread the prefab gave this type.
        if (inaccuracy is { } spread) t.bulletInaccuracy = spread;
        t.CurrentBehave = Behave.Select;
        // The interval is short enough for the first shot to come within a few frames. Clearing
        // IsShoot right after it keeps the count at one.
        t.fireRate = 0.01f;
        Host.Step();
        t.Anim!.SetBool("IsShoot", true);
        Host.StepUntil(() => t.ShotsFired > 0, 10);
        t.Anim.SetBool("IsShoot", false);
        Host.StepSeconds(0.5f);
        // Clears the field for the next shot, and the refill keeps the player from dying partway
        // through a series.
        World.RemoveNow(root);
        player.HitPoints = player.MaxHitPoints;
    }

    [Fact]
    public void Without_spread_at_least_39_of_40_shots_from_ten_to_twenty_five_metres_reach_the_player()
    {
        PlayerAtOrigin();
        foreach (var at in Places(seed: 21, count: 40, near: 10f, far: 25f)) OneShot(at, Kinds.Soldier, inaccuracy: 0f);
        Assert.InRange(counter.Hits, 39, 40);
    }

    [Fact]
    public void No_shot_passes_a_wall_forty_centimetres_thick()
    {
        PlayerAtOrigin();
        foreach (var at in Places(seed: 22, count: 40, near: 10f, far: 25f))
        {
            var wall = new SceneObject(World, "Wall");
            // Stands halfway along the line of fire, turned square to it. Centred at 1.5 m and 3 m
            // high, it reaches from the floor to well above the muzzle.
            wall.Transform.SetPositionAndRotation(at * 0.5f + new Vector3(0f, 1.5f, 0f), Rotations.LookRotation(new Vector3(at.X, 0f, at.Z)));
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.4f);
            OneShot(at, Kinds.Soldier, inaccuracy: 0f);
            World.RemoveNow(wall);
        }

        Assert.Equal(0, counter.Hits);
    }

    [Theory]
    [InlineData(Kinds.Soldier)]
    [InlineData(Kinds.Ranger)]
    [InlineData(Kinds.Commandor)]
    public void With_the_shipped_spread_near_shots_land_more_often_than_far_ones(Kinds type)
    {
        PlayerAtOrigin();
        var rates = new List<float>();
        foreach (float d in new[] { 10f, 15f, 20f, 25f, 30f })
        {
            int before = counter.Hits;
            // Near equals far, so all 40 shots come from exactly d metres, and the hits gained
            // since before, divided by 40, give the rate.
            foreach (var at in Places(seed: (int)d, count: 40, near: d, far: d)) OneShot(at, type, inaccuracy: null);
            rates.Add((counter.Hits - before) / 40f);
        }

        output.WriteLine($"{type} ({TerroristPrefab.Of(type).Inaccuracy}°): " + string.Join(", ", rates.Select((r, i) => $"{10 + 5 * i} m {r:P0}")));
        // Only the nearest and farthest rates are compared, because neighbouring distances may
        // swap places by chance with 40 shots each.
        Assert.True(rates[0] > rates[^1], string.Join(", ", rates));
        Assert.True(rates[0] >= 0.4f, string.Join(", ", rates));
    }
}
