/*
 * Checks how damage to the player is reported to the game and taken off the body. ApplyDamage
 * first sends a whole number to the report sink, then lowers HitPoints by the unrounded amount.
 * RecordingSink keeps the reports and can run a callback in the middle of one.
 */
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class PlayerDamageTests
{
    /// <summary>
    /// The report drops the fraction but the body does not: 30.9 is reported as 30 and leaves 69.1.
    /// Truncation goes toward zero, so -10.7 becomes -10, and hit points stay within 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(30.9f, 30, 69.1f)]
    [InlineData(0.5f, 0, 99.5f)]
    [InlineData(99.99f, 99, 0.01f)]
    [InlineData(199.9f, 199, 0f)]
    [InlineData(200f, 200, 0f)]
    [InlineData(-10.7f, -10, 100f)]
    public void Damage_is_reported_truncated_and_applied_to_the_body(float amount, int reported, float hitPointsAfter)
    {
        using var f = new RigFixture();
        f.Rig.Body!.ApplyDamage(amount, null, melee: false);
        Assert.Equal([reported], f.Sink.PlayerDamage);
        Assert.Equal(hitPointsAfter, f.Rig.Body.HitPoints, 3);
    }

    [Fact]
    public void The_report_comes_before_the_body_loses_hit_points()
    {
        using var f = new RigFixture();
        var body = f.Rig.Body!;
        // The callback runs inside the report and overwrites -1, a value that would remain if no
        // report came.
        float seen = -1f;
        f.Sink.OnPlayerDamage = () => seen = body.HitPoints;
        body.ApplyDamage(200f, null, melee: true);
        Assert.Equal(100f, seen);
        Assert.True(body.IsDead);
    }

    [Fact]
    public void Two_hundred_kills_even_a_fresh_body_and_a_dead_body_still_reports_hits()
    {
        using var f = new RigFixture();
        var body = f.Rig.Body!;
        body.ApplyDamage(200f, null, false);
        body.ApplyBulletDamage(5);
        Assert.Equal([200, 5], f.Sink.PlayerDamage);
        Assert.Equal(0f, body.HitPoints);
    }
}
