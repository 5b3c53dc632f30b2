/*
 * Checks the HUD, the task rows, the reward screen, the pause menu's slider and the head shot
 * banner on a test level whose objective is to kill enemies. Load builds that level and lets a
 * test adjust its conditions; the tests then call the session or the UI directly, step the host
 * where something runs over time, and read back texts, fill amounts and flags. Most leave the
 * mission unstarted, so those that need the HUD turn it on themselves. Two tests also measure that
 * repeated work allocates no memory.
 */
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.UI;

public class HudTests : GameTest
{
    /// <summary>
    /// The caller's changes run after the default objective is set, so they can add to it or
    /// override it.
    /// </summary>
    private SessionScene Load(Action<LevelWithConditions>? conditions = null) =>
        SessionScene.Load(Host, 1, (_, meta, _) =>
        {
            meta.levelConditions.isKillEnemies = true;
            conditions?.Invoke(meta.levelConditions);
        });

    [Theory]
    [InlineData(0, 30, "0/30", 0f)]
    [InlineData(30, 30, "30/30", 1f)]
    [InlineData(9, 12, "9/12", 0.75f)]
    public void The_ammunition_read_out_shows_left_of_magazine_and_fills_its_bar(int left, int magazine, string text, float fill)
    {
        var ui = Load().Ui;
        ui.updateAmmoInfo(left, magazine);
        Assert.Equal((text, fill), (ui.ammoText!.Value, ui.ammoFillImage!.FillAmount));
    }

    [Fact]
    public void The_read_outs_follow_health_grenades_and_the_weapon_in_hand()
    {
        var scene = Load();
        // 13 off 100 health leaves 87, and one grenade off three leaves 2.
        scene.Session.takePlayerDamage(13);
        scene.Session.selectBomb(1);
        Assert.Equal(("87", "2"), (scene.Ui.HPText!.Value, scene.Ui.grenadeCountText!.Value));
        scene.Weapons.CurrentWeapon = 2;
        scene.Session.updateAmmoInfo();
        Assert.Equal("30/30", scene.Ui.ammoText!.Value);
        // Writes a text no real gun here would give, so that the refresh with weapon 0 in hand can
        // be seen to leave the read-out alone.
        scene.Ui.updateAmmoInfo(1, 1);
        scene.Weapons.CurrentWeapon = 0;
        scene.Session.updateAmmoInfo();
        Assert.Equal("1/1", scene.Ui.ammoText.Value);
    }

    [Fact]
    public void The_ammunition_read_out_follows_the_switch_key_to_the_next_gun_before_any_shot()
    {
        var scene = Load();
        // The second gun has to be owned before SetGunAtStart, or there would be nothing to switch
        // to.
        scene.Weapons.WeaponInSlot(2)!.HaveWeapon = true;
        scene.Session.SetGunAtStart();
        Host.StepSeconds(2f);
        Assert.Equal(1, scene.Weapons.CurrentWeapon);
        Assert.Equal("12/12", scene.Ui.ammoText!.Value);

        // True and then false act as the press and release of the switch key, with two frames
        // between them for the press to be noticed.
        scene.Session.SwitchWeapon(true);
        Host.Step(2);
        scene.Session.SwitchWeapon(false);
        // The change of gun takes time, so this waits up to 240 frames for it; the read-out is
        // then checked with no shot fired.
        Assert.True(Host.StepUntil(() => scene.Weapons.CurrentWeapon == 2, 240));
        Host.Step();
        Assert.Equal("30/30", scene.Ui.ammoText.Value);
    }

    [Fact]
    public void The_reward_screen_writes_its_rows_and_its_total()
    {
        var scene = Load();
        // The total is the sum of the three bonuses, 700 + 100 + 37 = 837; the counts 7 and 2 and
        // the 75 percent are shown but not added.
        scene.Session.StartSequence(scene.Ui.showMissionCompleteUI(7, 700, 2, 100, 75, 37));
        Host.StepUntil(() => scene.Ui.buttonParent!.ActiveSelf, 60 * 30);
        Assert.Equal(["7", "700", "2", "100", "75%", "37", "837"],
            new[] { scene.Ui.enemiesKilledVal, scene.Ui.enemiesKilledBonus, scene.Ui.headShotsVal, scene.Ui.headShotsBonus,
                scene.Ui.healthRemainingVal, scene.Ui.healthRemainingBonus, scene.Ui.totalRewardText }.Select(t => t!.Value));
        // The buttons grow in after their parent turns active, so their full scale is checked a
        // quarter second later.
        Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, scene.Ui.buttonParent!.Transform.LocalScale);
        Assert.False(scene.Ui.doubleRewardBtn!.Interactable, "no rewarded video without the ad facade");
    }

    [Fact]
    public void The_task_rows_count_kills_and_head_shots_as_they_happen()
    {
        var scene = Load(c =>
        {
            c.totalEnemies = 5;
            c.isKillWithHeadShot = true;
            c.headShotCount = 2;
        });
        // The rows are filled a while after the load, so the panel is read after 1.1 seconds.
        Host.StepSeconds(1.1f);
        var panel = LevelTaskUIHandler.instance!;
        Assert.Equal(("0/5", "0/2"), (panel.totalEnemiesText!.Value, panel.headShotText!.Value));
        var tracker = scene.Tracker(1);
        // A body hit raises the total alone; the head hit after it raises both rows.
        tracker.EnemyKilled(tracker.Transform, "Body", 1, false);
        Assert.Equal(("1/5", "0/2"), (panel.totalEnemiesText.Value, panel.headShotText.Value));
        tracker.EnemyKilled(tracker.Transform, "Head", 1, false);
        Assert.Equal(("2/5", "1/2"), (panel.totalEnemiesText.Value, panel.headShotText.Value));
    }

    [Fact]
    public void A_task_row_done_stops_at_its_count_and_kills_after_it_allocate_nothing()
    {
        var scene = Load(c =>
        {
            c.totalEnemies = 40;
            c.isKillWithHeadShot = true;
            c.headShotCount = 1;
        });
        Host.StepSeconds(1.1f);
        // With no output attached, sounds are not kept by the recorder and cannot add to the bytes
        // measured.
        World.Audio.Output = null;
        var panel = LevelTaskUIHandler.instance!;
        var tracker = scene.Tracker(1);
        void HeadShotKill() => tracker.EnemyKilled(tracker.Transform, "Head", 1, false);
        // Two kills before measuring bring the head shot row past its count of 1: it stays at
        // "1/1" while the total goes on to 2.
        HeadShotKill();
        HeadShotKill();
        Assert.Equal(("2/40", "1/1"), (panel.totalEnemiesText!.Value, panel.headShotText!.Value));

        Assert.Equal(0L, AllocationMeter.LeastBytes(HeadShotKill));
        // The total has moved from 2 to 5, so the meter ran the kill three times, and the finished
        // row did not move with it.
        Assert.Equal(("5/40", "1/1"), (panel.totalEnemiesText.Value, panel.headShotText.Value));
    }

    [Theory]
    [InlineData(GunType.AK47, "AK47")]
    [InlineData(GunType.Grenade, "default")]
    public void The_special_gun_row_shows_the_guns_picture_or_keeps_its_own(GunType gun, string picture)
    {
        // Loads the scene directly because Load hands out the conditions alone, and this row
        // depends on the level's gunType too.
        var scene = SessionScene.Load(Host, 1, (_, meta, _) =>
        {
            meta.levelConditions.isKillEnemies = true;
            meta.levelConditions.isKillWithSpecificGun = true;
            meta.levelConditions.specificGunName = "Kalashnikov";
            meta.gunType = gun;
        });
        // Set before the rows are filled, so a gun type without a picture, such as Grenade, is
        // recognised by "default" still being there.
        LevelTaskUIHandler.instance!.gunImage!.Picture = Textures.Solid(4, 4, Color.White, "default");
        Host.StepSeconds(1.1f);
        var panel = LevelTaskUIHandler.instance!;
        Assert.Equal(("Kalashnikov", picture), (panel.specialGunNameText!.Value, panel.gunImage.Picture!.Name));
    }

    [Fact]
    public void The_introduction_list_writes_one_sentence_per_objective()
    {
        var scene = Load();
        Host.StepUntil(() => scene.Ui.levelStartParent!.ActiveSelf, 200);
        var list = ShowLevelTasksInUI.instance!;
        // The arguments run in groups of a switch and its values; the group "false, 0" is an
        // objective turned off, and the four turned on give the four sentences below.
        list.SetTaskUI(true, 3, true, 10, false, 0, true, 2, "MP5", true, 2);
        Assert.Equal(["plant 3 bombs.", "Eliminate 10 enemies.", "Eliminate 2 with MP5 gun.", "Eliminate 2 with grenade."],
            new[] { list.plantBombText, list.totalEnemiesText, list.gunPropertiesText, list.grenadePropertiesText }.Select(t => t!.Value));
    }

    [Fact]
    public void The_bomb_button_is_seen_first_and_usable_only_once_enabled_and_the_planting_ring_fills()
    {
        var ui = Load().Ui;
        // Built inactive, so that it is showBombBtn that makes it visible, and enableBombBtn that
        // later makes it usable.
        ui.bombBtn = UiKit.Button(World, "Bomb", ui.hudParent!.Transform, Vector2.Zero, Vector2.Zero, Vector2.One, "PLANT", null, active: false).SceneObject;
        ui.showBombBtn();
        Assert.True(ui.bombBtn.ActiveSelf);
        Assert.False(ui.bombBtn.GetComponent<Button>()!.Interactable);
        ui.enableBombBtn();
        Assert.True(ui.bombBtn.GetComponent<Button>()!.Interactable);
        ui.bombTimer = UiKit.Paint(new SceneObject(World, "Ring"), Color.White);
        ui.bombTimeText = UiKit.Write(new SceneObject(World, "Time"), "", 10f);
        // 2.5 out of 5 fills half the ring, and 3.4 seconds is written in whole seconds as
        // "00:03".
        ui.FillBombTimer(5f, 2.5f, 3.4f);
        Assert.Equal((0.5f, "00:03"), (ui.bombTimer.FillAmount, ui.bombTimeText.Value));
    }

    [Fact]
    public void A_slider_value_still_waiting_to_be_saved_is_saved_when_the_pause_menu_closes()
    {
        // Saves are gathered from here on instead of being written at each change, which is what
        // lets a value be left waiting.
        Host.Settings.CoalescePreferenceSaves();
        var scene = Load();
        Host.Step();
        scene.Session.pauseGameOnClick();
        scene.Ui.sensitivityslider!.Value = 0.8f;
        Host.Step();
        scene.Ui.sensitivityslider.Value = 0.6f;
        Host.Step();
        // Guards the test itself: had 0.6 already reached the disk, the last check would pass
        // without the menu doing anything.
        Assert.True(Host.Settings.HasPendingWrites);

        scene.Session.resumeGameOnclick();

        // A second store reads the file afresh, so the value must be on disk and not merely in the
        // first store's memory.
        Assert.Equal(0.6f, new SettingsStore(Host.Settings.FilePath, new EngineLog()).GetFloat("MySliderValue"));
    }

    [Fact]
    public void The_sensitivity_slider_stores_both_keys_and_the_pause_menu_reads_them_back()
    {
        var ui = Load().Ui;
        ui.sensitivityslider!.Value = 0.8f;
        Assert.Equal((0.8f, 0.8f), (Host.Settings.GetFloat("Sensitivity"), Host.Settings.GetFloat("MySliderValue")));
        // Changes one key behind the slider's back; the other still holds 0.8, so reading 0.3
        // afterwards shows which of the two the pause menu uses.
        Host.Settings.SetFloat("Sensitivity", 0.3f);
        ui.showPauseMenu();
        Assert.Equal(0.3f, ui.sensitivityslider.Value);
        Assert.Same(ui.soundsOn, ui.soundsImg!.Picture);
        ui.soundsBtnOnClick();
        Assert.Same(ui.soundsOff, ui.soundsImg.Picture);
    }

    [Fact]
    public void The_auto_button_switches_automatic_fire_and_swaps_the_fire_button_out_and_back()
    {
        var scene = Load();
        scene.Ui.hudParent!.SetActive(true);
        var fire = World.Find("Fire Button")!;
        scene.Ui.autoAimBtn!.Click();
        // Automatic fire on means the switch is lit and the manual fire button is gone; the second
        // click must restore all three.
        Assert.Equal((true, true, false), (scene.Ui.IsAutoAim, scene.Ui.inputControl!.IsOn, fire.ActiveSelf));
        scene.Ui.autoAimBtn.Click();
        Assert.Equal((false, false, true), (scene.Ui.IsAutoAim, scene.Ui.inputControl.IsOn, fire.ActiveSelf));
    }

    [Fact]
    public void The_slider_turns_the_view_faster_at_once_while_the_touch_factor_waits_for_the_next_level()
    {
        var scene = Load();
        Host.Step();
        float touchFactor = scene.Controls.Sensitivity;
        var look = scene.Ui.smoothMouseLook!;
        float before = look.SensitivityFactor;
        scene.Ui.sensitivityslider!.Value = 0.9f;
        // The view's factor is twice the slider value, so 0.9 gives 1.8, compared to three
        // decimals.
        Assert.Equal(2f * 0.9f, look.SensitivityFactor, 3);
        // Rules out that the factor stood at the new value before the slider moved.
        Assert.NotEqual(before, look.SensitivityFactor);
        Assert.Equal(touchFactor, scene.Controls.Sensitivity);
    }

    [Fact]
    public void The_head_shot_banner_rises_fades_hides_itself_and_replays_from_the_start()
    {
        var ui = Load().Ui;
        var banner = ui.headShotEffect!;
        var rect = banner.GetComponent<RectTransform>()!;
        var text = banner.GetComponent<Text>()!;
        banner.SetActive(true);
        Host.StepSeconds(0.5f);
        // The banner rises from 50 to 140, so halfway through it must be between the two and
        // partly faded.
        Assert.InRange(rect.LocalPosition.Y, 80f, 139f);
        Assert.InRange(text.Color.A, 0.2f, 0.5f);
        // Switching it off and on in mid-flight must start over at height 50 and full opacity, not
        // go on from where it was.
        banner.SetActive(false);
        banner.SetActive(true);
        Assert.Equal((50f, 1f), (rect.LocalPosition.Y, text.Color.A));
        Assert.True(Host.StepUntil(() => !banner.ActiveSelf, 300));
        Assert.True(rect.LocalPosition.Y >= 140f);
    }

    [Fact]
    public void The_head_shot_banner_shown_again_allocates_nothing()
    {
        var banner = Load().Ui.headShotEffect!;
        // The window's output plays the banner's sound; the headless recorder would keep it.
        World.Audio.Output = null;
        // Made once out here, because a delegate created inside the measured run would itself
        // count as an allocation.
        Func<bool> hidden = () => !banner.ActiveSelf;
        void ShowToTheEnd()
        {
            banner.SetActive(true);
            Assert.True(Host.StepUntil(hidden, 300), "the banner never hid itself");
        }

        // A first run outside the measurement takes the one-time costs; the repeats must then
        // allocate nothing.
        ShowToTheEnd();
        Assert.Equal(0L, AllocationMeter.LeastBytes(ShowToTheEnd));
    }

    [Fact]
    public void A_finger_on_the_fire_button_fires_while_it_is_held()
    {
        var scene = Load();
        var touches = new ScriptedInputSource();
        World.Input.AddSource(touches);
        World.Ui.ScreenSize = new Vector2(1920, 1080);
        scene.Ui.hudParent!.SetActive(true);
        // Read after the screen size is set and the HUD is on, since the button's pixel position
        // depends on the layout.
        var fire = World.Find("Fire Button")!.GetComponent<RectTransform>()!.PixelRect;
        var centre = new Vector2(fire.X + fire.Width / 2, fire.Y + fire.Height / 2);
        double now = World.Time.RealTime;
        // The finger is down from 0.05 to 0.3 seconds; the checks fall at about 0.15, while it is
        // held, and 0.4, after it is lifted.
        touches.TouchBegin(1, centre, now + 0.05).TouchEnd(1, now + 0.3);
        Host.StepSeconds(0.15f);
        Assert.True(scene.Controls.input.fireHold);
        Host.StepSeconds(0.25f);
        Assert.False(scene.Controls.input.fireHold);
    }
}
