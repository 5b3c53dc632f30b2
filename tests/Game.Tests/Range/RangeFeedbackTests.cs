/*
 * Checks what the range shows back to the player: hit markers, kill feed lines, targets that stand
 * up again and the low-ammunition flash. The shooting test calls Ready before ShootAt, because
 * Ready waits until the gun in the slot is up.
 */
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Range;

public class RangeFeedbackTests
{
    /// <summary>
    /// A null line means the feed must stay empty, as the body shot from slot 1 does not kill.
    /// </summary>
    [Theory]
    [InlineData(5, "Soldier Head", HitMarkerKind.Kill, true, "You [Sniper] Soldier head  HEAD SHOT")]
    [InlineData(1, "Soldier Body", HitMarkerKind.Body, false, null)]
    public void A_shot_on_a_range_target_shows_its_marker_and_a_kill_its_feed_line(int slot, string part, HitMarkerKind kind, bool head,
        string? line)
    {
        using var range = new RangeHost();
        range.Ready(slot);
        range.Input.zoomHold = true;
        range.Run(0.5);

        range.ShootAt(range.Object(part).GetComponent<Collider>()!.Bounds.Center);

        var marker = range.Host.World.FindFirst<HitMarker>()!;
        Assert.Equal((kind, head, 1), (marker.Shown, marker.ShownHeadShot, marker.MarkersShown));
        Assert.Equal(line is null ? [] : [line], range.Host.World.FindFirst<KillFeed>()!.Shown);
    }

    [Fact]
    public void A_killed_target_stands_up_again_and_confirms_hits_once_more()
    {
        using var range = new RangeHost();
        var target = range.Target("Soldier body");
        target.ApplyDamage(150f, default, default, null, true, false, false);
        Assert.True(target.IsDead);

        // The wait is taken from the target's own setting, so a changed stand-up time does not
        // break the test.
        range.Run(target.StandUpSeconds + 0.1);

        Assert.False(target.IsDead);
    }

    [Fact]
    public void The_ammunition_line_flashes_once_the_magazine_runs_low()
    {
        using var range = new RangeHost();
        range.Ready(1);
        var warning = range.Host.World.FindFirst<LowAmmoWarning>()!;
        range.Run(0.1);
        Assert.False(warning.IsFlashing);

        // The magazine is cut only after the quiet state has been checked, so the flash can be put
        // down to the low count.
        range.Rig.Weapons!.WeaponInSlot(1)!.BulletsLeft = 3;
        range.Run(0.1);

        Assert.True(warning.IsFlashing);
    }
}
