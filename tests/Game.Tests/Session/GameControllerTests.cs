/*
 * Checks the session's life from level selection to its end: health, pay, pause, music, sound and
 * saved progress. SessionScene.Load builds a small scene with the wanted number of levels,
 * KillTask gives each the same goal, and the tests call the session or the level's tracker
 * directly. Endings and fades unfold over game time, so many checks step the clock to just before
 * or after a delay. Globals and stored settings are read while loading and must be set before it.
 */
namespace KestrelOps.Game.Tests.Session;

public class GameControllerTests : GameTest
{
    /// <summary>
    /// Gives each level the same goal of seven kills. The level number and tracker are there only
    /// to fit the callback that SessionScene.Load expects.
    /// </summary>
    private static void KillTask(int levelNumber, LevelMeta meta, LevelController tracker)
    {
        meta.levelConditions.isKillEnemies = true;
        meta.levelConditions.totalEnemies = 7;
    }

    [Fact]
    public void The_chosen_level_is_switched_on_alone_and_the_player_is_placed_at_its_start()
    {
        Globals.currentLevelNumber = 3;
        // Level two is switched on beforehand, so the check below shows that loading turns other
        // levels off as well as turning the chosen one on.
        var scene = SessionScene.Load(Host, 4, KillTask, s => s.Levels[1].SetActive(true));
        Assert.Equal([false, false, true, false], scene.Levels.Select(l => l.ActiveSelf));
        Assert.Same(scene.Tracker(3), scene.Session.level);
        Assert.Same(scene.Session, scene.Tracker(3).gc);
        Assert.Same(scene.Session, GameController.instance);
        Assert.Equal(new Vector3(30, 0, 0), scene.Rig.Position);
        Assert.Equal(Vector3.UnitX.X, scene.Rig.Forward.X, 4);
        Assert.Equal(3, scene.Session.levelNoForAnalytics);
        Assert.Contains("main Gun Index0", Host.Log.Lines);
    }

    /// <summary>
    /// The values lie just outside the valid range 1 to 3 on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_level_number_out_of_range_starts_no_session(int levelNumber)
    {
        Globals.currentLevelNumber = levelNumber;
        var scene = SessionScene.Load(Host, 3, KillTask);
        Assert.All(scene.Levels, l => Assert.False(l.ActiveSelf));
        Assert.Null(LevelController.instance);
        Assert.Null(scene.Session.level);
    }

    [Fact]
    public void Hits_lower_health_to_zero_and_end_the_session_once()
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            scene.Session.takePlayerDamage(30);
            seen.Add(scene.Session.playerHP);
        }

        // The fourth hit would take 10 to -20 but stops at 0, and the later hits leave it there.
        Assert.Equal([70, 40, 10, 0, 0, 0], seen);
        Host.StepSeconds(1.1f);
        Assert.True(scene.Ui.gameOverParent!.ActiveSelf);
        // The panel is already up after 1.1 s while time still runs; the freeze follows within the
        // next 1.5 s. Freezing earlier would hold up whatever waits on game time.
        Assert.Equal(1f, World.Time.TimeScale);
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.Equal(1, Globals.levelsFailedOnTrot);
        // Negative damage heals, and the result is capped: 0 + 500 becomes 100.
        scene.Session.takePlayerDamage(-500);
        Assert.Equal(100, scene.Session.playerHP);
    }

    [Fact]
    public void The_package_damage_report_reaches_the_session_truncated()
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        // Each report is cut to a whole number by itself, 4.9 to 4 and 0.5 to 0, leaving 96.
        // Adding them up first would take off 5 and leave 95.
        scene.Body.ApplyDamage(4.9f, null, false);
        scene.Body.ApplyDamage(0.5f, null, false);
        Assert.Equal(96, scene.Session.playerHP);
    }

    [Fact]
    public void Mission_complete_pays_kills_head_shots_and_half_the_health_once()
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        scene.Controls.input.fireHold = true;
        var tracker = scene.Tracker(1);
        // Set directly on the session, because the kills below are all body hits and the pay reads
        // the session's own count.
        scene.Session.headShots = 2;
        scene.Session.playerHP = 75;
        for (int i = 0; i < 7; i++) tracker.EnemyKilled(tracker.Transform, "Body", 1, false);
        // The seventh kill has already completed the mission, so this second call must not pay
        // again. The single payment is 700 + 100 + 37, with half of 75 cut down from 37.5.
        scene.Session.setMissionCompleted();
        Assert.Equal(2, Host.Settings.GetInt("RateUSSession"));
        Assert.False(scene.Controls.input.fireHold);
        Host.StepUntil(() => scene.Ui.buttonParent!.ActiveSelf, 60 * 30);
        Assert.Equal(700 + 100 + 37, Host.Settings.GetInt("Dollars"));
        Assert.Equal(1, Host.Settings.GetInt("LevelsCleared"));
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void Game_over_on_level_five_is_remembered(int levelNumber, bool remembered)
    {
        Globals.currentLevelNumber = levelNumber;
        var scene = SessionScene.Load(Host, 5, KillTask);
        scene.Session.setGameOver();
        Host.StepSeconds(1.1f);
        // On other levels the key must not be written at all, which a check of the value alone
        // could not show, as a missing key also reads as 0.
        Assert.Equal(remembered, Host.Settings.HasKey("isLevel5FailedOnce"));
        Assert.Equal(remembered ? 1 : 0, Host.Settings.GetInt("isLevel5FailedOnce"));
    }

    [Fact]
    public void Killed_while_the_reward_screen_builds_up_also_gets_game_over()
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        scene.Session.setMissionCompleted();
        // Completion does not protect the player during the reward count, so both flags end up
        // true and the game-over panel still appears.
        scene.Session.takePlayerDamage(100);
        Host.StepSeconds(1.1f);
        Assert.True(scene.Session.isGameComplete && scene.Session.isGameover);
        Assert.True(scene.Ui.gameOverParent!.ActiveSelf);
    }

    /// <summary>
    /// The radius includes its edge: exactly 20 units kills, 20.05 does not.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.05f, false)]
    public void A_blast_within_the_player_radius_kills_a_quarter_second_later(float distance, bool dies)
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        var bomb = new SceneObject(World, "Bomb").Transform;
        bomb.Position = scene.Session.fpsPlayer!.Position + new Vector3(0, 0, distance);
        scene.Session.CheckForPlayer(bomb);
        // At 0.2 s nothing has happened yet; at 0.3 s the blast has struck. The two steps enclose
        // the quarter-second delay.
        Host.StepSeconds(0.2f);
        Assert.Equal(100, scene.Session.playerHP);
        Host.StepSeconds(0.1f);
        Assert.Equal(dies ? 0 : 100, scene.Session.playerHP);
        Assert.Equal(dies, scene.Body.IsDead);
    }

    [Fact]
    public void Clearing_a_bomb_level_freezes_the_game_and_never_lowers_the_levels_cleared()
    {
        Globals.currentLevelNumber = 3;
        // More levels are already cleared than the one being played, so clearing level 3 must
        // leave the stored 5 alone.
        Host.Settings.SetInt("LevelsCleared", 5);
        var scene = SessionScene.Load(Host, 3, KillTask);
        scene.Session.clearBombLevel();
        Assert.Equal((0f, 5, true), (World.Time.TimeScale, Host.Settings.GetInt("LevelsCleared"), scene.Ui.plantBombCompletedParent!.ActiveSelf));
    }

    [Fact]
    public void Pause_and_hint_freeze_time_and_their_ways_back_restore_it()
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        scene.Session.pauseGameOnClick();
        Assert.Equal((0f, true, false), (World.Time.TimeScale, scene.Ui.pauseMenuParent!.ActiveSelf, scene.Ui.hudParent!.ActiveSelf));
        scene.Session.resumeGameOnclick();
        Assert.Equal((1f, false, true), (World.Time.TimeScale, scene.Ui.pauseMenuParent.ActiveSelf, scene.Ui.hudParent.ActiveSelf));
        scene.Session.showHintOnClick();
        Assert.Equal((0f, true), (World.Time.TimeScale, scene.Ui.hintDeatilObj!.ActiveSelf));
        scene.Session.hintGotItOnClick();
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void The_music_fades_in_to_a_fixed_level_in_under_a_second_and_out_on_completion()
    {
        var music = SessionScene.Load(Host, 1, KillTask).Session.music!;
        Assert.True(music.IsPlaying);
        Host.StepSeconds(0.5f);
        Assert.InRange(music.Volume, 0.2f, 0.3f);
        Host.StepSeconds(0.35f);
        // The comparison is exact, so the fade has to stop on its target rather than run past it.
        // The earlier reading, between 0.2 and 0.3 at half a second, shows a gradual rise.
        Assert.Equal(0.4f, music.Volume);
        GameController.instance!.setMissionCompleted();
        Host.StepSeconds(0.85f);
        Assert.Equal(0f, music.Volume);
    }

    /// <summary>
    /// Only a stored 1 turns the sound on; 2 mutes it just as 0 does. The music's own volume is
    /// separate and reaches 0.4 in each case.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    public void The_stored_sound_switch_sets_the_master_volume_while_the_music_still_fades_in(int sound, float master)
    {
        Host.Settings.SetInt("Sound", sound);
        var music = SessionScene.Load(Host, 1, KillTask).Session.music!;
        Host.StepSeconds(0.9f);
        Assert.Equal((master, 0.4f), (World.Audio.MasterVolume, music.Volume));
    }

    [Fact]
    public void A_kill_plays_a_death_sound_nearer_the_player_the_nearer_the_enemy()
    {
        var scene = SessionScene.Load(Host, 1, KillTask);
        var enemy = new SceneObject(World, "Enemy").Transform;
        // Where the player stands when the kill is reported (a body without a floor under it falls afterwards).
        var player = scene.Session.fpsPlayer!.Position;
        enemy.Position = player + new Vector3(30, 0, 0);
        scene.Tracker(1).EnemyKilled(enemy, "Body", 1, false);
        Host.Step();
        var voice = Host.Audio.VoicesOf("death").Single();
        // The enemy is 30 units away along X, yet the sound plays 3 units away along Z: the
        // distance is scaled to a tenth and the enemy's direction is not carried over.
        Assert.Equal(player + new Vector3(0, 0, 3), voice.Position);
    }

    [Fact]
    public void The_analytics_level_index_wraps_at_the_number_of_levels()
    {
        var session = SessionScene.Load(Host, 3, KillTask).Session;
        Assert.Equal(0, session.getCurrentLevel());
        // With three levels the index goes from 0 to 1 and then back to 0.
        session.SetLevel();
        Assert.Equal(1, session.getCurrentLevel());
        session.SetLevel();
        Assert.Equal(0, session.getCurrentLevel());
    }
}
