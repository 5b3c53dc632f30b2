using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Support;

/// <summary>The gameplay scene on one of the shipped level files, past its briefing.</summary>
public static class ShippedLevel
{
    /// <summary>Loads level <paramref name="number"/> into the gameplay scene, at its briefing.</summary>
    public static GameplayParts Load(HeadlessHost host, int number)
    {
        GameScenes.RegisterAll(host.World.Scenes);
        Globals.currentLevelNumber = number;
        host.LoadScene(GameplayScene.Name);
        return GameplayParts.Of(host.World)!;
    }

    /// <summary>Loads level <paramref name="number"/>, presses START MISSION and waits for the HUD.</summary>
    public static GameplayParts Start(HeadlessHost host, int number)
    {
        var parts = Load(host, number);
        host.StepUntil(() => parts.Interface.startMissionBtn!.ActiveInHierarchy, 600);
        parts.Session.startMissionOnClick();
        Assert.True(host.StepUntil(() => parts.Interface.hudParent!.ActiveInHierarchy, 600), "the HUD never showed");
        return parts;
    }
}
