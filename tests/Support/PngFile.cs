using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using KestrelOps.Engine.Web;

namespace KestrelOps.Testing;

/// <summary>Writes 8-bit RGBA PNG pictures (alpha kept), for served pictures with transparent parts.</summary>
public static class PngFile
{
    /// <summary>Encodes <paramref name="width"/> × <paramref name="height"/> pixels given as RGBA rows from the bottom up.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaBottomUp)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgbaBottomUp.Length != width * height * 4) throw new ArgumentException("expected width × height RGBA pixels", nameof(rgbaBottomUp));

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int row = height - 1; row >= 0; row--) // PNG rows run from the top
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgbaBottomUp.Slice(row * width * 4, width * 4));
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, PictureIntegrity.Crc(typeAndData));
        file.Write(number);
    }
}
