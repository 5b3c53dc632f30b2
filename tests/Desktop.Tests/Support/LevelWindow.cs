namespace KestrelOps.Desktop.Tests.Support;

/// <summary>Level 1 in a 960 × 540 window with the mission started by the Enter key, pressed until the start button takes it.</summary>
public static class LevelWindow
{
    /// <summary>Starts the game (settings in <paramref name="data"/>/data, <paramref name="extraArgs"/> added) and its mission; the hands are on its window.</summary>
    public static GameProcess Start(string display, string data, IEnumerable<string> extraArgs, out Xdo hands)
    {
        var game = GameProcess.Start(
            ["--scene", "Gameplay", "--level", "1", "--windowed", "960x540", "--seed", "3", "--data-dir", Path.Combine(data, "data"), "--verbose",
                ..extraArgs],
            display);
        hands = new Xdo(display);
        Assert.True(hands.FindWindow(TimeSpan.FromSeconds(30)), game.ToString());
        hands.MoveTo(0.5, 0.2);
        for (int i = 0; i < 30 && game.CountLines("Button 'Start Mission' clicked") == 0; i++)
        {
            hands.Key("Return");
            game.WaitForLines("Button 'Start Mission' clicked", 1, TimeSpan.FromSeconds(0.6));
        }

        Assert.True(game.CountLines("Button 'Start Mission' clicked") == 1, game.ToString());
        return game;
    }
}
