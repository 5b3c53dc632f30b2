/*
 * Checks the animation side of the prefab soldier: hit reactions, the fall on death and the
 * blending of its stance. Build makes the soldier with hooks deferred, Shoot damages a zone by
 * name, and the tests step frames and read the AnimationController's states, triggers and floats.
 * Layer 0 shows the hit reaction and layer 1 the death.
 */
using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Tests.Enemies;

public class SoldierPrefabTests : GameTest
{
    private ShipEnemy Build()
    {
        using (World.DeferHooks()) return SoldierPrefab.Build(World, null, Vector3.Zero, Quaternion.Identity).GetComponent<ShipEnemy>()!;
    }

    /// <summary>
    /// The zone name serves both to find the object and to set the head flag.
    /// </summary>
    private static void Shoot(ShipEnemy soldier, string zone, float damage) =>
        soldier.Transform.FindDeep(zone)!.SceneObject.GetComponent<DamageManager>()!
            .ApplyDamage(damage, Vector3.Zero, Vector3.Zero, null, true, false, zone == "Head");

    [Fact]
    public void A_hit_plays_one_reaction_that_further_hits_do_not_restart()
    {
        var soldier = Build();
        var anim = soldier.GetComponent<AnimationController>()!;
        Host.Step(2);
        Shoot(soldier, "Body", 10);
        Host.Step(6);
        Assert.Equal("Hit_" + soldier.HitReaction, anim.CurrentStateName(0));
        int first = soldier.HitReaction;
        for (int i = 0; i < 5; i++) Shoot(soldier, "Legs", 1);
        Assert.Equal(first, soldier.HitReaction);
        // The legs pass on 0.75 of a point, so the result is 100 - 10 - 3.75 = 86.25.
        Assert.Equal(100f - 10f - 5 * 0.75f, soldier.TotalHelath, 3);
    }

    [Fact]
    public void The_killing_hit_still_flinches_but_the_fall_is_not_undone()
    {
        var soldier = Build();
        var anim = soldier.GetComponent<AnimationController>()!;
        Host.Step(2);
        Shoot(soldier, "Head", 100);
        Assert.True(soldier.Dead);
        // No frame has run since the hit, so the trigger is still waiting to be used.
        Assert.True(anim.IsTriggerSet("Hit_" + soldier.HitReaction));
        Host.StepSeconds(1.5f);
        Assert.Equal("Death", anim.CurrentStateName(1));
        var pelvis = soldier.Transform.Find("Pelvis")!;
        Assert.True(pelvis.LocalPosition.Y < 0.3f, "the soldier lies on the ground");
        Assert.Null(soldier.GunObject!.Transform.Parent);
    }

    [Fact]
    public void The_stance_blends_toward_its_goal_instead_of_jumping()
    {
        var soldier = Build();
        soldier.idleID = 1;
        var anim = soldier.GetComponent<AnimationController>()!;
        Host.Step();
        Host.StepSeconds(1f);
        // After about a second the value is still on its way to 1; at about 2.5 s it has to equal
        // the goal exactly.
        Assert.InRange(anim.GetFloat("State_ID"), 0.3f, 0.6f);
        Host.StepSeconds(1.5f);
        Assert.Equal(1f, anim.GetFloat("State_ID"));
    }
}
