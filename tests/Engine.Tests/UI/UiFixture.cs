using System.Numerics;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

/// <summary>A world with a 1920×1080 reference canvas on a window of the given size and a scripted input source.</summary>
public sealed class UiFixture
{
    public UiFixture(float screenWidth = 1920, float screenHeight = 1080)
    {
        World = TestWorld.Create();
        World.Ui.ScreenSize = new Vector2(screenWidth, screenHeight);
        Script = new ScriptedInputSource();
        World.Input.AddSource(Script);
        Canvas = AddCanvas("Canvas", sortOrder: 0);
    }

    public World World { get; }

    public ScriptedInputSource Script { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(World, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of <paramref name="size"/> whose pivot sits at <paramref name="position"/> from the parent's bottom-left corner.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(World, name, (parent ?? Canvas.SceneObject).Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public Image Image(string name, Vector2 position, Vector2 size, SceneObject? parent = null) =>
        Element(name, position, size, parent).AddComponent<Image>();

    public Button Button(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var image = Image(name, position, size, parent);
        return image.AddComponent<Button>();
    }

    /// <summary>Steps frames until the script's events so far have been applied.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / TestWorld.Dt);
        World.Steps(frames);
    }
}
