using KestrelOps.Engine.UI;
using KestrelOps.Game.Content.CrossPromo;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// The intro scene "AgentIntro", first in the build order: a drawn skyline, the title, the operation's banner and a
/// pulsing start button that leads to the main menu behind a loading image. Kept light, so the first frame that
/// takes input comes quickly after start-up.
/// </summary>
public static class IntroScene
{
    public const string Name = "AgentIntro";

    /// <summary>The start button's caption: near-black reads on the orange where white does not.</summary>
    private static readonly Color DarkCaption = new(0.08f, 0.07f, 0.06f);

    public static int Register(SceneManager scenes) => scenes.Register(Name, world => Build(world));

    /// <summary>Builds the intro.</summary>
    public static IntroSceneController Build(World world)
    {
        var root = new SceneObject(world, "Intro");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        root.AddComponent<TimeScaleSetter>();
        root.AddComponent<FocusNavigator>();
        var intro = root.AddComponent<IntroSceneController>();
        CrossPromoPrefabs.Catalogue(world); // downloading from the first scene, so the menu finds the icons in
        var t = root.Transform;

        var sky = UiKit.Paint(UiKit.Fill(world, "Backdrop", t), Color.White, catchesTouches: true);
        sky.Picture = MenuPictures.Skyline();
        UiKit.Label(world, "Title", t, TopCentre, new Vector2(0f, -260f), new Vector2(1600f, 200f), "KESTREL OPS", 150f, color: UiKit.AccentColor);

        var banner = UiKit.Element(world, "Banner", t, Centre, new Vector2(0f, 120f), new Vector2(1920f, 90f), active: false);
        UiKit.Paint(banner, UiKit.PanelColor);
        UiKit.Write(banner, "OPERATION KESTREL  -  YOUR ORDERS ARE WAITING, AGENT", 42f);
        root.AddComponent<Animation_Controller>().Anim1 = banner;

        // The pulsing glow sits behind the button, a halo round its edge; over it, it would wash out the caption.
        var glow = UiKit.Element(world, "Glow", t, Centre, new Vector2(0f, -180f), new Vector2(560f, 180f));
        UiKit.Paint(glow, new Color(1f, 0.9f, 0.6f, 0.35f));
        glow.AddComponent<LevelBtnAnimationController>();
        var start = UiKit.Button(world, "Start Button", t, Centre, new Vector2(0f, -180f), new Vector2(520f, 140f), "START", intro.startGameOnClick,
            fontSize: 64f);
        start.GetComponent<Image>()!.Color = UiKit.AccentColor;
        start.GetComponentInChildren<Text>()!.Color = DarkCaption;
        start.SceneObject.AddComponent<FocusHint>().IsDefault = true;
        UiKit.Button(world, "Prologue Button", t, Centre, new Vector2(0f, -340f), new Vector2(420f, 90f), "PROLOGUE", intro.playPrologueOnClick,
            fontSize: 40f);
        var keys = UiKit.Element(world, "Keys", t, BottomCentre, new Vector2(0f, 44f), new Vector2(640f, 60f));
        UiKit.Paint(keys, UiKit.PanelColor);
        UiKit.Write(keys, "Click START or press Enter", 30f);

        intro.loadingScreen = UiKit.Fill(world, "Loading", t, active: false);
        UiKit.Paint(intro.loadingScreen, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        UiKit.Write(UiKit.Fill(world, "Caption", intro.loadingScreen.Transform), "LOADING...", 64f);
        SaveProblemBanner.Ensure(world);
        return intro;
    }
}
