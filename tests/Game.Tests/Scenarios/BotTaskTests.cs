/*
 * Plays levels 11 and 1 to check two habits of the bot: taking out the gun a task asks for, and
 * reloading behind cover. Settings that choose the starting gun are written before the level is
 * loaded. The cover test watches every frame through a handler, which empties the magazine once
 * and then looks for something solid between target and player.
 */
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The bot doing what a level's secondary tasks ask of a player: the special gun and cover to reload in.</summary>
public class BotTaskTests : GameTest
{
    private GameplayParts Load(int level) => ShippedLevel.Load(Host, level);

    [Fact]
    public void A_player_who_brought_another_gun_has_the_bot_switch_to_the_special_gun_and_make_the_task_with_it()
    {
        // The AK47 is bought and chosen, so the rooftops start with it in hand beside the sniper rifle the level gives.
        Host.Settings.SetInt(StoredKeys.GunBought(2), 1);
        Host.Settings.SetInt(StoredKeys.GunIndex, GunSlots.AK47);
        var parts = Load(11);
        BotPlayer.Join(World, BotAim.Body);
        var session = parts.Session;
        var weapons = parts.Rig.Weapons!;
        Assert.True(Host.StepUntil(() => session.MissionStarted && weapons.CurrentWeapon == GunSlots.AK47, 60 * 20), "the chosen gun was not in hand");
        // The wait before this one saw the AK47 in hand after the start, so reaching the rifle now
        // proves a real switch.
        Assert.True(Host.StepUntil(() => weapons.CurrentWeapon == GunSlots.Sniper, 60 * 5), "the bot never took the rifle out");
        Assert.True(Host.StepUntil(() => session.isGameComplete || session.isGameover, 60 * 180), $"the mission never ended: kills {session.level!.killedEnemies}, gun {weapons.CurrentWeapon}, rounds {weapons.Current?.BulletsLeft}/{weapons.Current?.AmmoReserve}, at {parts.Rig.Body!.Transform.Position}, {string.Join(" ", new BotFoeRoster().Gather(World).Where(f => !f.Dead).Select(f => f.Name + f.Transform.Position))}");
        Assert.True(session.isGameComplete, parts.Interface.GameOverReason);
        Assert.True(session.level!.specialGunKilled >= session.level.specialGunCount);
    }

    [Fact]
    public void With_an_empty_magazine_in_a_fight_the_bot_reloads_out_of_its_targets_line_of_fire()
    {
        var parts = Load(1);
        var bot = BotPlayer.Join(World, BotAim.Body)!;
        var weapons = parts.Rig.Weapons!;
        bool emptied = false, coveredWhileReloading = false;
        Host.AfterFrame += _ =>
        {
            if (weapons.Current is not { } gun || bot.Target is not { Dead: false } target) return;
            // The magazine is emptied only once, and only when it is partly used, so the bot has
            // already fired from it.
            if (!emptied && gun.BulletsLeft > 0 && gun.BulletsLeft < gun.BulletsPerReload && parts.Interface.hudParent!.ActiveInHierarchy)
            {
                gun.BulletsLeft = 0;
                emptied = true;
            }

            // The && binds first: after the emptying, a frame is skipped only if the gun is not
            // reloading and has rounds. An empty gun whose reload has not begun is still examined.
            if (!emptied || !gun.IsReloading && gun.BulletsLeft > 0) return;
            var chest = parts.Rig.Body!.Transform.Position + new Vector3(0f, 1f, 0f);
            var from = target.AimPoint(false);
            var to = chest - from;
            // The ray stops at the player's chest, so nothing behind the player counts. Cover
            // means that it hits something belonging to neither the player nor a soldier, and a
            // ray that hits nothing is not cover.
            coveredWhileReloading |= World.Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length(), parts.Rig.ShotMask)
                && hit.SceneObject.GetComponentInParent<FirstPersonRig>() is null && hit.SceneObject.GetComponentInParent<ShipEnemy>() is null;
        };

        // The wait also ends when the mission does, so the two asserts below decide whether cover
        // was really seen.
        Assert.True(Host.StepUntil(() => coveredWhileReloading || parts.Session.isGameComplete || parts.Session.isGameover, 60 * 120));
        Assert.True(emptied, "the bot never fought");
        Assert.True(coveredWhileReloading, "the bot never stood out of its target's line of fire while it reloaded");
    }
}
