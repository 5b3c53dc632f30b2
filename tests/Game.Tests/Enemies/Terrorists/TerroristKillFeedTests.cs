/*
 * Fires a real shot from the full player rig at one hit zone of a terrorist and checks the hit
 * marker and the kill feed. The rig is linked to both displays before the shot, the weapon is
 * drawn through its own routine, and the outcome is read as soon as a shot has been counted.
 */
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

public class TerroristKillFeedTests : GameTest
{
    [Theory]
    [InlineData("Head", "You [M1911] Terrorist  HEAD SHOT")]
    [InlineData("Body", null)]
    public void The_players_shot_confirms_a_terrorist_hit_and_a_kill_reaches_the_feed(string zone, string? line)
    {
        ArenaGeometry.Floor(World, 90f);
        var rig = PlayerRigPrefab.Build(World);
        rig.Weapons!.WeaponInSlot(1)!.HaveWeapon = true;
        var canvas = new SceneObject(World, "Canvas").AddComponent<Canvas>();
        var marker = new SceneObject(World, "Centre", canvas.Transform).AddComponent<HitMarker>();
        marker.Rig = rig;
        var feed = new SceneObject(World, "Feed", canvas.Transform).AddComponent<KillFeed>();
        feed.Rig = rig;
        var at = new Vector3(0f, 0f, 12f);
        var root = TerroristPrefab.Build(World, null, at, Rotations.LookRotation(Vector3.UnitX), TerroristController.Enemies.Soldier);
        Host.Step();
        var target = root.GetComponentsInChildren<Collider>().First(c => c.SceneObject.CompareTag(zone));
        var weapons = rig.Weapons!;
        // SelectWeapon returns a routine that does nothing until a component runs it, hence the
        // small runner. The wait below ends when the gun can fire.
        rig.SceneObject.AddComponent<SequenceRunner>().Run(weapons.SelectWeapon(1));
        Assert.True(Host.StepUntil(() => weapons.IsGunReady, 240));
        rig.Input.zoomHold = true;
        Host.StepSeconds(0.5f);

        rig.Look!.FaceToward(target.Bounds.Center);
        rig.Input.fireHold = true;
        Assert.True(Host.StepUntil(() => rig.Gunfire!.ShotsFired > 0, 60));

        // A null line stands for a hit that doesn't kill: body marker, empty feed.
        Assert.Equal(line is null ? HitMarkerKind.Body : HitMarkerKind.Kill, marker.Shown);
        Assert.Equal(line is null ? [] : [line], feed.Shown);
    }

    private sealed class SequenceRunner : Component
    {
        public void Run(IEnumerator<Wait> routine) => StartSequence(routine);
    }
}
