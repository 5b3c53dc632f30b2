/*
 * Checks the terrorist prefab as built: the muzzle against the body's colliders in each pose, the
 * damage taken through the tagged zones, and the animator's layers. The terrorists are never
 * alerted and their behaviour is set to Select, so poses and triggers set by a test are not
 * overridden by a fight.
 */
using KestrelOps.Engine.Physics;
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>What every terrorist type is built with: its body's hit zones, its muzzle clear of its own body, its controller's layers.</summary>
public class TerroristPrefabTests : TerroristArena
{
    /// <summary>
    /// Taken from the prefab's own table, so a type added there is tested without a change here.
    /// </summary>
    public static TheoryData<Kinds> Types => new(TerroristPrefab.Types.Select(t => t.Type));

    [Theory]
    [MemberData(nameof(Types))]
    public void The_muzzle_stays_outside_the_body_in_every_pose(Kinds type)
    {
        Arena(new Vector3(0, 0, -15));
        var t = Terrorist(type, Vector3.Zero, c => c.CurrentBehave = TerroristController.Behave.Select);
        var colliders = t.GetComponentsInChildren<Collider>();
        var muzzle = t.bulletSpawnPoint!.Transform;
        foreach (var (pose, crouch) in new[] { (0f, false), (0.1f, false), (0.2f, false), (0.3f, false), (0.4f, false), (0.5f, false), (0.1f, true) })
        {
            t.Anim!.SetFloat("StandingPose", pose);
            t.Anim.SetBool("isCrouch", crouch);
            // Gives the animator time to reach the new pose before the muzzle is measured.
            Host.StepSeconds(0.6f);
            foreach (var box in colliders)
                Assert.False(box.Bounds.Contains(muzzle.Position), $"{type}: the muzzle is inside {box.SceneObject.Name} at pose {pose} crouch {crouch}");
        }
    }

    [Fact]
    public void The_player_s_shots_reach_the_terrorist_through_its_head_and_body_zones()
    {
        Arena(new Vector3(0, 0, -15));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.CurrentBehave = TerroristController.Behave.Select);
        Host.Step();
        var weapon = Player.Transform;
        var body = t.Transform.FindDeep("Body")!.SceneObject;
        WeaponHitRules.Report(body, 30, Vector3.UnitZ, weapon, Session);
        Assert.Equal(70f, t.Health);
        // The body hit took 30 of 100. The same 30 reported on the head must remove the remaining
        // 70, so the zone decides the damage.
        WeaponHitRules.Report(t.Transform.FindDeep("Head")!.SceneObject, 30, Vector3.UnitZ, weapon, Session);
        Assert.True(t.IsDead);
        Assert.Equal(1, Session.headShots);
    }

    [Fact]
    public void The_controller_has_four_layers_with_the_reload_on_the_fourth()
    {
        var def = TerroristAnimations.Definition;
        Assert.Equal(4, def.Layers.Count);
        Assert.Contains(def.Layers[3].States, s => s.Name == TerroristController.ReloadState);

        Arena(new Vector3(0, 0, -15));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.CurrentBehave = TerroristController.Behave.Select);
        Host.Step();
        t.Anim!.SetTrigger("ReloadTrg");
        // A few frames let the trigger carry the animator into the reload state. The extra 0.3 s
        // below covers the way out of it.
        Host.Step(3);
        Assert.True(t.IsReloading);
        Host.StepSeconds(TerroristAnimations.ReloadSeconds + 0.3f);
        Assert.False(t.IsReloading);
    }
}
