/*
 * Exercises the bomb's countdown text and beeps, the clock on the plant ring, the reach of a
 * blast, the path it opens and the camera shake. Blast tests load a BombScene, activate a bomb
 * through Arm and call BlastBomb directly, so they need no countdown; the countdown test instead
 * lets the timer run until the bomb goes inactive. The player's distance matters throughout,
 * because a blast also kills within 20 m, so tests about other effects first move the player away.
 * Sounds and path queries are checked after a further frame has been stepped.
 */
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Objectives;

public class BombBlastTests : GameTest
{
    /// <summary>
    /// Activating the bomb's object is what arms it; the countdown is started separately through
    /// showBombTimer. The component is fetched while the object may still be inactive, then handed
    /// back for direct calls such as BlastBomb.
    /// </summary>
    private static PlantedBombBehaviour Arm(BombScene scene, string bomb)
    {
        var armed = scene.Named(bomb).GetComponent<PlantedBombBehaviour>()!;
        armed.SceneObject.SetActive(true);
        return armed;
    }

    /// <summary>
    /// Both timer types must blast at the same moment and differ only in the beeps:
    /// bombPlantingTimer switches to the fast clip, oneBombPlantingTime does not.
    /// </summary>
    [Theory]
    [InlineData(TimerController.TimerType.bombPlantingTimer, true)]
    [InlineData(TimerController.TimerType.oneBombPlantingTime, false)]
    public void The_countdown_shows_whole_seconds_beeps_fast_once_under_six_seconds_and_blasts_under_one(TimerController.TimerType type, bool fastBeeps)
    {
        var scene = BombScene.Load(Host);
        var bomb = Arm(scene, "BombA");
        var timer = scene.Ui.timerObj!.GetComponent<TimerController>()!;
        var text = scene.Ui.timerObj.GetComponent<Text>()!;
        scene.Ui.showBombTimer();
        timer.timerType = type;
        Assert.Equal("20 sec", text.Value);

        // A fastAt of -1 means the fast clip has not been seen; the second case relies on it
        // staying that way.
        double start = World.Time.GameTime, fastAt = -1;
        var shown = new List<string> { text.Value };
        // Sampling after the frame records a text only when it differs from the last one, so the
        // list holds one entry per displayed second. The fastAt guard keeps the first sighting of
        // the fast clip and ignores later frames.
        Host.AfterFrame += _ =>
        {
            if (shown[^1] != text.Value) shown.Add(text.Value);
            if (fastAt < 0 && bomb.audioSource!.Clip == BombSounds.FastBeep) fastAt = World.Time.GameTime - start;
        };
        // The bomb deactivates itself when it blows, which makes inactivity the signal for the
        // blast. The limit of 1500 frames is 25 seconds at 60 frames a second, well past the
        // expected 19.
        Assert.True(Host.StepUntil(() => !bomb.SceneObject.ActiveSelf, 60 * 25));
        double blastAt = World.Time.GameTime - start;

        Assert.Equal("19 sec  to move away from the dead circle", shown[1]);
        Assert.Equal("0 sec  to move away from the dead circle", shown[^1]);
        // The texts run from 20 down to 0, which makes 21. The remaining time is cut to whole
        // seconds, and the blast comes once less than one second is left: 20 - 19 = 1, hence a
        // blast just after 19 s with "0 sec" as the last text.
        Assert.Equal(21, shown.Count);
        Assert.InRange(blastAt, 19.0, 19.05);
        // Fast beeping begins when fewer than six seconds remain, and 20 - 14 = 6. The start count
        // below also proves that the clip is started once and not again on later frames.
        if (fastBeeps) Assert.InRange(fastAt, 14.0, 14.05);
        else Assert.Equal(-1, fastAt);
        Assert.Equal(fastBeeps ? 1 : 0, Host.Audio.StartCount("bomb-fast-beep"));
    }

    [Fact]
    public void The_countdown_writes_each_new_second_without_allocating()
    {
        var obj = new SceneObject(World, "Countdown");
        // The object stays inactive while its fields are set, so the timer first becomes active
        // with a total of 40 and its text already assigned. The suffix is absent from that first
        // text and appears once the countdown moves.
        obj.SetActive(false);
        var timer = obj.AddComponent<TimerController>();
        timer.timerText = obj.AddComponent<Text>();
        timer.totalTime = 40;
        timer.addtionalText = " left";
        obj.SetActive(true);
        Assert.Equal("40 sec", timer.timerText.Value);
        // Running for 1.5 s first keeps one-time start-up allocations out of the measurement. It
        // also leaves 38.5 s, half a second away from a change of text, so small timing errors
        // cannot alter the expected value.
        Host.StepSeconds(1.5f);
        Assert.Equal("38 sec  left", timer.timerText.Value);

        var frames = new List<string>();
        for (int i = 0; i < 600; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // The difference is taken before the failure message is built, so the strings and the
            // list made by the test itself are not counted. Six hundred frames are ten seconds,
            // which takes the text from 38 to 28 through ten changes.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) frames.Add($"frame {i} ({timer.timerText.Value}): {bytes} B");
        }

        Assert.Equal("28 sec  left", timer.timerText.Value);
        Assert.Empty(frames);
    }

    [Fact]
    public void Holding_the_plant_fills_the_ring_and_its_clock_every_frame_without_allocating()
    {
        var scene = BombScene.Load(Host);
        var ui = scene.Ui;
        // A first call outside the measured window absorbs one-time costs of the method.
        ui.FillBombTimer(5f, 0f, 0f);
        var shown = new List<string>();
        long bytes = 0;
        // Frame 300 gives 300 / 60 = 5 s, the full plant time, so the clock passes through 00:00
        // to 00:05. Only the FillBombTimer call lies between the two readings; collecting the
        // texts happens afterwards because it allocates.
        for (int frame = 1; frame <= 300; frame++)
        {
            float held = frame / 60f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.FillBombTimer(5f, held, held);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (shown.Count == 0 || shown[^1] != ui.bombTimeText!.Value) shown.Add(ui.bombTimeText!.Value);
        }

        Assert.Equal(["00:00", "00:01", "00:02", "00:03", "00:04", "00:05"], shown);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The second argument drives the ring and the third the clock. Seconds are cut, not rounded:
    /// 5.9 reads 00:05. The ring gets current / total, as in 2.5 / 5 = 0.5, and 75 s splits into 1
    /// minute and 15 seconds.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.5f, 3.4f, 0.5f, "00:03")]
    [InlineData(5f, 5f, 5.9f, 1f, "00:05")]
    [InlineData(12f, 10f, 10f, 10f / 12f, "00:10")]
    [InlineData(100f, 75f, 75f, 0.75f, "01:15")]
    public void The_plant_ring_fills_by_the_held_share_and_reads_minutes_and_seconds(float total, float current, float shown, float fill, string text)
    {
        var scene = BombScene.Load(Host);
        scene.Ui.FillBombTimer(total, current, shown);
        Assert.Equal(fill, scene.Ui.bombTimer!.FillAmount, 4);
        Assert.Equal(text, scene.Ui.bombTimeText!.Value);
    }

    [Fact]
    public void A_blast_removes_every_hurdle_within_five_metres_keeps_farther_ones_and_untagged_things_and_counts_the_bomb()
    {
        var scene = BombScene.Load(Host);
        // Thirty metres back keeps the player out of the 20 m death radius, which would otherwise
        // end the game and stop the bomb from counting.
        scene.MoveTo(Host, new Vector3(0, 0, -30));
        var bomb = Arm(scene, "BombA");
        bomb.BlastBomb();
        Assert.False(scene.Named("GateA").ActiveSelf);    // its own gate, 1 m away
        Assert.False(scene.Named("GateB").ActiveSelf);    // the other site's gate, 2.1 m away, goes too
        Assert.False(scene.Named("NearPost").ActiveSelf); // 4.9 m
        Assert.True(scene.Named("FarPost").ActiveSelf);   // 5.1 m
        Assert.True(scene.Named("WestWall").ActiveSelf);  // untagged, 2.2 m
        Assert.True(scene.Named("FarCrate").ActiveSelf);
        Assert.False(bomb.SceneObject.ActiveSelf);
        Assert.Equal(1, scene.Session.level!.plantedBombCount);
        Assert.True(ShakeCamera.instance!.IsRunning);
        Host.Step(1);
        Assert.Equal(1, Host.Audio.StartCount(WeaponSounds.Explosion.Name));
        // One blast of the two this level needs does not finish it; the second, from BombB, does.
        Assert.False(scene.Session.isGameComplete);

        Arm(scene, "BombB").BlastBomb();
        Host.Step(1);
        Assert.Equal(2, scene.Session.level.plantedBombCount);
        Assert.True(scene.Session.isGameComplete);
    }

    /// <summary>
    /// The death radius includes its edge: exactly 20 m kills, 20.01 m does not.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    public void A_player_within_twenty_metres_of_the_blast_dies_and_the_bomb_then_completes_nothing(float distance, bool dies)
    {
        var scene = BombScene.Load(Host);
        int clearedBefore = Host.Settings.GetInt("LevelsCleared");
        // With a single bomb required, this blast would complete the level by itself, so a missing
        // completion in the deadly case can only come from the player's death.
        scene.Session.level!.totalLevelBombs = 1;
        var bomb = Arm(scene, "BombA");
        scene.MoveTo(Host, bomb.Transform.Position + new Vector3(distance, 0, 0));
        bomb.BlastBomb();
        // Four seconds leave room for a completion that arrives late, so the check covers more
        // than the frame of the blast.
        Host.StepSeconds(4f);

        Assert.Equal(dies, scene.Session.isGameover);
        Assert.Equal(!dies, scene.Session.isGameComplete);
        Assert.Equal(dies ? 0 : 1, scene.Session.level.plantedBombCount);
        Assert.False(scene.Named("GateA").ActiveSelf);
        if (dies)
        {
            Assert.Equal(0, scene.Session.playerHP);
            Assert.Equal(clearedBefore, Host.Settings.GetInt("LevelsCleared"));
            Assert.False(scene.Ui.missionCompleteParent!.ActiveSelf);
        }
    }

    [Fact]
    public void After_the_blast_a_path_leads_through_the_opened_passage()
    {
        var scene = BombScene.Load(Host);
        scene.MoveTo(Host, new Vector3(0, 0, -30));
        var from = new Vector3(-2, 0, 0);
        var to = new Vector3(-2, 0, 20);
        var corners = new List<Vector3>();
        World.Navigation.CalculatePath(from, to, corners);
        // A blocked query still yields corners, ending short of the target, so the distance from
        // the last corner to the target tells whether the way is open. The first query proves that
        // the gate really was the obstacle.
        Assert.True(Vector3.Distance(corners[^1], to) > 5f, "the gate did not block the way");

        Arm(scene, "BombA").BlastBomb();
        Host.Step(1);
        corners.Clear();
        World.Navigation.CalculatePath(from, to, corners);
        Assert.True(Vector3.Distance(corners[^1], to) < 0.5f, $"no way through: the path ends at {corners[^1]}");
        // Keeping X within 30 m of the centre rules out a route that reaches the target by going
        // round the outside.
        Assert.All(corners, c => Assert.InRange(c.X, -30f, 30f));
    }

    [Fact]
    public void The_shake_stands_still_while_the_game_is_paused()
    {
        var scene = BombScene.Load(Host);
        var shake = ShakeCamera.instance!;
        Assert.Same(World.Rendering.MainCamera!.SceneObject, shake.SceneObject);
        shake.ShakeCameraMine(10f, 5f);
        Host.Step(3);
        var before = shake.Transform.LocalRotation;
        // The shake must have turned the camera already, or standing still during the pause would
        // prove nothing.
        Assert.NotEqual(Quaternion.Identity, before);
        World.Time.TimeScale = 0f;
        // Equal rotations collapse in the set, so a single entry after 60 paused frames means that
        // the camera did not move. The shake then has to finish with the camera back at its
        // unrotated pose.
        var seen = new HashSet<Quaternion>();
        for (int i = 0; i < 60; i++)
        {
            Host.Step(1);
            seen.Add(shake.Transform.LocalRotation);
        }

        Assert.Equal([before], seen);
        World.Time.TimeScale = 1f;
        Assert.True(Host.StepUntil(() => !shake.IsRunning, 60 * 30));
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
    }
}
