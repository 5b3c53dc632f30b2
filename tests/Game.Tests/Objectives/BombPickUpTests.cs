/*
 * Plays level 5 from its start screen to its end, going through the session, the interface and
 * trigger zones as a player would. Start brings the mission to the point where the HUD is visible,
 * and Walk then moves the player from place to place. The order of the visits is the test: zone
 * without a bomb, pick-up, zone with the bomb, tap, retreat.
 */
using KestrelOps.Engine.UI;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Objectives;

/// <summary>The pick-up-and-tap level as shipped: carry the bomb to the zone, tap the bomb button, get clear.</summary>
public class BombPickUpTests : GameTest
{
    /// <summary>
    /// Scenes must be registered and the level number set before the gameplay scene loads. The
    /// start button and the HUD appear only after some frames, so both are waited for, up to 600
    /// frames each.
    /// </summary>
    private GameplayParts Start()
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = 5;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Host.StepUntil(() => parts.Interface.startMissionBtn!.ActiveInHierarchy, 600);
        parts.Session.startMissionOnClick();
        Assert.True(Host.StepUntil(() => parts.Interface.hudParent!.ActiveInHierarchy, 600));
        return parts;
    }

    /// <summary>
    /// Sets the position directly instead of walking, then steps two frames so that entering and
    /// leaving triggers takes effect before the caller checks anything.
    /// </summary>
    private void Walk(GameplayParts parts, Vector3 to)
    {
        parts.Rig.Body!.Transform.Position = to;
        Host.Step(2);
    }

    [Fact]
    public void The_bomb_is_picked_up_by_walking_into_it_and_its_button_works_only_inside_the_zone()
    {
        var parts = Start();
        // The level array counts from zero, so level 5 sits at index 4.
        var level = parts.Levels[4]!;
        var button = parts.Interface.bombBtn!;
        var zone = level.Transform.FindDeep("TankZone")!.Position;
        Walk(parts, zone);
        Assert.False(button.ActiveSelf); // no bomb carried yet: nothing to show, and leaving shows nothing
        Walk(parts, new Vector3(0, 0, -10));
        Assert.False(button.ActiveSelf);

        Walk(parts, level.Transform.FindDeep("LooseBomb")!.Position);
        Assert.False(level.Transform.FindDeep("LooseBomb")!.SceneObject.ActiveSelf);
        Assert.True(button.ActiveSelf);
        Assert.False(button.GetComponent<Button>()!.Interactable);

        Walk(parts, zone);
        Assert.True(button.GetComponent<Button>()!.Interactable);
        Walk(parts, new Vector3(0, 0, -10));
        Assert.False(button.GetComponent<Button>()!.Interactable);

        Walk(parts, zone);
        button.GetComponent<Button>()!.Click();
        // The tap activates the level's planted bomb, and the session registers that same
        // component at once, with no frame stepped in between.
        var bomb = level.GetComponent<LevelController>()!.plantedBomb!;
        Assert.True(bomb.ActiveSelf);
        Assert.Same(bomb.GetComponent<PlantedBombBehaviour>(), parts.Session.plantedBombBehaviour);
        Assert.False(button.ActiveSelf);
        Assert.True(parts.Interface.timerObj!.ActiveSelf);

        Walk(parts, new Vector3(0, 0, -15));
        // Waiting for either outcome ends the run early if the blast kills the player, and the
        // next check then reports it.
        Assert.True(Host.StepUntil(() => parts.Session.isGameComplete || parts.Session.isGameover, 60 * 25));
        Assert.True(parts.Session.isGameComplete);
        Assert.False(level.Transform.FindDeep("Fence")!.SceneObject.ActiveSelf);
    }
}
