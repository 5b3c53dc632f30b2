using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The "MainMenu" scene: for now the plain level menu that every way out of a level leads to.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Registers the scene.</summary>
    public static int Register(SceneManager scenes, int levelCount) =>
        scenes.Register(Name, world => Build(world, levelCount));

    /// <summary>Builds the menu: title, one button per level, a play button for the suggested level, quit.</summary>
    public static LevelMenu Build(World world, int levelCount)
    {
        var root = new SceneObject(world, "Level Menu");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        var menu = root.AddComponent<LevelMenu>();
        menu.levelCount = levelCount;
        var t = root.Transform;

        UiKit.Paint(UiKit.Fill(world, "Backdrop", t), new Color(0.06f, 0.08f, 0.1f), catchesTouches: true);
        UiKit.Label(world, "Title", t, TopCentre, new Vector2(0, -220), new Vector2(1400, 160), "KESTREL OPS", 120f,
            color: UiKit.AccentColor);
        UiKit.Label(world, "Subtitle", t, TopCentre, new Vector2(0, -340), new Vector2(1200, 60), "Choose a mission", 42f);

        float spacing = 380f;
        for (int level = 1; level <= levelCount; level++)
        {
            int chosen = level;
            float x = (level - (levelCount + 1) / 2f) * spacing;
            menu.levelButtons.Add(UiKit.Button(world, $"Mission {level}", t, Centre, new Vector2(x, 40), new Vector2(320, 160),
                $"MISSION {level}", () => menu.PlayLevel(chosen), fontSize: 44f));
        }

        var play = UiKit.Button(world, "Play Button", t, Centre, new Vector2(0, -220), new Vector2(700, 130), "PLAY",
            menu.PlaySuggested, fontSize: 52f);
        play.GetComponent<Image>()!.Color = UiKit.AccentColor.WithAlpha(0.9f);
        menu.playCaption = play.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        var quit = UiKit.Button(world, "Quit Button", t, BottomCentre, new Vector2(0, 120), new Vector2(360, 100), "QUIT", menu.Quit);
        UiKit.Label(world, "Keys", t, BottomCentre, new Vector2(0, 40), new Vector2(1600, 50),
            "Enter plays the suggested mission, Esc quits", 30f);

        var keys = root.AddComponent<HudKeyBindings>().bindings;
        keys.Add(new(play, Hold: false, Key.Enter));
        keys.Add(new(play, Hold: false, Pad: GamepadButton.South));
        keys.Add(new(quit, Hold: false, Key.Escape));

        SaveProblemBanner.Ensure(world);
        menu.loadingScreen = UiKit.Fill(world, "Loading", t, active: false);
        UiKit.Paint(menu.loadingScreen, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        UiKit.Write(UiKit.Fill(world, "Caption", menu.loadingScreen.Transform), "LOADING...", 64f);
        return menu;
    }
}
