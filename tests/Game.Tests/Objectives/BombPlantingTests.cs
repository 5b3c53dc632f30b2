/*
 * Covers planting at a site: holding the control, typing the code, the switch to the bomb hands
 * and back, and which bomb the countdown blows up. Tests that plant first open the hands at a
 * site, then hold the control through StartBombPlant or PlantHeld; the countdown tests activate
 * bombs directly. The session keeps one registered bomb, and the interface keeps the running timer
 * and the site the player stands in. Those shared states decide what is offered and what explodes.
 */
namespace KestrelOps.Game.Tests.Objectives;

public class BombPlantingTests : GameTest
{
    /// <summary>
    /// The hold must be strictly longer than bombPlantTime, and the check lags the steps by one
    /// frame: 31 steps let it see 30 frames of time, which equals the limit, and 32 let it see 31,
    /// which exceeds it.
    /// </summary>
    [Theory]
    // Frames the control stays held, counted against the frames whose time adds up to exactly bombPlantTime.
    [InlineData(-1, false)] // shorter
    [InlineData(1, false)]  // the check sees exactly bombPlantTime: not enough
    [InlineData(2, true)]   // the first check after the time is exceeded
    public void A_hold_plants_only_once_the_held_time_exceeds_the_plant_time(int extraFrames, bool planted)
    {
        var scene = BombScene.Load(Host);
        scene.OpenHandsAt(Host, "SiteA");
        const int frames = 30;
        float dt = World.Time.DeltaTime, exact = 0f;
        // Adding the frame time step by step reproduces the float rounding of an accumulated hold;
        // 30 * dt could differ in the last bits and spoil the case of exact equality.
        for (int i = 0; i < frames; i++) exact += dt;
        scene.Planting.bombPlantTime = exact;

        scene.Ui.StartBombPlant(true);
        Host.Step(frames + extraFrames);
        // A finished plant uses up the site and ends the hold by itself, though the control was
        // not released.
        Assert.Equal(!planted, scene.Named("SiteA").ActiveSelf);
        Assert.Equal(!planted, scene.Planting.IsHolding);
    }

    [Fact]
    public void Key_presses_of_the_typing_hands_add_one_digit_each_and_a_release_clears_the_code()
    {
        var scene = BombScene.Load(Host);
        scene.OpenHandsAt(Host, "SiteA");
        var receiver = scene.Planting.eventsReceiver!;
        scene.Ui.StartBombPlant(true);
        // Stopping 3.2 key presses in lands clearly between the third and the fourth, so exactly
        // three digits are expected.
        Host.StepSeconds(BombHandsPrefab.KeyPressSeconds * 3.2f);
        string typed = receiver.GetBombDigits();
        Assert.Equal(3, typed.Length);
        Assert.All(typed, c => Assert.InRange(c, '0', '9'));
        Assert.Equal(typed, receiver.showDigit!.Value);
        Assert.True(Host.Audio.StartCount("keypad-press") >= 3);

        // A release takes effect immediately: code, display, held time and ring are checked
        // without stepping a frame.
        scene.Ui.StartBombPlant(false);
        Assert.Equal("", receiver.GetBombDigits());
        Assert.Equal("", receiver.showDigit.Value);
        Assert.Equal(0f, scene.Planting.HeldTime);
        Assert.False(scene.Ui.bombTimer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_plant_swaps_in_the_hands_with_their_camera_throws_the_bomb_and_arms_the_site_with_the_typed_code()
    {
        var scene = BombScene.Load(Host);
        // The player's camera is fetched before the hands open, so that the test can later tell
        // that the very same camera is back.
        var eye = scene.Parts.Rig.Look!.GetComponentInChildren<KestrelOps.Engine.Rendering.Camera>()!;
        Assert.Same(eye, World.Rendering.MainCamera);
        scene.OpenHandsAt(Host, "SiteA");
        Assert.False(scene.Ui.hudParent!.ActiveSelf);
        Assert.False(eye.SceneObject.ActiveSelf);
        Assert.True(scene.Planting.animatedBombWitghHands!.ActiveSelf);
        // The hands bring their own camera as a child, and it becomes the main one while the
        // player's is switched off.
        Assert.Same(scene.Planting.animatedBombWitghHands, World.Rendering.MainCamera!.SceneObject.Transform.Parent!.SceneObject);

        scene.PlantHeld(Host);
        var bomb = scene.Named("BombA").GetComponent<PlantedBombBehaviour>()!;
        Assert.True(bomb.SceneObject.ActiveSelf);
        Assert.Same(bomb, scene.Session.plantedBombBehaviour);
        Assert.Same(bomb, scene.Planting.plantedBomb);
        Assert.NotEqual("", scene.Planting.plantedBombDigits);
        Assert.Equal(scene.Planting.plantedBombDigits, bomb.showDigit!.Value);
        Assert.Equal("bomb-beep", bomb.audioSource!.Clip!.Name);
        Assert.True(bomb.audioSource.IsPlaying);
        // Sound starts are counted after a further frame.
        Host.Step(1);
        Assert.Equal(1, Host.Audio.StartCount("bomb-arming"));

        // The hands stay for a moment after the plant; 1.5 s is enough for the normal view to
        // return. The health display remains hidden, since the countdown is still running.
        Host.StepSeconds(1.5f);
        Assert.True(eye.SceneObject.ActiveSelf);
        Assert.True(scene.Ui.hudParent.ActiveSelf);
        Assert.False(scene.Ui.bombHUD!.ActiveSelf);
        Assert.Same(eye, World.Rendering.MainCamera);
        Assert.False(scene.Ui.hpParent!.ActiveSelf);
    }

    [Fact]
    public void A_pause_while_planting_resumes_to_the_bomb_hands()
    {
        var scene = BombScene.Load(Host);
        scene.OpenHandsAt(Host, "SiteA");
        scene.Session.pauseGameOnClick();
        Host.Step(2);
        // Resuming must restore the view that was there before the pause, so the HUD and joystick
        // stay hidden and the bomb HUD returns.
        scene.Session.resumeGameOnclick();
        Assert.False(scene.Ui.hudParent!.ActiveSelf);
        Assert.False(scene.Ui.joystickParent!.ActiveSelf);
        Assert.True(scene.Ui.bombHUD!.ActiveSelf);
    }

    [Fact]
    public void Each_site_is_used_once_and_no_second_plant_is_offered_while_a_countdown_runs()
    {
        var scene = BombScene.Load(Host);
        scene.OpenHandsAt(Host, "SiteA");
        scene.PlantHeld(Host);
        Host.StepSeconds(1.5f);
        Assert.False(scene.Named("SiteA").ActiveSelf);

        scene.MoveTo(Host, scene.Named("SiteB").Transform.Position);
        // The site is remembered even while the running countdown keeps its button hidden. This is
        // what allows the button to appear later without the player stepping out and in again.
        Assert.Same(scene.Named("SiteB"), scene.Ui.BombTrigger);
        Assert.False(scene.Ui.newBombButton!.ActiveSelf);

        // Once the first bomb has blown, the site the player stands in is offered.
        Assert.True(Host.StepUntil(() => !scene.Ui.timerObj!.ActiveSelf, 60 * 25));
        Assert.True(scene.Ui.newBombButton.ActiveSelf);
        Assert.False(scene.Named("GateA").ActiveSelf);
    }

    /// <summary>
    /// Activating a bomb registers it in place of the earlier one. The countdown already under way
    /// then blows the registered bomb, so the second goes, the first stays armed, and the
    /// registration is cleared.
    /// </summary>
    [Fact]
    public void A_bomb_armed_while_another_is_registered_takes_over_the_countdown()
    {
        var scene = BombScene.Load(Host);
        var first = scene.Named("BombA");
        var second = scene.Named("BombB");
        first.SetActive(true);
        scene.Ui.showBombTimer();
        Host.StepSeconds(3f);
        second.SetActive(true);
        Assert.Same(second.GetComponent<PlantedBombBehaviour>(), scene.Session.plantedBombBehaviour);

        Assert.True(Host.StepUntil(() => !scene.Ui.timerObj!.ActiveSelf, 60 * 20), "the running countdown was restarted");
        Assert.False(second.ActiveSelf);
        Assert.True(first.ActiveSelf);
        Assert.Null(scene.Session.plantedBombBehaviour);
    }

    /// <summary>
    /// The timer can run without a bomb. Its end must then hide the timer and bring back the health
    /// display while the gate and the bomb count stay untouched.
    /// </summary>
    [Fact]
    public void A_countdown_that_ends_with_no_bomb_armed_blows_nothing()
    {
        var scene = BombScene.Load(Host);
        scene.Ui.showBombTimer();
        Assert.True(Host.StepUntil(() => !scene.Ui.timerObj!.ActiveSelf, 60 * 25));
        Assert.True(scene.Named("GateA").ActiveSelf);
        Assert.Equal(0, scene.Session.level!.plantedBombCount);
        Assert.True(scene.Ui.hpParent!.ActiveSelf);
    }
}
