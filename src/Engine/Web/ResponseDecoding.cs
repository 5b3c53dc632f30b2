/*
 * Supplies the decode step that WebService.Fetch runs on the thread pool once a body has been
 * read. Each method returns a value or an error, which travel in WebResponseData until the
 * operation's Accept takes them on the main thread. No state is shared, so downloads can decode
 * concurrently.
 */
using KestrelOps.Engine.Rendering;
using System.Text;
using KestrelOps.Engine.UI;
using StbImageSharp;

namespace KestrelOps.Engine.Web;

/// <summary>Turns response bodies into text or pictures, off the main thread.</summary>
internal static class ResponseDecoding
{
    public static (object? Value, string? Error) Text(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // Servers may quote the name, so "utf-8" in quotes is trimmed to utf-8 before the
                // lookup.
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown character set: UTF-8 reads the common case and never throws.
            }
        }

        // A byte-order mark in the body overrides the encoding chosen above.
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return (reader.ReadToEnd(), null);
    }

    public static (object? Value, string? Error) Picture(byte[] body, string url, long maxPixels)
    {
        try
        {
            if (PictureIntegrity.Problem(body) is { } problem) return (null, problem);
            var info = ImageInfo.FromStream(new MemoryStream(body));
            if (info is not { } header) return (null, "the response is not a picture");
            // Reads only the header's size, so an oversized picture is refused before its pixels
            // are allocated. The cast matters: 65536×65536 would wrap to 0 as int.
            if ((long)header.Width * header.Height > maxPixels)
                return (null, $"the picture of {header.Width}×{header.Height} pixels is over the limit of {maxPixels} pixels");
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            // Four bytes per pixel: 2×3 needs 24.
            if (image.Data is null || image.Data.Length != (long)image.Width * image.Height * 4)
                return (null, "the picture did not decode whole");
            return (Texture.FromTopDownRows(image.Width, image.Height, image.Data, url), null);
        }
        catch (Exception e)
        {
            return (null, "the response is not a picture: " + e.Message);
        }
    }
}
