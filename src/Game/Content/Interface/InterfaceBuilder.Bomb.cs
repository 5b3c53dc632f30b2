/*
 * Adds the bomb controls to an interface whose HUD and timer objects already exist, since it reads
 * both from the controller before creating anything. Each widget a later step must show, fill or
 * write to is stored back in a controller field. Button presses go the other way, through
 * callbacks into the controller. KeyCaption gives the three planting controls an empty text child
 * for their bound keys.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

public static partial class InterfaceBuilder
{
    /// <summary>
    /// The bomb controls: the site's plant button and the pick-up level's bomb button on the HUD, the hand-held
    /// planting screen (hold control, progress ring and time), the countdown's timer and the fades over everything.
    /// </summary>
    private static void BuildBombWidgets(World world, UIController ui, SceneObject root)
    {
        var hud = ui.hudParent!.Transform;
        // The key bindings find this button, the next one and the hold control by object name, so
        // renaming one breaks that lookup.
        var plantAtSite = UiKit.Button(world, "Plant Bomb Button", hud, BottomCentre, new Vector2(0, 330), new Vector2(360, 120), "PLANT BOMB",
            () => ui.EnableBombHands(true), active: false);
        ui.newBombButton = plantAtSite.SceneObject;
        KeyCaption(world, plantAtSite.Transform);
        // The session is assigned only after the interface is built, so it is looked up at each
        // press and a press without one does nothing.
        var bombButton = UiKit.Button(world, "Bomb Button", hud, BottomCentre, new Vector2(0, 330), new Vector2(300, 120), "PLANT",
            () => ui.gc?.plantBombOnClick(), active: false);
        ui.bombBtn = bombButton.SceneObject;
        KeyCaption(world, bombButton.Transform);

        ui.bombHUD = UiKit.Fill(world, "Bomb HUD", root.Transform, active: false);
        var bombHud = ui.bombHUD.Transform;
        UiKit.Label(world, "Instructions", bombHud, TopCentre, new Vector2(0, -60), new Vector2(1200, 80),
            "HOLD TO TYPE THE CODE AND PLANT THE BOMB", 44f, color: UiKit.AccentColor);
        var hold = UiKit.HoldButton(world, "Plant Control", bombHud, BottomRight, new Vector2(-300, 240), new Vector2(360, 220), "HOLD",
            () => ui.StartBombPlant(true), () => ui.StartBombPlant(false));
        KeyCaption(world, hold.Transform);
        var ring = UiKit.Element(world, "Plant Progress", bombHud, BottomLeft, new Vector2(300, 260), new Vector2(200, 200), active: false);
        ui.bombTimer = UiKit.Paint(ring, UiKit.AccentColor);
        ui.bombTimer.Type = ImageType.Filled;
        ui.bombTimer.FillMethod = FillMethod.Radial360;
        ui.bombTimer.FillAmount = 0f;
        // Covers the middle 150 of the ring's 200 units, leaving a rim 25 wide to show the
        // progress.
        var face = UiKit.Element(world, "Face", ring.Transform, Centre, Vector2.Zero, new Vector2(150, 150));
        UiKit.Paint(face, UiKit.PanelColor);
        ui.bombTimeText = UiKit.Write(face, "00:00", 44f);

        // The scene builder later fetches this component from the timer object to give it the
        // session.
        var countdown = ui.timerObj!.AddComponent<TimerController>();
        countdown.timerText = ui.timerObj.GetComponent<Text>();

        // Parent and children all start switched off, so a fade shows only once both are on.
        var fades = UiKit.Fill(world, "Fades", root.Transform, active: false);
        ui.fadeIn = UiKit.Fill(world, "Fade In", fades.Transform, active: false);
        UiKit.Paint(ui.fadeIn, Color.Clear, catchesTouches: true);
        ui.fadeIn.AddComponent<Fade_InController>();
        ui.fadeOut = UiKit.Fill(world, "Fade Out", fades.Transform, active: false);
        UiKit.Paint(ui.fadeOut, Color.Black, catchesTouches: true);
        ui.fadeOut.AddComponent<FadeOutController>();
    }

    // The bound keys under a bomb control's caption; filled in by the bindings (KeyCaptions).
    private static void KeyCaption(World world, Transform button) =>
        UiKit.Label(world, "Key", button, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(260, 30), "", 22f, color: UiKit.AccentColor);
}
