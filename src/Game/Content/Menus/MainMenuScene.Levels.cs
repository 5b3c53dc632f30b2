/*
 * Builds the panels a player passes on the way to a mission: mode choice, level grid and gun
 * selection. Each comes from Dialog and so starts hidden, with its buttons wired to the menu
 * controller. BuildLevelPanel serves both modes, starting at level 1 or 11, and takes the rule
 * that says why a level cannot be played. BuildGunSelection has to run before BuildPopups, which
 * needs both the panel it stores in the menu and the summary controller it returns.
 */
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The way into a mission: the mode choice, the two level panels and the gun-selection panel.</summary>
public static partial class MainMenuScene
{
    private static readonly Color Warning = new(1f, 0.55f, 0.45f);

    private static void BuildModePanel(World world, MainMenuController menu, Transform root)
    {
        var panel = Dialog(world, "Mode Selection", root, new Vector2(1200f, 640f), "CHOOSE YOUR MODE");
        menu.modeSelectionParent = panel;
        var t = panel.Transform;
        Hint(MenuButton(world, "Easy Button", t, new Vector2(-260f, 40f), new Vector2(440f, 220f), "EASY\nmissions 1-10", () => menu.ClickModeOption(true),
            44f), isDefault: true);
        menu.hardModeButton = MenuButton(world, "Hard Button", t, new Vector2(260f, 40f), new Vector2(440f, 220f), "HARD\nmissions 11-20",
            () => menu.ClickModeOption(false), 44f);
        // The lock is a child of the hard button and has the same 440 by 220 size, so its shade
        // covers the button exactly and moves with it.
        menu.lockImageOnHardButton = UiKit.Element(world, "Lock", menu.hardModeButton.Transform, Centre, Vector2.Zero, new Vector2(440f, 220f));
        UiKit.Paint(menu.lockImageOnHardButton, new Color(0f, 0f, 0f, 0.55f));
        UiKit.Paint(UiKit.Element(world, "Padlock", menu.lockImageOnHardButton.Transform, TopRight, new Vector2(-40f, -40f), new Vector2(56f, 56f)),
            Color.White).Picture = MenuPictures.Padlock();
        UiKit.Label(world, "Why", menu.lockImageOnHardButton.Transform, BottomCentre, new Vector2(0f, -40f), new Vector2(440f, 50f),
            "clear 10 missions to open", 28f, color: Warning);
        Hint(MenuButton(world, "Back Button", t, new Vector2(0f, -230f), new Vector2(300f, 100f), "BACK", menu.backFromModeSelection), isBack: true);
    }

    /// <summary>
    /// Makes LevelsPerMode buttons numbered from firstLevel and appends their controllers to
    /// menu.levelBtns. The easy panel is built first, so list index 0 is level 1 and index 10 is
    /// level 11.
    /// </summary>
    private static SceneObject BuildLevelPanel(World world, MainMenuController menu, Transform root, string name, string heading, int firstLevel,
        Func<int, string> unavailableReason)
    {
        var panel = Dialog(world, name, root, new Vector2(1500f, 800f), heading);
        var t = panel.Transform;
        var problems = new List<string>();
        var ring = MenuPictures.Ring();
        var padlock = MenuPictures.Padlock();
        for (int i = 0; i < LevelsPerMode; i++)
        {
            // Declared inside the loop so that each click action captures its own number.
            // Capturing i instead would leave every button with the value i has after the loop.
            int level = firstLevel + i;
            // Five columns, 260 apart and centred on zero, in two rows. For i = 7 the column is 7
            // % 5 - 2 = 0, giving x = 0 and y = -90. More than ten levels would overlap in the
            // second row.
            var position = new Vector2((i % 5 - 2) * 260f, i < 5 ? 130f : -90f);
            string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = MenuButton(world, "Level " + number, t, position, new Vector2(200f, 180f), number, () => menu.levelSelected(level), 64f);
            var controller = button.SceneObject.AddComponent<LevelBtnController>();
            controller.levelNumber = level;
            controller.unavailableReason = unavailableReason(level);

            var circle = UiKit.Element(world, "Ring", button.Transform, Centre, Vector2.Zero, new Vector2(190f, 190f), active: false);
            UiKit.Paint(circle, UiKit.AccentColor).Picture = ring;
            circle.AddComponent<LevelBtnAnimationController>();
            controller.selectedCircle = circle;

            var lockImage = UiKit.Element(world, "Lock", button.Transform, Centre, Vector2.Zero, new Vector2(200f, 180f), active: false);
            UiKit.Paint(lockImage, new Color(0f, 0f, 0f, 0.55f));
            UiKit.Paint(UiKit.Element(world, "Padlock", lockImage.Transform, TopRight, new Vector2(-32f, -32f), new Vector2(44f, 44f)), Color.White)
                .Picture = padlock;
            controller.lockImage = lockImage;
            string reason = controller.unavailableReason;
            // The button has room for a short note only: blank when playable, the NotShipped text
            // as it is, and UNAVAILABLE for any other reason, whose full wording goes to the
            // problems line.
            UiKit.Label(world, "Unavailable", button.Transform, BottomCentre, new Vector2(0f, 22f), new Vector2(200f, 36f),
                reason.Length == 0 ? "" : reason == NotShipped ? NotShipped : "UNAVAILABLE", 17f, color: Warning);
            // Levels without a file are left out, as their button already says everything. The
            // label below shows just the first two entries, in level order.
            if (reason.Length > 0 && reason != NotShipped) problems.Add($"Mission {number}: {reason}");
            menu.levelBtns.Add(controller);
        }

        // Why a level whose file is there cannot be played.
        UiKit.Label(world, "Problems", t, Centre, new Vector2(0f, -205f), new Vector2(1400f, 60f), string.Join("\n", problems.Take(2)), 24f,
            color: Warning);

        Hint(MenuButton(world, "Next Button", t, new Vector2(170f, -300f), new Vector2(300f, 100f), "NEXT", menu.nextFromlevelSelection),
            isDefault: true);
        Hint(MenuButton(world, "Back Button", t, new Vector2(-170f, -300f), new Vector2(300f, 100f), "BACK", menu.backFomLevelSelection),
            isBack: true);
        return panel;
    }

    /// <summary>
    /// Returns the weapons summary's controller, which Build passes on to BuildPopups so that the
    /// no-cash panel can be attached to it.
    /// </summary>
    private static WeaponPopupController BuildGunSelection(World world, MainMenuController menu, Transform root)
    {
        var panel = Dialog(world, "Gun Selection", root, new Vector2(1500f, 900f), "READY FOR DEPLOYMENT");
        menu.gunSelectionParent = panel;
        menu.chosenLevelText = UiKit.Label(world, "Mission", panel.Transform, Centre, new Vector2(0f, 300f), new Vector2(1000f, 90f), "", 56f);
        return BuildShops(world, menu, panel.Transform);
    }
}
