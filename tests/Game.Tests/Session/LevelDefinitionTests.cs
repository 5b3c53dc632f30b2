/*
 * Checks the data side of a level: which weapon slot each gun type maps to, what a new conditions
 * record holds, and the exact text a level definition logs. The tests share no state, and only the
 * last one needs a world, because it reads the printed text back from that world's log.
 */
namespace KestrelOps.Game.Tests.Session;

public class LevelDefinitionTests
{
    [Theory]
    [InlineData(GunType.none, true, 1)]
    [InlineData(GunType.M1911, true, 1)]
    [InlineData(GunType.knife, true, 7)]
    [InlineData(GunType.ShotGun, true, 8)]
    [InlineData(GunType.MP5, true, 2)]
    [InlineData(GunType.AK47, true, 3)]
    [InlineData(GunType.M4, true, 4)]
    [InlineData(GunType.Sniper, true, 5)]
    [InlineData(GunType.Grenade, false, 0)]
    public void Gun_types_map_to_weapon_slots(GunType gun, bool hasSlot, int slot)
    {
        Assert.Equal(hasSlot, GunSlots.TryGetSlot(gun, out var found));
        Assert.Equal(slot, found);
        // The cast keeps the integer value, so this holds only while both enums number the guns in
        // a way that leads to the same slots.
        Assert.Equal(hasSlot, GunSlots.TryGetSlot((InitialGun)(int)gun, out var viaInitial));
        Assert.Equal(slot, viaInitial);
    }

    [Fact]
    public void A_fresh_conditions_record_asks_for_two_bombs_and_five_kills_but_switches_nothing_on()
    {
        var c = new LevelWithConditions();
        Assert.Equal((2, 5, 0, 0, 0), (c.totalBombCount, c.totalEnemies, c.headShotCount, c.specificGunKillCount, c.grenadeKillEnemyCount));
        Assert.False(c.isplantBomb || c.isKillEnemies || c.isKillWithHeadShot || c.isKillWithSpecificGun || c.isKillWithGrenade
            || c.isGiveInitialSpecialGun);
        Assert.Equal("", c.specificGunName);
    }

    [Fact]
    public void The_definition_prints_as_one_log_line_with_member_names_and_capitalised_booleans()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var meta = new SceneObject(world, "Level").AddComponent<LevelMeta>();
        meta.PrintLevelData();
        // Assert.Single fails on zero or several lines, so the whole definition must go out as one
        // log line; the missing spaces are part of the expected text.
        Assert.Equal("Is Initial GunFalse Gun is : noneisPlantBomb : FalseLevel data is : 2 : 5 :headShot Kill : False"
            + " HeadShot Count : 0 : SpecificGun : False Gun Name : none Gun Kill Count 0 With Grenade : FalseGranade Count : 0",
            Assert.Single(world.Log.Lines));
    }
}
