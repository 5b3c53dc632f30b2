using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Web;

/// <summary>A download decoded as a picture (PNG, JPEG, BMP, GIF, TGA...) into RGBA pixels.</summary>
public sealed class PictureDownload : WebOperation
{
    internal PictureDownload(string url)
        : base(url)
    {
    }

    /// <summary>The decoded picture; null until done or when it failed.</summary>
    public Texture? Picture { get; private set; }

    private protected override bool Accept(WebResponseData data, out string error)
    {
        error = data.DecodeError ?? "";
        if (data.Decoded is not Texture picture) return false;
        Picture = picture;
        return true;
    }
}
