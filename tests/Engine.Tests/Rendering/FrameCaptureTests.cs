/*
 * Plays the window's part by passing synthetic grey frames to the capture queue, then checks the
 * queue and the pixels that land in each target. Frame builds the RGBA bytes for both tests; the
 * softening test loads them with Replace and blurs the texture in place. Results are read back
 * through Color.ToByte so they compare as whole bytes.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Engine.Tests.Rendering;

/// <summary>Frame-capture requests the window serves, and the softening that turns a captured frame into a backdrop.</summary>
public class FrameCaptureTests
{
    private static byte[] Frame(int w, int h, Func<int, int, byte> grey)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Four bytes per pixel, row after row: with w = 8, pixel (3, 1) starts at byte 44.
                int i = (y * w + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = grey(x, y);
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    [Fact]
    public void A_request_waits_for_the_window_which_fills_every_target_once_and_clears_the_list()
    {
        var rendering = new World().Rendering;
        var a = new Texture(4, 4, "a");
        var b = new Texture(4, 4, "b");
        var withdrawn = new Texture(4, 4, "c");
        rendering.RequestFrameCapture(a);
        // A repeated request is merged with the first, so the texture is listed once and its
        // version rises by only one.
        rendering.RequestFrameCapture(a);
        rendering.RequestFrameCapture(b);
        rendering.RequestFrameCapture(withdrawn);
        Assert.True(rendering.CancelFrameCapture(withdrawn));
        Assert.Equal([a, b], rendering.PendingFrameCaptures);
        int versionA = a.Version;

        rendering.CompleteFrameCaptures(8, 2, Frame(8, 2, (x, y) => (byte)(y == 0 ? 10 : 200)));
        Assert.Empty(rendering.PendingFrameCaptures);
        // A target takes on the size of the frame, here from 4 × 4 to 8 × 2, whatever size it was
        // created with.
        Assert.Equal((8, 2, versionA + 1), (a.Width, a.Height, a.Version));
        Assert.Equal(10, Color.ToByte(b.GetPixel(3, 0).R)); // rows arrive bottom first
        Assert.Equal(200, Color.ToByte(b.GetPixel(3, 1).R));
        Assert.Equal((4, 4), (withdrawn.Width, withdrawn.Height));
    }

    [Fact]
    public void Softening_halves_the_frame_keeps_flat_areas_smears_edges_and_shades_the_colour_but_not_the_alpha()
    {
        var texture = new Texture(1, 1);
        texture.Replace(80, 40, Frame(80, 40, (x, _) => (byte)(x < 40 ? 0 : 200)));

        TextureBlur.Soften(texture, radius: 3, shade: 0.5f);

        Assert.Equal((40, 20), (texture.Width, texture.Height));
        // Far from the edge the blur changes nothing, so 200 × 0.5 gives 100, while alpha stays at
        // 255.
        Assert.Equal((0, 100, 255), (Color.ToByte(texture.GetPixel(0, 10).R), Color.ToByte(texture.GetPixel(39, 10).R), Color.ToByte(texture.GetPixel(39, 10).A)));
        // After halving, the edge lies between columns 19 and 20. Columns 18 and 21 are equally
        // far from it and within the radius, so each holds a mix of 0 and 100.
        int left = Color.ToByte(texture.GetPixel(18, 10).R), right = Color.ToByte(texture.GetPixel(21, 10).R);
        Assert.InRange(left, 10, 50);
        Assert.InRange(right, 50, 90);
        Assert.Equal(Color.ToByte(texture.GetPixel(18, 0).R), left); // a vertical edge stays the same up and down, border rows included
    }
}
