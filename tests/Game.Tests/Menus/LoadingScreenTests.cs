/*
 * Runs the loading screens, the intro and the fan frame by frame. The loading tests start from an
 * empty scene made by Screen, with the preparation of a load fixed at two frames, so the progress
 * shown in each frame is known exactly. The raw progress stops at 0.9 until the scene switches;
 * Loading scales this to 100%, while Loading2 and Loading3 show it as it is.
 */
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Menus;

public class LoadingScreenTests : MenuTest
{
    /// <summary>
    /// Two preparation frames give the steps 0, 0.45 and 0.9. The screen belongs to the Blank
    /// scene, so it goes when the load replaces that scene.
    /// </summary>
    private SceneObject Screen()
    {
        Host.Register("Blank", _ => { });
        Host.LoadScene("Blank");
        World.Scenes.AsyncPreparationFrames = 2;
        var screen = new SceneObject(World, "Loading");
        screen.AddComponent<Canvas>();
        return screen;
    }

    [Fact]
    public void The_bar_variant_reads_loading_50_percent_half_way_and_never_more_than_100()
    {
        var loading = Screen().AddComponent<Loading>();
        loading.loadingText = loading.SceneObject.AddComponent<Text>();
        loading.loadingSlider = loading.SceneObject.AddComponent<Image>();
        loading.LoadNextLevel(MainMenuScene.Name);
        var seen = new List<(string, float)>();
        while (World.Scenes.Current.Name == "Blank")
        {
            Host.Step();
            // Checked again after the step, because that step may have switched scenes and the
            // texts would then belong to a screen that is gone.
            if (World.Scenes.Current.Name == "Blank") seen.Add((loading.loadingText.Value, loading.loadingSlider.FillAmount));
        }

        // Each frame shows the progress the load had reached by the end of the frame before.
        Assert.Equal([("Loading...0%", 0f), ("Loading...50%", 0.5f), ("Loading...100%", 1f)], seen);
        Assert.Equal(MainMenuScene.Name, World.Scenes.Current.Name);
    }

    [Fact]
    public void The_percentage_variant_reads_00_0_at_the_start_and_90_0_just_before_the_switch()
    {
        var loading = Screen().AddComponent<Loading3>();
        loading.LoadingPercentage = loading.SceneObject.AddComponent<Text>();
        loading.LoadingFiller = loading.SceneObject.AddComponent<Image>();
        loading.LoadScene(MainMenuScene.Name);
        Assert.Equal("00.0 %", loading.LoadingPercentage.Value);
        var seen = new List<string>();
        while (World.Scenes.Current.Name == "Blank")
        {
            // Read before the step, unlike in the bar test, so the text set by LoadScene itself is
            // the first entry and 00.0 appears twice.
            seen.Add(loading.LoadingPercentage.Value);
            Host.Step();
        }

        Assert.Equal(["00.0 %", "00.0 %", "45.0 %", "90.0 %"], seen);
        Assert.Equal(["05.0 %", "45.0 %", "100.0 %"], new[] { 0.05f, 0.45f, 1f }.Select(Loading3.Format));
    }

    [Fact]
    public void The_raw_bar_variant_follows_the_progress_and_goes_away_with_its_load()
    {
        var screen = Screen();
        var loading = screen.AddComponent<Loading2>();
        loading.bar = screen.AddComponent<Image>();
        Host.Step();
        // With no load running the bar stands full.
        Assert.Equal(1f, loading.bar.FillAmount);
        loading.levelName(MainMenuScene.Name);
        Host.Step(2);
        Assert.Equal(0.45f, loading.bar.FillAmount, 3);
        Host.Step(3);
        Assert.False(screen.IsAlive());
    }

    /// <summary>
    /// The parameter is an object so that one test covers both overloads, by name and by index.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData(99)]
    public void A_scene_that_is_not_part_of_the_game_hides_the_screen_and_returns_to_the_menu(object scene)
    {
        var screen = Screen();
        var loading = screen.AddComponent<Loading>();
        if (scene is string name) loading.LoadNextLevel(name);
        else loading.LoadNextLevel((int)scene);
        // The screen is hidden within the call itself; the menu arrives with the next step.
        Assert.False(screen.ActiveSelf);
        Host.Step();
        Assert.Equal(MainMenuScene.Name, World.Scenes.Current.Name);
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not part of the game"));
    }

    [Fact]
    public void The_intro_shows_its_animation_and_its_loading_image_for_a_frame_before_the_menu_replaces_it()
    {
        // Time is stopped beforehand to show that the intro sets the scale back to 1.
        World.Time.TimeScale = 0f;
        Host.LoadScene(IntroScene.Name);
        Host.Step();
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Equal("Played", Host.Settings.GetString("Animation"));
        var intro = World.FindFirst<IntroSceneController>()!;
        Assert.True(World.Find("Banner")!.ActiveSelf);

        int loads = 0;
        World.Scenes.SceneLoaded += _ => loads++;
        // Enter and the click both ask to start, but only one load may follow, which the counter
        // checks.
        Press(Engine.Input.Key.Enter, 1);
        intro.startGameOnClick();
        Assert.Equal((IntroScene.Name, true), (World.Scenes.Current.Name, intro.loadingScreen!.ActiveSelf));
        Host.Step(3);
        Assert.Equal((MainMenuScene.Name, 1), (World.Scenes.Current.Name, loads));
    }

    /// <summary>
    /// The speed is in degrees a frame, not a second: three normal frames and one long one of 0.3 s
    /// make 4 times 10, or 40.
    /// </summary>
    [Fact]
    public void The_fan_turns_its_set_degrees_every_frame_whatever_the_frame_time()
    {
        var fan = new SceneObject(World, "Fan").AddComponent<RotateFan>();
        fan.speed = 10f;
        Host.Step(3);
        World.Step(0.3f);
        Assert.Equal(40f, fan.Transform.LocalEulerAngles.Z, 2);
    }
}
