/*
 * Checks how the level buttons show their state: lock, selection ring, reason for being
 * unavailable, and the pulse of the ring. Opening a level panel with ClickModeOption refreshes the
 * buttons from LevelsCleared and moves Globals.currentLevelNumber to the next level if there is
 * one. That number is static state, so the tests set it or open a panel before they rely on it.
 */
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Menus;

public class LevelButtonTests : MenuTest
{
    /// <summary>
    /// Index 0 stands for level 1, since the buttons are listed in level order.
    /// </summary>
    private static bool[] Locks(MainMenuController menu, int count) => menu.levelBtns.Take(count).Select(b => b.lockImage!.ActiveSelf).ToArray();

    private static bool[] Rings(MainMenuController menu, int count) => menu.levelBtns.Take(count).Select(b => b.selectedCircle!.ActiveSelf).ToArray();

    /// <summary>
    /// The next level is the cleared count plus one: with 4 cleared, level 5 has the ring and
    /// levels 6 to 10 are locked.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void Opening_a_panel_locks_the_levels_out_of_reach_and_rings_the_next_one(int cleared, int next)
    {
        Host.Settings.SetInt("LevelsCleared", cleared);
        var menu = OpenMenu();
        menu.ClickModeOption(true);
        Assert.Equal(next, Globals.currentLevelNumber);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n > next).ToArray(), Locks(menu, 10));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n == next).ToArray(), Rings(menu, 10));
        Assert.Equal(20, menu.levelBtns.Count);
        Assert.Equal(Enumerable.Range(1, 20), menu.levelBtns.Select(b => b.levelNumber));
    }

    /// <summary>
    /// With all 20 cleared there is no level 21 to move on to, so the earlier choice of 7 is kept
    /// but gets no ring.
    /// </summary>
    [Fact]
    public void With_every_level_cleared_no_ring_shows_and_the_chosen_level_stays()
    {
        Host.Settings.SetInt("LevelsCleared", 20);
        Globals.currentLevelNumber = 7;
        var menu = OpenMenu();
        menu.ClickModeOption(false);
        Assert.Equal(7, Globals.currentLevelNumber);
        Assert.DoesNotContain(true, Rings(menu, 20));
        Assert.DoesNotContain(true, Locks(menu, 20));
    }

    /// <summary>
    /// Opening the panel adds a ring to level 5 without clearing the one on level 2, while the
    /// chosen level becomes 5. Only a press clears the other rings.
    /// </summary>
    [Fact]
    public void Reopening_a_panel_after_choosing_an_older_level_shows_both_rings_until_the_next_press()
    {
        Host.Settings.SetInt("LevelsCleared", 4);
        var menu = OpenMenu();
        menu.ClickModeOption(true);
        menu.levelSelected(2);
        menu.backFomLevelSelection();
        menu.nextFromMainMenu();
        menu.ClickModeOption(true);
        Assert.Equal([false, true, false, false, true], Rings(menu, 5));
        Assert.Equal(5, Globals.currentLevelNumber);
        menu.levelSelected(3);
        Assert.Equal([false, false, true, false, false], Rings(menu, 5));
    }

    /// <summary>
    /// A level that is not shipped shows that text on its button; a damaged one shows UNAVAILABLE
    /// there and its details in the Problems text.
    /// </summary>
    [Fact]
    public void A_level_not_shipped_or_with_a_damaged_file_shows_why_and_cannot_be_chosen_even_when_unlocked()
    {
        UnavailableReason = level => level switch { 4 => MainMenuScene.NotShipped, 5 => "line 3: unknown prefab 'Tank'", _ => "" };
        Host.Settings.SetInt("LevelsCleared", 6);
        var menu = OpenMenu();
        menu.ClickModeOption(true);
        string Label(int level) => menu.levelBtns[level - 1].Transform.Find("Unavailable")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(["", MainMenuScene.NotShipped, "UNAVAILABLE", ""], new[] { 3, 4, 5, 6 }.Select(Label));
        Assert.Equal("Mission 5: line 3: unknown prefab 'Tank'", World.Find("Problems")!.GetComponent<Text>()!.Value);
        Assert.Equal([true, false, false, true], new[] { 3, 4, 5, 6 }.Select(n => menu.levelBtns[n - 1].GetComponent<Button>()!.Interactable));
        Assert.True(menu.levelBtns[3].lockImage!.ActiveSelf);
        menu.levelSelected(4);
        // The press on level 4 is refused, so the choice is still 7, the level after the six
        // cleared.
        Assert.Equal(7, Globals.currentLevelNumber);
        menu.levelSelected(6);
        Assert.Equal(6, Globals.currentLevelNumber);
    }

    [Fact]
    public void The_ring_pulses_down_to_a_third_and_back_in_under_a_second_while_shown()
    {
        var menu = OpenMenu();
        menu.ClickModeOption(true);
        var ring = menu.levelBtns[0].selectedCircle!.GetComponent<Image>()!;
        var alphas = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            alphas.Add(ring.Color.A);
        }

        // Turning points: where the fade changes direction.
        var lows = Enumerable.Range(1, alphas.Count - 2).Where(i => alphas[i] < alphas[i - 1] && alphas[i] <= alphas[i + 1]).ToList();
        var highs = Enumerable.Range(1, alphas.Count - 2).Where(i => alphas[i] > alphas[i - 1] && alphas[i] >= alphas[i + 1]).ToList();
        Assert.Equal(0.3f, alphas[lows[0]], 1);
        Assert.Equal(1f, alphas[highs[0]], 1);
        // From one low to the next is a full pulse, down and up, measured in frames.
        Assert.InRange(lows[1] - lows[0], 54, 58);

        menu.backFomLevelSelection();
        // Once the panel is closed the fade must stand still, so ten more frames leave the alpha
        // unchanged.
        float hidden = ring.Color.A;
        Host.Step(10);
        Assert.Equal(hidden, ring.Color.A);
    }
}
