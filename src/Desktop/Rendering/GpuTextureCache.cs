using KestrelOps.Engine.Rendering;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture = KestrelOps.Engine.Rendering.Texture;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// The engine's textures on the graphics card, uploaded on first use and again whenever their version moves on
/// (same size: in place). Rows go up bottom row first, as the engine keeps them, so texture v = 0 is the bottom row.
/// The 3D scene's cache repeats and mipmaps its textures (unless they ask for point filtering); the interface's
/// clamps them and samples them smoothly.
/// </summary>
public sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly bool _forScene;

    /// <param name="forScene">True for surfaces of the 3D scene (repeating, mipmapped), false for the interface.</param>
    public GpuTextureCache(bool forScene) => _forScene = forScene;

    /// <summary>The library's 1×1 white texture, for untextured surfaces.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The texture to bind for <paramref name="texture"/>, current with its version. Needs an open window.</summary>
    public Texture2D Get(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        var gpu = entry.Texture;
        fixed (byte* data = texture.Pixels)
        {
            if (gpu.Id != 0 && gpu.Width == texture.Width && gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(gpu, data);
            }
            else
            {
                if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }

        bool mipmaps = _forScene && !texture.PointFilter;
        if (mipmaps) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, _forScene ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = new Entry(gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }

    private readonly record struct Entry(Texture2D Texture, int Version);
}
