using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>Works out frames of single elements by walking up to their canvas.</summary>
internal static class UiLayout
{
    /// <summary>The frame of a whole window at one pixel per unit, used by elements outside any canvas.</summary>
    public static ElementFrame ScreenFrame(UiService ui) =>
        new(new UiRect(-ui.ScreenSize.X / 2f, -ui.ScreenSize.Y / 2f, ui.ScreenSize.X, ui.ScreenSize.Y),
            Matrix3x2.CreateTranslation(ui.ScreenSize / 2f));

    public static ElementFrame FrameOf(SceneObject obj, UiService ui)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return canvas.RootFrame;
        var parent = obj.Transform.Parent;
        var parentFrame = parent is null ? ScreenFrame(ui) : FrameOf(parent.SceneObject, ui);
        var rect = obj.GetComponent<RectTransform>();
        return rect is null ? parentFrame : rect.ComputeFrame(parentFrame);
    }

    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }

        return found;
    }
}
