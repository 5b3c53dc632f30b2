/*
 * Makes saving fail and checks that the notice appears, survives a scene change and goes away once
 * saving works. The test builds its own host because the data directory must be unusable from the
 * start.
 */
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.UI;

public class SaveProblemNoticeTests : GameTest
{
    [Fact]
    public void The_player_is_told_where_progress_cannot_be_saved_on_every_screen_until_saving_works_again()
    {
        string blocker = Path.Combine(Host.DataDirectory, "not-a-folder");
        // A plain file stands where a folder is needed, so the data directory below it cannot be
        // created until the file is deleted.
        File.WriteAllText(blocker, "");
        using var host = new HeadlessHost(dataDirectory: Path.Combine(blocker, "data"));
        GameScenes.RegisterAll(host.World.Scenes);
        host.LoadScene(MainMenuScene.Name);
        host.Step();
        var notice = host.World.FindFirst<SaveProblemNotice>()!;
        Assert.False(notice.strip!.ActiveSelf);

        host.Settings.AddDollars(650);
        host.Step(2);
        Assert.True(notice.strip.ActiveInHierarchy);
        Assert.Contains(blocker, notice.message!.Value);

        host.LoadScene(GameplayScene.Name);
        host.Step(5);
        Assert.Same(notice, host.World.FindFirst<SaveProblemNotice>());
        Assert.True(notice.strip.ActiveInHierarchy);

        File.Delete(blocker);
        Assert.True(host.StepUntil(() => !notice.strip.ActiveSelf, 60 * 40));
        // A fresh store reads the file back, proving the 650 reached the disk.
        Assert.Equal(650, new SettingsStore(host.Settings.FilePath, new EngineLog()).GetDollars());
    }
}
