/*
 * Pins the arithmetic of grenade loss and stun length as plain values, without a world or an
 * enemy.
 */
namespace KestrelOps.Game.Tests.Enemies.Basic;

public class BasicEnemyRulesTests
{
    /// <summary>
    /// The rows fit |1200 / distance - 120|: at 9 m, 133.3 - 120 gives 13, and far away the loss
    /// nears 120. The sign is dropped here.
    /// </summary>
    [Theory]
    [InlineData(1f, 1080)]
    [InlineData(2f, 480)]
    [InlineData(5f, 120)]
    [InlineData(8f, 30)]
    [InlineData(9f, 13)]
    [InlineData(10f, 0)]
    [InlineData(12f, 20)]
    [InlineData(15f, 40)]
    [InlineData(20f, 60)]
    [InlineData(40f, 90)]
    [InlineData(100f, 108)]
    public void Grenade_loss_falls_to_nothing_at_ten_metres_and_rises_beyond(float distance, int loss) =>
        Assert.Equal(loss, Math.Abs(BasicEnemyRules.GrenadeValue(distance)));

    /// <summary>
    /// Math.Abs throws on int.MinValue, so this also fails if the value at zero distance ends up
    /// there.
    /// </summary>
    [Fact]
    public void A_grenade_in_the_very_centre_is_the_largest_loss_not_an_overflow()
    {
        int v = BasicEnemyRules.GrenadeValue(0f);
        Assert.True(Math.Abs(v) > 100_000);
    }

    /// <summary>
    /// The level 1 rows fit 16 less the whole metres, held between 2 and 10: 7.5 m gives 16 - 7 =
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 10f)]
    [InlineData(1, 6.5f, 10f)]
    [InlineData(1, 7.5f, 9f)]
    [InlineData(1, 13.5f, 3f)]
    [InlineData(1, 14f, 2f)]
    [InlineData(1, 60f, 2f)]
    [InlineData(5, 60f, 10f)]
    [InlineData(5, 14f, 10f)]
    public void Stun_length_by_level_and_distance(int level, float distance, float seconds) =>
        Assert.Equal(seconds, BasicEnemyRules.StunSeconds(level, distance));
}
