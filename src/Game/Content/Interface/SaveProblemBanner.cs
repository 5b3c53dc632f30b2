using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>Builds the save-problem notice once per run, on a canvas above every other.</summary>
public static class SaveProblemBanner
{
    /// <summary>Adds the notice unless one already lives (it is kept across scenes).</summary>
    public static void Ensure(World world)
    {
        if (SaveProblemNotice.instance.IsAlive() && SaveProblemNotice.instance!.World == world) return;
        var root = new SceneObject(world, "Save Problem Notice");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.SortOrder = 1000;
        var strip = UiKit.Element(world, "Strip", root.Transform, Anchors.TopCentre, new Vector2(0, -45), new Vector2(1900, 90));
        UiKit.Paint(strip, new Color(0.55f, 0.08f, 0.06f, 0.9f));
        var notice = root.AddComponent<SaveProblemNotice>();
        notice.strip = strip;
        notice.message = UiKit.Write(UiKit.Fill(world, "Message", strip.Transform), "", 30f);
        world.KeepAcrossScenes(root);
    }
}
