/*
 * Plays the hostage staging from the doorway trigger to rescue or failure. Entering the doorway
 * throws the molotov, the fires light one after another, then the hint and countdown appear;
 * hitPipe stops the countdown and starts the rescue, while a countdown that runs out ends the
 * mission. Two tests use the shipped boiler room for exact times, and the others build SmallRoom
 * from text so that counts and countdown can be varied. Both outcomes depend on order, since a
 * pipe shot counts only after the molotov and before the countdown's end.
 */
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Tests.Objectives;

/// <summary>The hostage room: the molotov, the fires, the pipe shot, the rescue's timeline and the countdown running out.</summary>
public class HostageRescueTests : GameTest
{
    private const int BoilerRoom = 7;

    // Three fires but two hostages, two pipe segments but four streams; COUNTDOWN is replaced by the scene block's line.
    private const string SmallRoom = """
        level 1
        mission Save them.
        start 0 0 -8
        scene
          COUNTDOWN
        floor Ground
          at 0 -0.1 0
          size 30 0.2 30
        hostagetrigger Door
          at 0 0 -3
          size 10 2.5 2
        hostage H0
          at -1 0 3
        hostage H1
          at 1 0 3
        molotov Bottle
          at 0 1.6 14
        fire F0
          at -2 0 2
        fire F1
          at 0 0 2
        fire F2
          at 2 0 2
        pipe P0
          at -0.75 2.6 3
        pipe P1
          at 0.75 2.6 3
        water W0
          at -0.75 2.4 3
        water W1
          at 0.75 2.4 3
        water W2
          at 2 2.4 3
        water W3
          at 3 2.4 3
        steam S0
          at -0.75 2.6 3
        steam S1
          at 0.75 2.6 3
        hostagestaging Staging
          at 0 0 3
          fireObjs F0, F1, F2
          molotovObj Bottle
          breakablePipObjs P0, P1
          waterStreams W0, W1, W2, W3
          smokeObjs S0, S1
          hostages H0, H1
        """;

    /// <summary>
    /// Level numbers start at one and the array at zero, hence the subtraction when the level
    /// object is picked.
    /// </summary>
    private (GameplayParts Parts, SceneObject Level) StartBoilerRoom()
    {
        var parts = ShippedLevel.Start(Host, BoilerRoom);
        return (parts, parts.Levels[BoilerRoom - 1]!);
    }

    /// <summary>
    /// Places the player directly and gives the triggers two frames to react. Times taken after
    /// this call therefore start up to two frames late.
    /// </summary>
    private void Walk(GameplayParts parts, Vector3 to)
    {
        parts.Rig.Body!.Transform.Position = to;
        Host.Step(2);
    }

    private static SceneObject Named(SceneObject level, string name) => level.Transform.FindDeep(name)!.SceneObject;

    [Fact]
    public void In_the_boiler_room_the_pipe_shot_after_the_molotov_saves_the_hostages_7_4_seconds_later()
    {
        var (parts, level) = StartBoilerRoom();
        var session = parts.Session;
        var ui = parts.Interface;
        var staging = session.HostageStaging!;
        var bottle = Named(level, "Bottle");
        var fires = Enumerable.Range(1, 5).Select(i => Named(level, "Fire-" + i)).ToArray();
        var pipes = Enumerable.Range(1, 4).Select(i => Named(level, "Pipe-" + i)).ToArray();
        var streams = Enumerable.Range(1, 4).Select(i => Named(level, "Water-" + i)).ToArray();
        Assert.False(bottle.ActiveSelf);
        Assert.All(staging.hostages, h => Assert.Equal(HostageLevelController.TiedUpState, h.CurrentStateName()));

        session.hitPipe(); // before the molotov: ignored
        Assert.All(pipes, p => Assert.True(p.ActiveSelf));

        Walk(parts, Named(level, "Doorway").Transform.Position);
        // The clock is read after Walk's two frames, so measured times may come out slightly
        // short; the tolerance of 0.05 s, three frames, covers that.
        float thrownAt = World.Time.Time;
        Assert.True(staging.molotovFired);
        Assert.False(ui.hudParent!.ActiveSelf);
        var velocity = bottle.GetComponent<RigidBody>()!.Velocity;
        Assert.InRange(velocity.Length(), 8f, 15f); // a throw, not the 131 m/s a 1 kg bottle would get

        var litAt = new float?[fires.Length];
        // Ends when the last fire burns or after 3 s, so a fire that does not light fails the test
        // instead of hanging it. The ??= keeps the first moment a fire was seen burning.
        while (litAt[^1] is null && World.Time.Time - thrownAt < 3f)
        {
            Host.Step();
            for (int i = 0; i < fires.Length; i++) litAt[i] ??= fires[i].ActiveSelf ? World.Time.Time - thrownAt : null;
        }

        // Fires light in list order, 0.2 s apart from 1.5 s on: the first at 1.5 s, the fifth at
        // 1.5 + 0.2 * 4 = 2.3 s.
        for (int i = 0; i < fires.Length; i++) Assert.InRange(litAt[i]!.Value, 1.5f + 0.2f * i - 0.05f, 1.5f + 0.2f * i + 0.05f);
        var landed = bottle.Transform.Position;
        Assert.True(landed.Y < 0.5f && landed.Z > 0f && landed.Z < 8f && MathF.Abs(landed.X) < 4f, $"the bottle came down at {landed}");
        Assert.All(staging.hostages, h => Assert.Equal(HostageLevelController.StruggleSpeed, h.Speed));
        // The hint and the countdown follow the last fire with a short delay; 15 frames are a
        // quarter of a second.
        Host.Step(15);
        Assert.True(ui.hintMenuParent!.ActiveSelf);
        Assert.True(ui.timerObj!.ActiveSelf);
        Assert.False(ui.hudParent.ActiveSelf);

        int sequences = World.RunningSequenceCount;
        // A shotgun calls hitPipe once per pellet. Only the first call may start the rescue, which
        // shows as exactly one more running sequence; several would overlap and disturb the times
        // below.
        for (int pellet = 0; pellet < 8; pellet++) session.hitPipe(); // one shotgun blast
        Assert.Equal(sequences + 1, World.RunningSequenceCount);
        Assert.False(ui.timerObj.ActiveSelf);
        float shotAt = World.Time.Time;
        var outAt = new float?[fires.Length];
        while (!ui.hostageLevelCompleteParent!.ActiveSelf && World.Time.Time - shotAt < 10f)
        {
            Host.Step();
            // The same first-sighting pattern as for lighting, with the test reversed: the time is
            // stored once the fire is no longer active.
            for (int i = 0; i < fires.Length; i++) outAt[i] ??= fires[i].ActiveSelf ? null : World.Time.Time - shotAt;
        }

        // The completion screen is due 7.4 s after the shot, within about one frame, and it stops
        // game time.
        Assert.InRange(World.Time.Time - shotAt, 7.4f - 0.02f, 7.4f + 0.02f);
        Assert.Equal(0f, World.Time.TimeScale);
        // Fires go out in reverse order, 0.6 s apart: the fifth at 2.9 s, the first at 2.9 + 0.6 *
        // 4 = 5.3 s.
        for (int i = 0; i < fires.Length; i++) Assert.InRange(outAt[i]!.Value, 2.9f + 0.6f * (fires.Length - 1 - i) - 0.03f, 2.9f + 0.6f * (fires.Length - 1 - i) + 0.03f);
        Assert.All(pipes, p => Assert.False(p.ActiveSelf));
        Assert.All(streams, s => Assert.True(s.ActiveSelf));
        Assert.False(bottle.ActiveSelf);
        Assert.Equal(BoilerRoom, Host.Settings.GetInt("LevelsCleared"));
        Assert.False(session.isGameover);
    }

    [Fact]
    public void The_countdown_running_out_before_the_pipe_is_shot_burns_the_hostages()
    {
        var (parts, level) = StartBoilerRoom();
        Walk(parts, Named(level, "Doorway").Transform.Position);
        Assert.True(Host.StepUntil(() => parts.Interface.timerObj!.ActiveSelf, 60 * 4));
        Assert.True(Host.StepUntil(() => parts.Session.isGameover, 60 * 32), "the countdown never ended the mission");
        Host.Step(5);
        // The late shot is followed by 8 s, longer than the 7.4 s a rescue takes, so a rescue
        // started by mistake would have shown its screen by then.
        parts.Session.hitPipe(); // too late
        Host.StepSeconds(8f);
        Assert.Equal(GameController.HostagesBurntReason, parts.Interface.GameOverReason);
        Assert.False(parts.Interface.hostageLevelCompleteParent!.ActiveSelf);
        Assert.True(Named(level, "Pipe-1").ActiveSelf);
        Assert.Equal(0, Host.Settings.GetInt("LevelsCleared"));
    }

    /// <summary>
    /// Uneven counts guard against indexing one list by another's length: the third fire has no
    /// hostage, and there are more streams than pipe segments.
    /// </summary>
    [Fact]
    public void Extra_fires_burn_without_a_hostage_and_the_fourth_stream_pours_after_the_last_of_two_segments()
    {
        var scene = BombScene.Load(Host, SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 30"));
        var staging = scene.Session.HostageStaging!;
        scene.MoveTo(Host, scene.Named("Door").Transform.Position);
        Assert.True(Host.StepUntil(() => scene.Ui.timerObj!.ActiveSelf, 60 * 3));
        Assert.True(scene.Named("F2").ActiveSelf);
        Assert.All(staging.hostages, h => Assert.Equal(HostageLevelController.StruggleSpeed, h.Speed));

        scene.Session.hitPipe();
        // The first segment breaks within the call itself, so its stream and steam are checked
        // before a frame is stepped. The fourth stream waits until the last segment has gone,
        // which happens within the next quarter second.
        Assert.True(scene.Named("W0").ActiveSelf && scene.Named("S0").ActiveSelf && !scene.Named("P0").ActiveSelf);
        Assert.False(scene.Named("W3").ActiveSelf);
        Host.StepSeconds(0.25f);
        Assert.True(scene.Named("W3").ActiveSelf);
        Assert.False(scene.Named("W2").ActiveSelf); // a third stream has no segment of its own
        Assert.True(Host.StepUntil(() => scene.Ui.hostageLevelCompleteParent!.ActiveSelf, 60 * 8));
    }

    [Fact]
    public void The_room_is_heard_glass_then_a_crackle_per_fire_a_burst_per_segment_water_and_steam_and_the_fires_fall_silent()
    {
        var scene = BombScene.Load(Host, SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 30"));
        scene.MoveTo(Host, scene.Named("Door").Transform.Position);
        Assert.True(Host.StepUntil(() => scene.Ui.timerObj!.ActiveSelf, 60 * 3));
        Assert.Equal(1, Host.Audio.StartCount(HostageSounds.GlassBreak.Name));
        // Counting looping voices shows that the three fires are still crackling at this point,
        // not merely that the sound was started.
        Assert.Equal(3, Host.Audio.VoicesOf(HostageSounds.FireCrackle.Name).Count(v => v.Loop));

        scene.Session.hitPipe();
        Host.StepSeconds(0.3f);
        Assert.Equal(2, Host.Audio.StartCount(HostageSounds.PipeBurst.Name));
        // Three water voices for four streams: W0 and W1 belong to the segments, W3 is the extra
        // one, and W2 stays off. Steam has one voice per segment.
        Assert.Equal((3, 2), (Host.Audio.VoicesOf(HostageSounds.Water.Name).Count(), Host.Audio.VoicesOf(HostageSounds.Steam.Name).Count()));
        Assert.True(Host.StepUntil(() => scene.Ui.hostageLevelCompleteParent!.ActiveSelf, 60 * 8));
        Assert.Empty(Host.Audio.VoicesOf(HostageSounds.FireCrackle.Name));
    }

    /// <summary>
    /// With nothing left to count, the timer must still go through its normal end: one frame after
    /// the hint appears it is hidden and the mission is lost.
    /// </summary>
    [Fact]
    public void A_countdown_of_zero_ends_on_its_first_frame()
    {
        var scene = BombScene.Load(Host, SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 0"));
        scene.MoveTo(Host, scene.Named("Door").Transform.Position);
        // The hint is awaited rather than the timer, which a zero countdown would leave visible
        // for too short a time.
        Assert.True(Host.StepUntil(() => scene.Ui.hintMenuParent!.ActiveSelf, 60 * 3));
        Host.Step();
        Assert.False(scene.Ui.timerObj!.ActiveSelf);
        Assert.True(scene.Session.isGameover);
    }

    /// <summary>
    /// A collider with a rigid body in the doorway must not be taken for the player. The player's
    /// own entry at the end proves that the trigger was working all along.
    /// </summary>
    [Fact]
    public void Only_the_player_entering_the_room_sets_the_staging_off()
    {
        var scene = BombScene.Load(Host, SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 30"));
        var crate = new SceneObject(World, "Stray crate");
        crate.Transform.Position = new Vector3(0, 5, -8);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        // A kinematic body is not pulled down by gravity, so the crate stays where the test puts
        // it. It spends two frames outside the trigger first, so that the later move is a real
        // entry.
        crate.AddComponent<RigidBody>().IsKinematic = true;
        Host.Step(2);
        crate.Transform.Position = scene.Named("Door").Transform.Position + new Vector3(0, 1, 0);
        Host.Step(3);
        Assert.False(scene.Session.HostageStaging!.molotovFired);

        scene.MoveTo(Host, scene.Named("Door").Transform.Position);
        Assert.True(scene.Session.HostageStaging.molotovFired);
    }

    [Fact]
    public void A_walk_key_held_through_the_doorway_stops_at_the_staging()
    {
        var keys = new ScriptedInputSource();
        World.Input.AddSource(keys);
        var scene = BombScene.Load(Host, SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 30"));
        // W goes down just after the current input time and is not released, so the player would
        // keep walking if the staging did not take control away.
        keys.KeyDown(Key.W, keys.Now + 0.01);
        Assert.True(Host.StepUntil(() => scene.Session.HostageStaging!.molotovFired, 60 * 10), "the player never reached the doorway");
        // Ten frames let the player come to rest before the reference position is taken. After
        // that, 2 s of held key may shift it by no more than 5 cm.
        Host.Step(10);
        float stoppedAt = scene.Body.Position.Z;
        Host.StepSeconds(2f);
        Assert.InRange(scene.Body.Position.Z, stoppedAt - 0.05f, stoppedAt + 0.05f);
        // The player starts at z -8 and the hostages are at z 3, so stopping below zero means
        // stopping short of them.
        Assert.True(scene.Body.Position.Z < 0f, $"the player walked on to z {scene.Body.Position.Z} among the hostages");
    }

    /// <summary>
    /// The faulty room still parses; it is LevelChecker that refuses it, naming the object and the
    /// mismatch. If the first string no longer matched a line of SmallRoom, Replace would change
    /// nothing and no problem would be found.
    /// </summary>
    [Theory]
    [InlineData("waterStreams W0, W1, W2, W3", "waterStreams W0, W1, W2", "at least 4 water streams ('waterStreams'), it names 3")]
    [InlineData("smokeObjs S0, S1", "smokeObjs S0", "one steam object per pipe segment ('smokeObjs'): 2 segments, 1 steam")]
    [InlineData("breakablePipObjs P0, P1", "breakablePipObjs []", "names the pipe segments")]
    public void A_staging_that_would_break_mid_rescue_is_refused_at_load(string line, string faulty, string problem)
    {
        var level = LevelFileParser.Parse("h.level", SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 30").Replace(line, faulty), GamePrefabs.All);
        var error = LevelChecker.FirstProblem(level);
        Assert.NotNull(error);
        Assert.Contains("Staging: a hostage staging", error.Problem);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_rescue_stands_still_while_the_game_is_paused()
    {
        var scene = BombScene.Load(Host, SmallRoom.Replace("COUNTDOWN", "Countdown.totalTime 30"));
        scene.MoveTo(Host, scene.Named("Door").Transform.Position);
        Assert.True(Host.StepUntil(() => scene.Ui.timerObj!.ActiveSelf, 60 * 3));
        scene.Session.hitPipe();
        scene.Session.pauseGameOnClick();
        // Ten seconds exceed the length of a whole rescue, so a sequence running on real time
        // would have finished. F2 is a good witness because the last fire in the list is the first
        // to go out.
        Host.StepSeconds(10f);
        Assert.True(scene.Named("F2").ActiveSelf);
        Assert.False(scene.Ui.hostageLevelCompleteParent!.ActiveSelf);
        scene.Session.resumeGameOnclick();
        // After resuming, the rescue continues and completes without another shot.
        Assert.True(Host.StepUntil(() => scene.Ui.hostageLevelCompleteParent!.ActiveSelf, 60 * 8));
    }
}
