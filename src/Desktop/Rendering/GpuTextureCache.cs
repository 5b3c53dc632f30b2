using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// The engine's pictures on the graphics card: generated textures of the 3D scene and pictures of the interface,
/// uploaded on first use and again whenever their version moves on (same size: in place). Rows go up in the order
/// the engine keeps them: a generated texture's bottom row first (so v = 0 is the bottom), an interface picture's top
/// row first (so the interface flips v). Scene textures repeat and are mipmapped unless point-filtered; interface
/// pictures are clamped and smooth.
/// </summary>
public sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<object, Entry> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The library's 1×1 white texture, for untextured surfaces.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The texture to bind for a scene texture, current with its version. Needs an open window.</summary>
    public Texture2D Get(ProceduralTexture texture) =>
        Get(texture, texture.Version, texture.Width, texture.Height, texture.Pixels, scene: true, texture.PointFilter);

    /// <summary>The texture to bind for an interface picture, current with its version. Needs an open window.</summary>
    public Texture2D Get(Picture picture) =>
        Get(picture, picture.Version, picture.Width, picture.Height, picture.Pixels, scene: false, pointFilter: false);

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }

    private Texture2D Get(object key, int version, int width, int height, ReadOnlySpan<byte> pixels, bool scene, bool pointFilter)
    {
        if (_textures.TryGetValue(key, out var entry) && entry.Version == version) return entry.Texture;
        var gpu = entry.Texture;
        fixed (byte* data = pixels)
        {
            if (gpu.Id != 0 && gpu.Width == width && gpu.Height == height)
            {
                Raylib.UpdateTexture(gpu, data);
            }
            else
            {
                if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }

        bool mipmaps = scene && !pointFilter;
        if (mipmaps) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, pointFilter ? TextureFilter.Point : mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, scene ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[key] = new Entry(gpu, version);
        Uploads++;
        return gpu;
    }

    private readonly record struct Entry(Texture2D Texture, int Version);
}
