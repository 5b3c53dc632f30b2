/*
 * Registers the menu scene and builds its whole interface in code. The registered callback first
 * reports the library to the world's log, then calls Build, which hangs all controls under one
 * canvas root and hands the LevelMenu component the parts it works with: the library, the level
 * buttons, the play caption and the loading screen. The buttons call back into that component, and
 * the key bindings refer to the same buttons, so those must exist first.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The "MainMenu" scene: for now the plain level menu that every way out of a level leads to.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Registers the scene.</summary>
    public static int Register(SceneManager scenes, LevelLibrary library) =>
        scenes.Register(Name, world =>
        {
            library.ReportTo(world.Log);
            Build(world, library);
        });

    /// <summary>
    /// Builds the menu: title, one button per level (a level whose file cannot be played says so, with the reason),
    /// a play button for the suggested level, quit.
    /// </summary>
    public static LevelMenu Build(World world, LevelLibrary library)
    {
        int levelCount = library.Count;
        var root = new SceneObject(world, "Level Menu");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        var menu = root.AddComponent<LevelMenu>();
        menu.levelCount = levelCount;
        menu.library = library;
        var t = root.Transform;

        UiKit.Paint(UiKit.Fill(world, "Backdrop", t), new Color(0.06f, 0.08f, 0.1f), catchesTouches: true);
        UiKit.Label(world, "Title", t, TopCentre, new Vector2(0, -220), new Vector2(1400, 160), "KESTREL OPS", 120f,
            color: UiKit.AccentColor);
        UiKit.Label(world, "Subtitle", t, TopCentre, new Vector2(0, -340), new Vector2(1200, 60), "Choose a mission", 42f);

        float spacing = 380f;
        for (int level = 1; level <= levelCount; level++)
        {
            // A for loop has one variable for all its rounds; without this copy every button would
            // pass levelCount + 1 to PlayLevel when clicked.
            int chosen = level;
            // Centres the row on x = 0: three levels land at -380, 0 and 380, two at -190 and 190.
            // Buttons 320 wide leave gaps of 60.
            float x = (level - (levelCount + 1) / 2f) * spacing;
            menu.levelButtons.Add(UiKit.Button(world, $"Mission {level}", t, Centre, new Vector2(x, 40), new Vector2(320, 160),
                library.IsPlayable(level) ? $"MISSION {level}" : $"MISSION {level}\nUNAVAILABLE", () => menu.PlayLevel(chosen), fontSize: 44f));
        }

        var unavailable = library.Levels.Where(l => !l.Playable).Select(l => $"Mission {l.Number}: {l.Problem}").ToList();
        // With a count of 0 the loop above made no buttons, so this line explains the empty row.
        if (library.Count == 0) unavailable.Add("No missions found: the level folder is missing or empty.");
        if (unavailable.Count > 0)
            UiKit.Label(world, "Unavailable", t, Centre, new Vector2(0, -110), new Vector2(1800, 50 * unavailable.Count),
                string.Join("\n", unavailable.Take(4)), 28f, color: new Color(1f, 0.55f, 0.45f));

        var play = UiKit.Button(world, "Play Button", t, Centre, new Vector2(0, -220), new Vector2(700, 130), "PLAY",
            menu.PlaySuggested, fontSize: 52f);
        play.GetComponent<Image>()!.Color = UiKit.AccentColor.WithAlpha(0.9f);
        // Found by child name; playCaption stays null if the button has no "Caption" child.
        menu.playCaption = play.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        var quit = UiKit.Button(world, "Quit Button", t, BottomCentre, new Vector2(0, 120), new Vector2(360, 100), "QUIT", menu.Quit);
        UiKit.Label(world, "Keys", t, BottomCentre, new Vector2(0, 40), new Vector2(1600, 50),
            "Enter plays the suggested mission, Esc quits", 30f);

        var keys = root.AddComponent<HudKeyBindings>().bindings;
        // Play is bound twice, once for the keyboard and once for the gamepad.
        keys.Add(new(play, Hold: false, Key.Enter));
        keys.Add(new(play, Hold: false, Pad: GamepadButton.South));
        keys.Add(new(quit, Hold: false, Key.Escape));

        SaveProblemBanner.Ensure(world);
        // Created switched off; its caption is a child, so both appear together once it is
        // activated.
        menu.loadingScreen = UiKit.Fill(world, "Loading", t, active: false);
        UiKit.Paint(menu.loadingScreen, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        UiKit.Write(UiKit.Fill(world, "Caption", menu.loadingScreen.Transform), "LOADING...", 64f);
        return menu;
    }
}
