using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Enemies;

public class CrowdCostTests : GameTest
{
    /// <summary>Level 1 in play with <paramref name="soldiers"/> soldiers over its yard, every one alerted and none doing harm.</summary>
    private GameplayParts AlertedCrowd(int soldiers)
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = 1;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Host.StepSeconds(4.5f);
        parts.Session.startMissionOnClick();
        Host.Step(2);
        var level = parts.Levels[0]!;
        var models = level.GetComponentsInChildren<ShipEnemy>();
        int columns = (int)MathF.Ceiling(MathF.Sqrt(soldiers));
        float spacing = 38f / columns;
        for (int i = models.Length; i < soldiers; i++)
        {
            var at = new Vector3(-19f + i % columns * spacing, 0f, -19f + i / columns * spacing);
            World.Clone(models[i % models.Length].SceneObject, at, Quaternion.Identity, level.Transform);
        }

        Host.Step(2);
        foreach (var soldier in level.GetComponentsInChildren<ShipEnemy>())
        {
            soldier.damageTopPlayer = 0f;
            soldier.CanAlert(true);
        }

        return parts;
    }

    [Theory]
    [InlineData(300)]
    [InlineData(500)]
    [InlineData(1000)]
    public void A_dense_level_of_alerted_soldiers_steps_without_allocating_while_the_crowd_closes_in(int soldiers)
    {
        AlertedCrowd(soldiers);
        // The headless host's recorder keeps every sound by design; the window's output does not.
        World.Audio.Output = null;
        Host.Step(180);

        // Every frame of a long stretch counts, not the least of a few short ones: new detector pairs still form while
        // the crowd runs in on the player, and the fight grows louder than ever before now and then.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(World.Physics.TriggerPairCount > soldiers * (soldiers - 1) / 4, "most detectors reach each other");
        Assert.True(World.Audio.SoundsDropped > 0, "the fight wants more voices than there are");
    }

    [Fact]
    public void In_a_fight_of_hundreds_every_shot_the_player_fires_is_heard_to_its_end()
    {
        var rig = AlertedCrowd(300).Rig;
        Host.Step(120);
        var shot = WeaponSounds.ShotOf(rig.Weapons!.Current!.Stats).Name;
        Host.Audio.Clear();
        long droppedBefore = World.Audio.SoundsDropped;
        int firedBefore = rig.Gunfire!.ShotsFired;

        rig.Input.fireHold = true;
        Host.StepSeconds(2f);
        rig.Input.fireHold = false;
        Host.StepSeconds(2f);

        int fired = rig.Gunfire.ShotsFired - firedBefore;
        Assert.True(fired >= 3, $"the player fired {fired} times");
        Assert.Equal(fired, Host.Audio.StartCount(shot));
        Assert.All(Host.Audio.Events.Where(e => e.ClipName == shot && e.Kind == AudioEventKind.Stopped), e => Assert.True(e.Finished, "a shot was cut off"));
        Assert.True(World.Audio.SoundsDropped - droppedBefore > 100, "the soldiers' shots wanted far more voices than there are");
    }

    [Fact]
    public void A_detector_alerts_the_comrade_whose_detector_it_touches_and_is_never_paired_with_hit_zones_or_the_ground()
    {
        PhysicsLayers.Apply(World.Physics);
        var ground = new SceneObject(World, "Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 0.2f, 100);
        ShipEnemy Soldier(float x)
        {
            using (World.DeferHooks()) return SoldierPrefab.Build(World, null, new Vector3(x, 0, 0), Quaternion.Identity).GetComponent<ShipEnemy>()!;
        }

        var alerted = Soldier(0f);
        var comrade = Soldier(40f);
        var bystander = Soldier(-40f);
        Host.Step(2);
        alerted.CanAlert(true);
        Host.Step(2);
        Assert.Equal(0, World.Physics.TriggerPairCount);

        // Detectors reach 12 m: at 20 m apart they touch, though the soldiers' zones are far out of each other's reach.
        comrade.Transform.Position = new Vector3(20f, 0, 0);
        long before = World.Physics.TriggerPairTests;
        Host.Step(2);

        Assert.True(comrade.Alerted);
        Assert.False(bystander.Alerted);
        Assert.Equal(1, World.Physics.TriggerPairCount);
        Assert.Equal(1, World.Physics.TriggerPairTests - before);
    }
}
