/*
 * Checks the main menu in a headless game: which missions it opens for a stored count of cleared
 * ones, which mission its play button suggests, and where playing and quitting lead. Open
 * registers the scenes before loading the menu, then steps one frame before searching for it.
 */
using KestrelOps.Engine.Platform;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.UI;

public class MainMenuTests : GameTest
{
    private LevelMenu Open()
    {
        GameScenes.RegisterAll(World.Scenes);
        Host.LoadScene(MainMenuScene.Name);
        Host.Step();
        return World.FindFirst<LevelMenu>()!;
    }

    [Theory]
    [InlineData(0, "PLAY MISSION 1", new[] { true, false, false })]
    [InlineData(-7, "PLAY MISSION 1", new[] { true, false, false })]
    [InlineData(1, "PLAY MISSION 2", new[] { true, true, false })]
    [InlineData(5, "PLAY MISSION 3", new[] { true, true, true })]
    public void Only_unlocked_missions_can_be_chosen_and_play_offers_the_next_one(int cleared, string caption, bool[] open)
    {
        // Stored before the menu opens. The suggested mission is this count plus one, held between
        // 1 and 3: -7 gives mission 1, 1 gives 2 and 5 gives 3.
        Host.Settings.SetInt("LevelsCleared", cleared);
        Globals.fromGameplay = true;
        var menu = Open();
        Assert.Equal(open, menu.levelButtons.Select(b => b.Interactable));
        Assert.Equal(caption, menu.playCaption!.Value);
    }

    [Fact]
    public void Play_starts_the_suggested_mission_behind_the_loading_image_and_quit_asks_the_program_to_end()
    {
        var menu = Open();
        menu.PlaySuggested();
        Assert.True(menu.loadingScreen!.ActiveSelf);
        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == GameplayScene.Name, 400));
        Assert.Equal(1, Globals.currentLevelNumber);

        Host.LoadScene(MainMenuScene.Name);
        Host.Step();
        World.FindFirst<LevelMenu>()!.Quit();
        Assert.True(World.Platform.IsQuitRequested);
    }
}
