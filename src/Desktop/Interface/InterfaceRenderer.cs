using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;
using Raylib_cs;
using EngineImage = KestrelOps.Engine.UI.Image;

namespace KestrelOps.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D frame: every element the interface lists, back to front, from its y-up canvas
/// placement to the window's y-down pixels. Images draw their picture (or plain colour) tinted by their draw colour,
/// which already carries the opacity of the canvas groups above; bar fills crop, radial fills draw their fan. Texts
/// draw their laid-out lines with <see cref="ScaledDefaultFont"/>. Allocates nothing per frame.
/// </summary>
public sealed class InterfaceRenderer : IDisposable
{
    private readonly List<UiElement> _elements = new(UiService.ElementsAtStart);
    private readonly List<Vector2> _fan = new();
    private readonly GpuTextureCache _pictures = new(forScene: false);
    private float _screenHeight;

    /// <summary>The font texts are drawn and measured with; install it as the interface's font metrics.</summary>
    public ScaledDefaultFont Font { get; } = new();

    /// <summary>Called once per frame after the 3D scene, between the window's begin and end of drawing.</summary>
    public void Draw(World world)
    {
        world.Ui.CollectElements(_elements);
        _screenHeight = world.Ui.ScreenSize.Y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            switch (e.Graphic)
            {
                case EngineImage image:
                    DrawImage(image, e);
                    break;
                case Text text:
                    DrawText(text, e);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Font.Dispose();
        _pictures.Dispose();
    }

    private void DrawImage(EngineImage image, in UiElement e)
    {
        var color = ToRaylib(e.DrawColor);
        if (color.A == 0) return;
        var toPixels = e.LocalToPixels;
        var texture = image.Picture is { } picture ? _pictures.Get(picture) : GpuTextureCache.White;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            image.GetRadialFillPolygon(_fan);
            var rect = image.DrawRect;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture.Id);
            for (int i = 1; i + 1 < _fan.Count; i++)
            {
                Rlgl.CheckRenderBatchLimit(3);
                Vertex(_fan[0], rect, toPixels, color);
                Vertex(_fan[i], rect, toPixels, color);
                Vertex(_fan[i + 1], rect, toPixels, color);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        else
        {
            var r = image.GetFilledRect(out var uv);
            if (r.Width > 0 && r.Height > 0)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(texture.Id);
                Corner(new Vector2(r.X, r.Y + r.Height), new Vector2(uv.X, uv.Y + uv.Height), toPixels, color);
                Corner(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.Y), toPixels, color);
                Corner(new Vector2(r.X + r.Width, r.Y), new Vector2(uv.X + uv.Width, uv.Y), toPixels, color);
                Corner(new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(uv.X + uv.Width, uv.Y + uv.Height), toPixels, color);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
    }

    private void DrawText(Text text, in UiElement e)
    {
        var color = ToRaylib(e.DrawColor);
        if (color.A == 0 || string.IsNullOrEmpty(text.Value)) return;
        var layout = text.Layout;
        var toPixels = e.LocalToPixels;
        var xAxis = new Vector2(toPixels.M11, toPixels.M12);
        float scale = xAxis.Length();
        if (scale <= 0f) return;
        float fontPixels = layout.FontSize * scale;
        // Screen y runs down, so a counter-clockwise turn on screen is a negative angle there.
        float degrees = -MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var top = ToWindow(Vector2.Transform(line.Origin + new Vector2(0f, layout.LineHeight), toPixels));
            float inset = (layout.LineHeight * scale - fontPixels) * 0.5f;
            Rlgl.PushMatrix();
            Rlgl.Translatef(top.X, top.Y, 0f);
            Rlgl.Rotatef(degrees, 0f, 0f, 1f);
            Font.DrawLine(line.Text, new Vector2(0f, inset), fontPixels, color);
            Rlgl.PopMatrix();
        }
    }

    // A radial fan point: its texture coordinate is where it lies in the picture's rectangle.
    private void Vertex(Vector2 local, UiRect rect, in Matrix3x2 toPixels, Raylib_cs.Color color)
    {
        var uv = new Vector2((local.X - rect.X) / rect.Width, (local.Y - rect.Y) / rect.Height);
        Corner(local, uv, toPixels, color);
    }

    private void Corner(Vector2 local, Vector2 uvUp, in Matrix3x2 toPixels, Raylib_cs.Color color)
    {
        var p = ToWindow(Vector2.Transform(local, toPixels));
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Textures go up bottom row first, so picture v (up) is texture t.
        Rlgl.TexCoord2f(uvUp.X, uvUp.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Interface pixels run up from the bottom; the window's run down from the top.
    private Vector2 ToWindow(Vector2 pixelUp) => new(pixelUp.X, _screenHeight - pixelUp.Y);

    private static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));
}
