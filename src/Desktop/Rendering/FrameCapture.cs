using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using Raylib_cs;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// Serves the engine's frame-capture requests: after the 3D scene is drawn and before the interface, the back
/// buffer is read once and handed to every pending texture. Costs nothing on frames without a request.
/// </summary>
public sealed class FrameCapture
{
    private byte[] _rows = [];

    /// <summary>Called between the scene and the interface, inside the frame's drawing.</summary>
    public unsafe void Serve(World world)
    {
        var rendering = world.Rendering;
        if (rendering.PendingFrameCaptures.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int w = image.Width, h = image.Height, row = w * 4, size = row * h;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || w <= 0 || h <= 0) return;
            if (_rows.Length != size) _rows = new byte[size];
            // The library hands the rows over from the top; textures keep them from the bottom.
            var top = new ReadOnlySpan<byte>(image.Data, size);
            for (int y = 0; y < h; y++) top.Slice((h - 1 - y) * row, row).CopyTo(_rows.AsSpan(y * row, row));
            rendering.CompleteFrameCaptures(w, h, _rows);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
