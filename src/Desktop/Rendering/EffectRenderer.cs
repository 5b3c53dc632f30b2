using System.Numerics;
using KestrelOps.Engine.Rendering;
using Raylib_cs;
using EngineColor = KestrelOps.Engine.Color;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// Draws the scene's effects after its surfaces: particles as soft camera-facing dots, lines (tracers) as
/// camera-facing strips, billboards as quads. All unlit, alpha-blended (additive emitters after the rest, adding their
/// light), depth-tested without writing depth, and sent
/// through the library's vertex batch, so a thousand particles cost a few draw calls and no allocation.
/// The texture is set after each Begin: starting a batch entry of another kind resets it to the default.
/// </summary>
public sealed class EffectRenderer : IDisposable
{
    private const int DotSize = 32;
    private readonly Texture2D _dot;

    /// <summary>Makes the particle texture; needs an open window.</summary>
    public EffectRenderer()
    {
        var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Called inside the 3D pass with the camera the frame is seen from.</summary>
    public void Draw(RenderWorld rendering, Camera camera, GpuTextureCache textures)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = GlFrame.Point(camera.Transform.Right);
        var up = GlFrame.Point(camera.Up);
        DrawParticles(rendering.ParticleEmitters, right, up, additive: false);
        DrawLines(rendering.Lines, GlFrame.Point(camera.Position));
        DrawBillboards(rendering.Billboards, camera, textures);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(rendering.ParticleEmitters, right, up, additive: true);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);

    private void DrawParticles(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up, bool additive)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_dot.Id);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.Visible || emitter.ParticleCount == 0 || emitter.Additive != additive) continue;
            bool local = emitter.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (ref readonly var p in emitter.Particles)
            {
                var centre = GlFrame.Point(local ? Vector3.Transform(p.Position, toWorld) : p.Position);
                float half = p.Size * 0.5f;
                Quad(centre - (right + up) * half, centre + (up - right) * half, centre + (right + up) * half, centre + (right - up) * half, p.Color, p.Color);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawLines(IReadOnlyList<LineRenderer> lines, Vector3 eye)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (!line.IsShowing) continue;
            var points = line.Points;
            var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
            float opacity = line.Opacity;
            int last = points.Count - 1;
            for (int i = 0; i < last; i++)
            {
                var a = GlFrame.Point(Vector3.Transform(points[i], toWorld));
                var b = GlFrame.Point(Vector3.Transform(points[i + 1], toWorld));
                var side = Vector3.Cross(b - a, eye - a);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * (line.Width * 0.5f);
                var ca = EngineColor.Lerp(line.StartColor, line.EndColor, i / (float)last);
                var cb = EngineColor.Lerp(line.StartColor, line.EndColor, (i + 1) / (float)last);
                ca = ca.WithAlpha(ca.A * opacity);
                cb = cb.WithAlpha(cb.A * opacity);
                Quad(a - side, a + side, b + side, b - side, ca, cb);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawBillboards(IReadOnlyList<Billboard> billboards, Camera camera, GpuTextureCache textures)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < billboards.Count; i++)
        {
            var board = billboards[i];
            if (!board.Visible) continue;
            board.GetCorners(camera, corners);
            var texture = board.Texture is { } t ? textures.Get(t) : GpuTextureCache.White;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            Quad(GlFrame.Point(corners[0]), GlFrame.Point(corners[1]), GlFrame.Point(corners[2]), GlFrame.Point(corners[3]), board.Color, board.Color);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    // Corners bottom left, top left, top right, bottom right; the left edge takes the first colour, the right the second.
    private static void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, EngineColor left, EngineColor right)
    {
        // A full batch is drawn and restarted here, between quads, never inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(bl, left, 0, 0);
        Vertex(tl, left, 0, 1);
        Vertex(tr, right, 1, 1);
        Vertex(br, right, 1, 0);
    }

    private static void Vertex(Vector3 p, EngineColor c, float u, float v)
    {
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
