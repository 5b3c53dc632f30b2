using KestrelOps.Engine.UI;
using Xunit.Abstractions;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// A fight on a shipped level, measured frame by frame once every path of it has run once: the player fires, reloads
/// and kills through the HUD's own buttons while the soldiers shoot back, and no frame may allocate.
/// </summary>
public class FightAllocationTests(ITestOutputHelper output) : GameTest
{
    private sealed class Fight
    {
        public required GameplayParts Parts { get; init; }
        public required ShipEnemy[] Soldiers { get; init; }
        public required LevelController Tracker { get; init; }
        public required Button Fire { get; init; }
        public required Button Reload { get; init; }
        public bool FireHeld;
        public int Frame;
    }

    private Fight Begin(int level, int gunSlot)
    {
        Host.Settings.SetInt(StoredKeys.GunIndex, gunSlot);
        var parts = ShippedLevel.Start(Host, level);
        var root = parts.Levels[level - 1]!;
        var soldiers = root.GetComponentsInChildren<ShipEnemy>(includeInactive: true);
        foreach (var soldier in soldiers)
        {
            soldier.damageTopPlayer = 1;
            // A dead soldier's gun falls as a new physics body, and his body goes a few seconds later: the physics
            // world's own cost, not the fight's. The gun stays in his hand and the body where it fell.
            soldier.GunObject = null;
            soldier.destroyTime = 1000f;
            soldier.CanAlert(true);
        }

        // The headless host's recorder keeps every sound by design; the window's output does not.
        World.Audio.Output = null;
        var hud = parts.Interface.Transform;
        return new Fight
        {
            Parts = parts,
            Soldiers = soldiers,
            Tracker = root.GetComponent<LevelController>()!,
            Fire = hud.Find("HUD/Fire Button")!.SceneObject.GetComponent<Button>()!,
            Reload = hud.Find("HUD/Reload Button")!.SceneObject.GetComponent<Button>()!,
        };
    }

    // Holds fire on the nearest living soldier's chest, with a short burst into the floor every two seconds (holes in
    // it), taps reload on an empty magazine and heals a player shot low so the fight goes on.
    private static void Drive(Fight fight)
    {
        var rig = fight.Parts.Rig;
        var feet = rig.Body!.Transform.Position;
        ShipEnemy? target = null;
        float nearest = float.MaxValue;
        foreach (var soldier in fight.Soldiers)
        {
            float distance = Vector3.DistanceSquared(soldier.Transform.Position, feet);
            if (!soldier.Dead && soldier.SceneObject.ActiveInHierarchy && distance < nearest) (target, nearest) = (soldier, distance);
        }

        if (fight.Parts.Session.playerHP < 40) fight.Parts.Session.takePlayerDamage(-50);
        var weapon = rig.Weapons!.WeaponInSlot(rig.Weapons.CurrentWeapon);
        // The last soldier is left standing (his death ends the mission and opens its screens).
        bool lastOneLeft = fight.Tracker.killedEnemies >= fight.Tracker.totalEnemiesCount - 1;
        if (target is null || lastOneLeft || weapon is { BulletsLeft: 0 })
        {
            if (fight.FireHeld) fight.Fire.ReleasePress();
            fight.FireHeld = false;
            if (weapon is { BulletsLeft: 0, IsReloading: false })
            {
                fight.Reload.HoldPress();
                fight.Reload.ReleasePress();
                fight.Reload.Click();
            }

            return;
        }

        bool atTheFloor = fight.Frame % 120 < 12;
        rig.Look!.FaceToward(atTheFloor ? feet + rig.Body.Transform.Forward * 3f : target.Transform.Position + new Vector3(0f, 1.3f, 0f));
        if (!fight.FireHeld) fight.Fire.HoldPress();
        fight.FireHeld = true;
    }

    [Fact]
    public void A_fight_with_shots_reloads_hits_both_ways_and_kills_allocates_nothing_once_each_part_has_run()
    {
        var fight = Begin(2, GunSlots.M1911);
        var session = fight.Parts.Session;
        var feed = World.FindFirst<KillFeed>()!;
        var marker = World.FindFirst<HitMarker>()!;
        var decals = World.FindFirst<ImpactDecals>()!;
        var subtitles = World.FindFirst<Subtitles>()!;
        var ammo = fight.Parts.Interface.ammoText!;
        var tasks = World.FindFirst<LevelTaskUIHandler>()!;

        // Warm-up: the first kill and a second after it, so every path of the fight has run once.
        bool Step()
        {
            Drive(fight);
            Host.Step();
            fight.Frame++;
            return fight.Frame < 60 * 60 && !session.isGameComplete && !session.isGameover;
        }

        while (fight.Tracker.killedEnemies < 1 && Step()) { }
        for (int i = 0; i < 60 && Step(); i++) { }
        Assert.Equal(1, fight.Tracker.killedEnemies);

        // The stretch: up to a second after the last kill but one.
        int killsBefore = fight.Tracker.killedEnemies, healthBefore = session.playerHP, markersBefore = marker.MarkersShown;
        int lastKillAt = -1, reloads = 0, hitsTaken = 0, mostHoles = 0;
        bool subtitled = false;
        var ammoShown = new HashSet<string>();
        var feedShown = new HashSet<string>();
        var tasksShown = new HashSet<string>();
        var allocating = new List<string>();
        long bytes = 0;
        int measured = 0;
        while (lastKillAt < 0 || fight.Frame < lastKillAt + 60)
        {
            int kills = fight.Tracker.killedEnemies, health = session.playerHP;
            var weapon = fight.Parts.Rig.Weapons!.Current;
            bool reloading = weapon is { IsReloading: true };
            Drive(fight);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            fight.Frame++;
            measured++;
            bytes += frame;
            if (frame != 0) allocating.Add($"frame {fight.Frame}: {frame} B");
            if (fight.Tracker.killedEnemies != kills && fight.Tracker.killedEnemies == fight.Tracker.totalEnemiesCount - 1) lastKillAt = fight.Frame;
            if (!reloading && weapon is { IsReloading: true }) reloads++;
            if (session.playerHP < health) hitsTaken++;
            mostHoles = Math.Max(mostHoles, decals.Showing);
            subtitled |= subtitles.Shown.Any();
            ammoShown.Add(ammo.Value);
            feedShown.UnionWith(feed.Shown);
            foreach (var text in tasks.GetComponentsInChildren<Text>()) tasksShown.Add(text.Value);
            Assert.False(session.isGameComplete || session.isGameover, $"the fight ended before its stretch did (kills {fight.Tracker.killedEnemies}, health {session.playerHP})");
            Assert.True(fight.Frame < 60 * 90, "the stretch never reached its kills");
        }

        output.WriteLine($"{measured} frames measured: {bytes} B; kills {killsBefore} -> {fight.Tracker.killedEnemies}, reloads {reloads}, " +
            $"hits taken {hitsTaken} (health {healthBefore} -> {session.playerHP}), markers {marker.MarkersShown - markersBefore}, holes up to {mostHoles}");
        Assert.True(allocating.Count == 0, $"{bytes} B over {measured} frames:\n" + string.Join("\n", allocating.Take(20)));

        // The stretch was a fight: each part of it happened, and the read-outs kept their wording.
        Assert.True(fight.Tracker.killedEnemies - killsBefore >= 2, "fewer than two kills in the stretch");
        Assert.True(reloads >= 1 && hitsTaken >= 3 && mostHoles > 0 && subtitled, $"reloads {reloads}, hits {hitsTaken}, holes {mostHoles}, subtitles {subtitled}");
        Assert.True(marker.MarkersShown - markersBefore >= 3);
        var gun = fight.Parts.Rig.Weapons!.Current!;
        Assert.Contains($"You [{gun.Stats.Name}] Soldier", feedShown);
        Assert.Equal(Enumerable.Range(0, gun.BulletsPerReload + 1).Select(n => $"{n}/{gun.BulletsPerReload}"), ammoShown.OrderBy(shown => int.Parse(shown.Split('/')[0])));
        for (int kills = killsBefore + 1; kills <= fight.Tracker.killedEnemies; kills++) Assert.Contains($"{kills}/{fight.Tracker.totalEnemiesCount}", tasksShown);
        Assert.Equal(session.playerHP.ToString(), fight.Parts.Interface.HPText!.Value);
    }
}
