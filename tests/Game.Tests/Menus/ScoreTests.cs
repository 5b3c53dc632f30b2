/*
 * Checks that LeaderBoardHandler.AddScore writes the running total straight to the CurrentScore
 * setting, from which the next opened menu takes its read-out.
 */
namespace KestrelOps.Game.Tests.Menus;

public class ScoreTests : MenuTest
{
    /// <summary>
    /// Negative amounts subtract: 250, then 500, then 400.
    /// </summary>
    [Fact]
    public void Added_scores_accumulate_in_the_store_and_the_next_menu_shows_them()
    {
        var handler = new SceneObject(World, "Reporter").AddComponent<LeaderBoardHandler>();
        handler.AddScore(250);
        Assert.Equal(250, Host.Settings.GetInt("CurrentScore"));
        handler.AddScore(250);
        Assert.Equal((500, 500), (Host.Settings.GetInt("CurrentScore"), handler.CurrentScore));
        handler.AddScore(-100);
        Assert.Equal(400, Host.Settings.GetInt("CurrentScore"));

        var menu = OpenMenu();
        Assert.Equal((400, "400"), (menu.ShownScore, menu.totalScoreText!.Value));
    }

    /// <summary>
    /// Five below the maximum plus 100 would wrap to -2147483554 in plain int arithmetic, so the
    /// sum must stop at int.MaxValue.
    /// </summary>
    [Fact]
    public void A_score_at_the_top_of_the_range_stays_there()
    {
        Host.Settings.SetInt("CurrentScore", int.MaxValue - 5);
        var handler = new SceneObject(World, "Reporter").AddComponent<LeaderBoardHandler>();
        handler.AddScore(100);
        Assert.Equal(int.MaxValue, Host.Settings.GetInt("CurrentScore"));
    }
}
