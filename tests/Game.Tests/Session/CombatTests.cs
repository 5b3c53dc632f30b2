/*
 * Checks weapons, grenades, the input record and enemy hits in a session with a single level.
 * Tests call the session's button handlers directly, then read the outcome from the weapon list,
 * the interface and the input record, stepping the host where the effect needs frames to arrive.
 * Stored settings are written before Load, because the session is built and started in there.
 */
namespace KestrelOps.Game.Tests.Session;

public class CombatTests : GameTest
{
    /// <summary>
    /// The callback runs while the level root is still inactive and before the gameplay scene is
    /// assembled, so the session finds the tracker's values already filled in.
    /// </summary>
    private SessionScene Load(Action<LevelController>? tracker = null) =>
        SessionScene.Load(Host, 1, (_, meta, t) =>
        {
            meta.levelConditions.isKillEnemies = true;
            tracker?.Invoke(t);
        });

    [Fact]
    public void The_start_gun_is_owned_and_first_and_the_start_button_selects_the_stored_slot()
    {
        // The stored slot 3 differs from the start gun 5, which lets the test tell which of the
        // two the start button selects.
        Host.Settings.SetInt("GunIndex", 3);
        var scene = Load(t => t.initialtGunId = 5);
        Assert.True(scene.Weapons.WeaponInSlot(5)!.HaveWeapon);
        Assert.Equal(5, scene.Weapons.FirstWeapon);
        Host.Step();
        scene.Weapons.WeaponInSlot(3)!.HaveWeapon = true;
        scene.Session.startMissionOnClick();
        Host.Step(2);
        Assert.Equal(3, scene.Weapons.CurrentWeapon);
        Assert.True(scene.Ui.hudParent!.ActiveSelf);
    }

    [Fact]
    public void Three_grenades_then_the_buttons_hide()
    {
        var scene = Load();
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Looked at before every take: the button has to stay while one grenade is left and go
            // only when the count reaches 0. The count falls on selection, without any throw.
            Assert.True(scene.Ui.grenadeBtn!.ActiveSelf);
            scene.Session.selectBomb(2);
            counts.Add(scene.Session.grenadeCount);
        }

        Assert.Equal([2, 1, 0], counts);
        Assert.False(scene.Ui.grenadeBtn!.ActiveSelf);
        // selectBomb counts from one and CurrentGrenade from zero, so choice 2 is entry 1 of the
        // order.
        Assert.Same(scene.Weapons.GrenadeOrder[1], scene.Weapons.CurrentGrenadeWeapon);
        Assert.Equal((1, 21), (scene.Weapons.CurrentGrenade, scene.Weapons.GrenadeWeapon));
        Assert.Contains("Graned Selected 0", Host.Log.Lines);
    }

    // The stock falls with every grenade taken in hand, mission after mission; a level still starts with three.
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 2, 3)] // a grenade task counting on one to spare keeps it after the stock ran low
    [InlineData(5, 0, 5)] // bought grenades add to the three
    [InlineData(1, 4, 4)] // a task asking more than three gets what it asks
    public void A_mission_starts_with_at_least_three_grenades_whatever_is_left_in_stock(int stock, int grenadeTask, int expected)
    {
        // The expected number is the largest of the stock, the task's count and three: stock 1
        // with a task of 4 gives 4, stock 1 with a task of 2 gives 3.
        Host.Settings.SetInt("Grenades", stock);
        var scene = Load(t =>
        {
            t.isKillWithGrenade = grenadeTask > 0;
            t.grenadeKillCount = grenadeTask;
        });
        Assert.Equal(expected, scene.Session.grenadeCount);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Ui.grenadeCountText!.Value);
        Assert.True(scene.Ui.grenadeBtn!.ActiveSelf);
    }

    [Fact]
    public void A_fire_press_with_a_grenade_in_hand_throws_it_instead_of_firing()
    {
        var scene = Load();
        var input = scene.Controls.input;
        scene.Session.selectBomb(1);
        Assert.True(input.grenadeHold);
        scene.Session.onFireBtnDown();
        // The first press is used up by the throw: it clears the grenade state without starting
        // fire, so a second press is needed to shoot.
        Assert.False(input.fireHold || input.grenadeHold || scene.Session.isGrenadeSelected);
        scene.Session.onFireBtnDown();
        Assert.True(input.fireHold);
        scene.Session.onFireBtnUp();
        Assert.False(input.fireHold);
    }

    [Fact]
    public void The_main_gun_button_puts_the_grenade_away_but_the_next_fire_press_still_does_not_fire()
    {
        Host.Settings.SetInt("SelectedGunIndex", 2);
        var scene = Load();
        scene.Weapons.WeaponInSlot(3)!.HaveWeapon = true;
        scene.Session.selectBomb(1);
        scene.Session.selectMainGun();
        Host.Step();
        // The stored index is one below the slot: 2 selects slot 3.
        Assert.Equal(3, scene.Weapons.CurrentWeapon);
        Assert.False(scene.Controls.input.grenadeHold);
        // Two flags part here: the input record's grenadeHold is cleared while the session's
        // isGrenadeSelected stays set, and the next press still leaves fireHold false.
        Assert.True(scene.Session.isGrenadeSelected);
        scene.Session.onFireBtnDown();
        Assert.False(scene.Controls.input.fireHold);
    }

    [Fact]
    public void Two_reload_presses_within_the_press_time_end_together_at_the_first_release()
    {
        var scene = Load();
        scene.Session.reloadWeapon();
        Host.StepSeconds(0.1f);
        scene.Session.reloadWeapon();
        Host.StepSeconds(0.08f);
        // At 0.18 s the press still holds; by 0.2 s it is gone, although the second press is then
        // only 0.1 s old. A repeated press does not extend the first one's release.
        Assert.True(scene.Controls.input.reloadPress);
        Host.StepSeconds(0.02f);
        Assert.False(scene.Controls.input.reloadPress);
    }

    [Theory]
    [InlineData(false, "EnemyBody", true, 0)]
    [InlineData(true, "EnemyBody", false, 0)]
    [InlineData(false, "EnemyHead", true, 1)]
    public void A_shot_on_a_basic_enemy_wakes_the_level_unless_enemies_wake_by_themselves(bool separately, string tag, bool wakes, int heads)
    {
        var scene = Load(t => t.isSaperatelyTriggered = separately);
        var enemy = new SceneObject(World, "Enemy") { Tag = tag };
        scene.Session.hitEnemy(30, enemy, Vector3.UnitZ);
        Assert.Equal(wakes, scene.Tracker(1).allEnemiesActive);
        Assert.Equal(heads, scene.Session.headShots);
        Assert.Equal(heads == 1, scene.Ui.headShotEffect!.ActiveSelf);
    }

    [Fact]
    public void Switch_zoom_and_flash_write_the_input_record_and_show_the_overlay()
    {
        var scene = Load();
        var input = scene.Controls.input;
        // Set by hand so that the switch has something to clear.
        input.grenadeHold = true;
        scene.Session.SwitchWeapon(true);
        Assert.True(input.selectNextPress);
        Assert.False(input.grenadeHold);
        scene.Session.SwitchWeapon(false);
        Assert.False(input.selectNextPress);
        scene.Session.Zoom();
        Assert.True(input.zoomHold);
        scene.Session.CustomFlashBang();
        Assert.True(scene.Session.falseEffectObj!.ActiveSelf);
        Globals.isFlashSelected = true;
        Assert.True(((IFlashMode)scene.Session).IsFlashSelected);
        // The statics are reset to false before each test, so without this line the last assertion
        // would pass even if the call did nothing.
        Globals.canShoot = true;
        ((IPlayerReportSink)scene.Session).OnAutomaticFireStopped();
        Assert.False(Globals.canShoot);
    }
}
