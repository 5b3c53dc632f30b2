/*
 * Plays level 7 to its end, checks the hostage ending and then presses Enter on its screen. The
 * bot joins once the scene is loaded, and the hint watcher is attached before any stepping. The
 * scripted keyboard is added only after the mission has ended, so it plays no part in the bot's
 * run.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The hostage level as shipped, played by the bot through the player's controls.</summary>
public class BotHostageMissionTests : GameTest
{
    [Fact]
    public void The_bot_walks_into_the_boiler_room_shoots_the_pipe_and_saves_the_hostages()
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = 7;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Assert.NotNull(BotPlayer.Join(World));
        var session = parts.Session;
        bool hintShown = false;
        // The hint may have closed again by the end, so each frame's state is latched.
        Host.AfterFrame += _ => hintShown |= parts.Interface.hintMenuParent!.ActiveSelf;

        Assert.True(Host.StepUntil(() => session.isGameComplete || session.isGameover, 60 * 90), "the mission never ended");

        Assert.True(hintShown);
        Assert.False(session.isGameover);
        Assert.True(parts.Interface.hostageLevelCompleteParent!.ActiveSelf);
        Assert.Equal(7, Host.Settings.GetInt("LevelsCleared"));
        Assert.All(session.HostageStaging!.fireObjs, f => Assert.False(f.ActiveSelf));
        // The time in the middle of the line varies, so only its two ends are matched. The ending
        // also pins that the dollars stand at 0.
        Assert.Contains(Host.Log.Lines, l => l.StartsWith("Level 7 hostages saved after ", StringComparison.Ordinal) && l.EndsWith(", Dollars 0."));

        // Enter is NEXT on the hostage screen, as on the reward screen.
        var keys = new ScriptedInputSource();
        World.Input.AddSource(keys);
        keys.PressKey(Key.Enter, World.Time.RealTime + 0.01, 0.05);
        // Ten frames last about 0.17 s, which covers the whole key press.
        Host.Step(10);
        Assert.True(Globals.fromGameplay, "Enter did not press NEXT");
    }
}
