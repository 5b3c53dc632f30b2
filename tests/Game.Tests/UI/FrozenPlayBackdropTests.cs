using KestrelOps.Engine.UI;
using KestrelOps.Game.Tests.Support;

namespace KestrelOps.Game.Tests.UI;

/// <summary>
/// The screens shown over play stand in front of the frozen, softened frame, not the live scene: seen through their
/// see-through panels, the live scene puts the gun in hand over them, dark and sharp.
/// </summary>
public class FrozenPlayBackdropTests : GameTest
{
    public static TheoryData<string> ScreensOverPlay => ["briefing", "mission failed", "level cleared"];

    // Opens level 1 and brings the screen up (or on its way): the briefing by itself, the others after START.
    private (GameplayParts Parts, SceneObject Screen) Raise(string screen)
    {
        if (screen == "briefing")
        {
            var briefed = ShippedLevel.Load(Host, 1);
            return (briefed, briefed.Interface.levelStartParent!);
        }

        var parts = ShippedLevel.Start(Host, 1);
        if (screen == "mission failed") parts.Session.setGameOver();
        else parts.Session.setMissionCompleted();
        return (parts, screen == "mission failed" ? parts.Interface.gameOverParent! : parts.Interface.missionCompleteParent!);
    }

    [Theory]
    [MemberData(nameof(ScreensOverPlay))]
    public void A_screen_over_play_comes_up_in_front_of_the_frozen_frame(string name)
    {
        var (parts, screen) = Raise(name);
        var blur = parts.Interface.camBlur!;
        var backdrop = blur.quadObj!;
        Assert.True(Host.StepUntil(() => screen.ActiveInHierarchy, 900), $"the {name} screen never showed");
        Assert.False(backdrop.ActiveSelf);
        Assert.Equal([blur.outputTexture!], World.Rendering.PendingFrameCaptures);

        // The window serves the capture from the 3D frame, before the interface is drawn over it.
        World.Rendering.CompleteFrameCaptures(8, 8, new byte[8 * 8 * 4]);
        Host.Step();
        Assert.True(backdrop.ActiveInHierarchy, "the live scene still shows behind the screen");
        Assert.True(backdrop.Transform.SiblingIndex < screen.Transform.SiblingIndex, "the backdrop covers the screen");
        Assert.Empty(World.Rendering.PendingFrameCaptures);
    }

    [Fact]
    public void START_takes_the_frozen_frame_away_with_the_briefing_and_play_is_seen_live()
    {
        var parts = ShippedLevel.Load(Host, 1);
        var backdrop = parts.Interface.camBlur!.quadObj!;
        Assert.True(Host.StepUntil(() => parts.Interface.startMissionBtn!.ActiveInHierarchy, 600));
        World.Rendering.CompleteFrameCaptures(8, 8, new byte[8 * 8 * 4]);
        Host.Step();
        Assert.True(backdrop.ActiveSelf);

        parts.Session.startMissionOnClick();
        Assert.True(Host.StepUntil(() => parts.Interface.hudParent!.ActiveInHierarchy, 600));
        Assert.False(backdrop.ActiveSelf);
        Assert.Empty(World.Rendering.PendingFrameCaptures);
    }

    [Fact]
    public void START_pressed_before_the_briefing_is_up_leaves_no_capture_waiting()
    {
        var parts = ShippedLevel.Load(Host, 1);
        Host.Step(30);
        parts.Interface.ShowWholeBriefing();
        parts.Session.startMissionOnClick();
        Assert.True(Host.StepUntil(() => parts.Interface.hudParent!.ActiveInHierarchy, 600));
        Host.StepSeconds(5f);
        Assert.Empty(World.Rendering.PendingFrameCaptures);
        Assert.False(parts.Interface.camBlur!.quadObj!.ActiveSelf);
    }
}
