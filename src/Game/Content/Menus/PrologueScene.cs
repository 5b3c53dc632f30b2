/*
 * Builds a three-shot cut-scene as a canvas laid over the menu's 3D backdrop. Register hands the
 * scene manager a callback to Build, which creates the shots through Shot, then the shared fader
 * and loading panel, and last links everything in one loop. Only the first shot starts active;
 * each one holds its successor in Next, and the last holds null. The skip button and CutSceneSkip
 * both act on that last shot, so they are attached after the loop has wired it.
 */
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// The cut-scene "Prologue", offered from the intro: three shots (the district at night, the compound under guard,
/// the agent's orders), each fading in from black with its sound and out to black, the last handing back to the
/// intro scene. SKIP, Escape, Space or Enter go straight to the intro.
/// </summary>
public static class PrologueScene
{
    public const string Name = "Prologue";

    /// <summary>
    /// Nothing is built here: the lambda runs when the manager calls it, and drops the shot list
    /// that Build returns.
    /// </summary>
    public static int Register(SceneManager scenes) => scenes.Register(Name, world => Build(world));

    /// <summary>Builds the cut-scene; returns the shots in playing order.</summary>
    public static IReadOnlyList<Anim_Changer> Build(World world)
    {
        // Supplies the camera and the compound. The "Compound" shot paints no background of its
        // own, so this scene shows behind its caption, while the other two shots paint over the
        // whole screen.
        MenuBackdrop.Build(world);
        var root = new SceneObject(world, "Prologue");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        root.AddComponent<TimeScaleSetter>();
        var t = root.Transform;

        var night = Shot(world, t, "Night", 3.5f, active: true);
        UiKit.Paint(night.SceneObject, Color.White).Picture = MenuPictures.Skyline();
        Caption(world, night, "THE OLD DISTRICT, 02:40");

        var compound = Shot(world, t, "Compound", 4f, active: false);
        Caption(world, compound, "ARMED MEN HOLD THE COMPOUND. THREE HOSTAGES ARE IN ITS BOILER ROOM.");

        var orders = Shot(world, t, "Orders", 3.5f, active: false);
        UiKit.Paint(orders.SceneObject, new Color(0.02f, 0.02f, 0.03f));
        UiKit.Label(world, "Title", orders.Transform, Centre, new Vector2(0f, 60f), new Vector2(1600f, 200f), "KESTREL OPS", 150f,
            color: UiKit.AccentColor);
        UiKit.Label(world, "Line", orders.Transform, Centre, new Vector2(0f, -110f), new Vector2(1600f, 80f), "ONE AGENT IS ON THE WAY.", 52f);

        // One fader serves all the shots, so it is a child of the root and not of a shot that gets
        // switched off. Both fade components start disabled, so neither plays until it is enabled.
        var fader = UiKit.Fill(world, "Fader", t);
        UiKit.Paint(fader, Color.Black);
        fader.AddComponent<Fade_InController>().Enabled = false;
        fader.AddComponent<FadeOutController>().Enabled = false;

        var loading = UiKit.Fill(world, "Loading", t, active: false);
        UiKit.Paint(loading, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        UiKit.Write(UiKit.Fill(world, "Caption", loading.Transform), "LOADING...", 64f);

        Anim_Changer[] shots = [night, compound, orders];
        // Paired with shots by index: a shot added without a sound here makes sounds[i] throw in
        // the loop below.
        AudioClip[] sounds = [PrologueSounds.RadioCall, PrologueSounds.LowHit, PrologueSounds.TitleSwell];
        for (int i = 0; i < shots.Length; i++)
        {
            var shot = shots[i];
            shot.Fader = fader;
            shot.Parent = shot.SceneObject;
            // Shot 0 points to shot 1 and shot 1 to shot 2; for i = 2 the test 3 < 3 fails and
            // Next is null, which marks the end of the chain.
            shot.Next = i + 1 < shots.Length ? shots[i + 1].SceneObject : null;
            shot.loadingScreen = loading;
            shot.Sounds = [sounds[i]];
        }

        var last = shots[^1];
        // Bound to the last shot whichever one is playing: calling the current shot's Change_Anim
        // would lead to its Next, while the last has none to go to.
        UiKit.Button(world, "Skip Button", t, BottomRight, new Vector2(-150f, 80f), new Vector2(220f, 80f), "SKIP", last.Change_Anim);
        root.AddComponent<CutSceneSkip>().changer = last;
        SaveProblemBanner.Ensure(world);
        return shots;
    }

    /// <summary>
    /// Leaves the changer half set up: Fader, Parent, Next, loadingScreen and Sounds are filled in
    /// by Build's loop, so a shot made here must also be listed in the shots array.
    /// </summary>
    private static Anim_Changer Shot(World world, Transform parent, string name, float seconds, bool active)
    {
        var obj = UiKit.Fill(world, name, parent, active);
        obj.AddComponent<AudioSource>();
        var changer = obj.AddComponent<Anim_Changer>();
        var timing = obj.AddComponent<CutSceneShot>();
        timing.seconds = seconds;
        // Each shot is given a one-clip Sounds array, so 0 is its only valid index.
        timing.sound = 0;
        return changer;
    }

    /// <summary>
    /// The strip is a child of the shot, so it appears and disappears with it; its width of 1920
    /// spans the canvas's reference width.
    /// </summary>
    private static void Caption(World world, Anim_Changer shot, string line)
    {
        var strip = UiKit.Element(world, "Caption", shot.Transform, BottomCentre, new Vector2(0f, 170f), new Vector2(1920f, 120f));
        UiKit.Paint(strip, UiKit.PanelColor);
        UiKit.Write(strip, line, 48f);
    }
}
