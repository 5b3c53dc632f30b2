namespace KestrelOps.Testing;

/// <summary>Writes 24-bit BMP pictures: the simplest format every picture decoder reads, for served test pictures.</summary>
public static class BmpFile
{
    /// <summary>Encodes <paramref name="width"/> × <paramref name="height"/> pixels given as RGBA rows from the bottom up (alpha dropped).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaBottomUp)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgbaBottomUp.Length != width * height * 4) throw new ArgumentException("expected width × height RGBA pixels", nameof(rgbaBottomUp));

        int rowBytes = (width * 3 + 3) & ~3;
        int pixelBytes = rowBytes * height;
        var file = new byte[14 + 40 + pixelBytes];
        var w = new BinaryWriter(new MemoryStream(file));
        w.Write((byte)'B');
        w.Write((byte)'M');
        w.Write(file.Length);
        w.Write(0);
        w.Write(14 + 40);
        w.Write(40);
        w.Write(width);
        w.Write(height); // positive: rows stored bottom-up
        w.Write((short)1);
        w.Write((short)24);
        w.Write(0);
        w.Write(pixelBytes);
        w.Write(2835);
        w.Write(2835);
        w.Write(0);
        w.Write(0);
        for (int y = 0; y < height; y++)
        {
            int offset = 14 + 40 + y * rowBytes;
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                file[offset + x * 3] = rgbaBottomUp[i + 2];
                file[offset + x * 3 + 1] = rgbaBottomUp[i + 1];
                file[offset + x * 3 + 2] = rgbaBottomUp[i];
            }
        }

        return file;
    }

    /// <summary>A picture of one colour.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }

        return Encode(width, height, pixels);
    }
}
