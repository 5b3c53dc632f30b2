using System.Buffers.Binary;

namespace KestrelOps.Engine.Web;

/// <summary>
/// Checks that a picture's bytes are whole before they are decoded. The decoder is forgiving: it fills a cut-off
/// picture with black, ignores checksums and believes a header's size, so a 23-byte JPEG header or a truncated PNG
/// would "succeed". Here a PNG must have every chunk whole with a matching checksum up to its end chunk, a JPEG its
/// image data and end marker, a GIF its trailer, and an uncompressed BMP or TGA every pixel row it declares.
/// </summary>
internal static class PictureIntegrity
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Null when the body is whole as far as its format can tell; otherwise what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> body)
    {
        if (body.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])) return Png(body);
        if (body.Length >= 2 && body[0] == 0xFF && body[1] == 0xD8) return Jpeg(body);
        if (body.StartsWith("GIF87a"u8) || body.StartsWith("GIF89a"u8))
            return body[^1] == 0x3B ? null : "the GIF picture is cut short";
        if (body.StartsWith("BM"u8)) return Bmp(body);
        return Tga(body);
    }

    private static string? Png(ReadOnlySpan<byte> body)
    {
        int at = 8;
        bool first = true, hasData = false;
        while (true)
        {
            if (body.Length - at < 12) return "the PNG picture is cut short";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(body[at..]);
            if (length > body.Length - at - 12) return "the PNG picture is cut short";
            var typeAndData = body.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(body[(at + 8 + (int)length)..]);
            if (Crc(typeAndData) != stored) return "the PNG picture is damaged (a checksum does not match)";
            var type = typeAndData[..4];
            if (first && !type.SequenceEqual("IHDR"u8)) return "the PNG picture has no header chunk";
            first = false;
            if (type.SequenceEqual("IDAT"u8)) hasData = true;
            if (type.SequenceEqual("IEND"u8)) return hasData ? null : "the PNG picture has no image data";
            at += 12 + (int)length;
        }
    }

    private static string? Jpeg(ReadOnlySpan<byte> body)
    {
        int at = 2;
        while (at + 4 <= body.Length)
        {
            if (body[at] != 0xFF) return "the JPEG picture is damaged";
            byte marker = body[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(body[(at + 2)..]);
            if (length < 2 || at + 2 + length > body.Length) return "the JPEG picture is cut short";
            if (marker == 0xDA)
            {
                var scan = body[(at + 2 + length)..];
                for (int i = scan.Length - 2; i >= 0; i--)
                {
                    if (scan[i] == 0xFF && scan[i + 1] == 0xD9) return null;
                }

                return "the JPEG picture is cut short";
            }

            at += 2 + length;
        }

        return "the JPEG picture is cut short";
    }

    private static string? Bmp(ReadOnlySpan<byte> body)
    {
        if (body.Length < 34) return "the BMP picture is cut short";
        uint offset = BinaryPrimitives.ReadUInt32LittleEndian(body[10..]);
        long width = BinaryPrimitives.ReadInt32LittleEndian(body[18..]);
        long height = Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(body[22..]));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[28..]);
        uint compression = BinaryPrimitives.ReadUInt32LittleEndian(body[30..]);
        if (compression is not (0 or 3)) return null;
        long rowBytes = (bits * width + 31) / 32 * 4;
        return offset + rowBytes * height <= body.Length ? null : "the BMP picture is cut short";
    }

    private static string? Tga(ReadOnlySpan<byte> body)
    {
        // Only uncompressed colour-mapped, true-colour and grey pictures declare a size that can be checked.
        if (body.Length < 18 || body[2] is not (1 or 2 or 3)) return null;
        int idLength = body[0];
        int mapEntries = BinaryPrimitives.ReadUInt16LittleEndian(body[5..]);
        int mapBits = body[7];
        long width = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        long height = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        int bits = body[16];
        long needed = 18 + idLength + (body[1] == 1 ? mapEntries * ((mapBits + 7) / 8) : 0) + width * height * ((bits + 7) / 8);
        return needed <= body.Length ? null : "the TGA picture is cut short";
    }

    /// <summary>The CRC-32 that PNG chunks carry (over chunk type and data).</summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
