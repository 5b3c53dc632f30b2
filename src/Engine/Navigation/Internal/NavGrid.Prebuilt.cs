using System.Buffers.Binary;
using System.Numerics;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// The grid as bytes, to ship a level's surface with it: a header (mark, format, the content key of what it was
/// sampled from, width, depth), then the columns in order as runs of identical columns — a run length, the layer
/// count and each layer's height, slopes and links. Floors are mostly runs of one column repeated, so a 60 m level
/// takes tens of kilobytes. Reading checks everything a damaged or foreign file could break (lengths, layer counts,
/// numbers, links into spans that do not exist) and refuses it rather than build a grid from it.
/// </summary>
internal sealed partial class NavGrid
{
    private const uint FileMark = 0x5641_4E4B; // "KNAV"
    private const ushort FileFormat = 1;
    private const int HeaderSize = 4 + 2 + 8 + 4 + 4;
    private const int SpanSize = 4 + 4 + 4 + 3;
    // Three bits for each of the eight directions.
    private const int LinkBits = 24;

    /// <summary>The grid as bytes, marked with <paramref name="contentKey"/>.</summary>
    public byte[] Encode(ulong contentKey)
    {
        using var stream = new MemoryStream();
        // BinaryWriter writes little-endian on every machine.
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(FileMark);
            writer.Write(FileFormat);
            writer.Write(contentKey);
            writer.Write(Width);
            writer.Write(Depth);
            for (int column = 0; column < ColumnCount;)
            {
                int run = 1;
                while (column + run < ColumnCount && SameColumn(column, column + run)) run++;
                writer.Write7BitEncodedInt(run);
                writer.Write(_layers[column]);
                for (int i = 0; i < _layers[column]; i++)
                {
                    int span = SpanOf(column, i);
                    writer.Write(_height[span]);
                    writer.Write(_slopeX[span]);
                    writer.Write(_slopeZ[span]);
                    writer.Write((ushort)_links[span]);
                    writer.Write((byte)(_links[span] >> 16));
                }

                column += run;
            }
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Makes this grid the one <paramref name="data"/> holds, when it was made from the source with
    /// <paramref name="contentKey"/> over <paramref name="bounds"/>; otherwise false and why. A refused grid is left
    /// half filled: the caller samples it anew.
    /// </summary>
    public bool TryDecode(ReadOnlySpan<byte> data, ulong contentKey, Bounds bounds, float cell, int maxColumns, out string problem)
    {
        if (data.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(data) != FileMark)
            return Refuse("it is not a walkable surface file", out problem);
        if (BinaryPrimitives.ReadUInt16LittleEndian(data[4..]) != FileFormat)
            return Refuse("it is in another format", out problem);
        if (BinaryPrimitives.ReadUInt64LittleEndian(data[6..]) != contentKey)
            return Refuse("it was made from other shapes, settings or bounds", out problem);
        Reset(bounds, cell, maxColumns);
        if (BinaryPrimitives.ReadInt32LittleEndian(data[14..]) != Width || BinaryPrimitives.ReadInt32LittleEndian(data[18..]) != Depth)
            return Refuse("its grid has another size", out problem);

        // A ray from above the box cannot find a surface further out than this.
        float low = bounds.Min.Y - 1f, high = bounds.Max.Y + 1f;
        int at = HeaderSize;
        for (int column = 0; column < ColumnCount;)
        {
            if (!TryReadRun(data, ref at, out uint run) || run == 0 || run > ColumnCount - column)
                return Refuse("it is damaged (a run of columns)", out problem);
            if (at >= data.Length) return Refuse("it is cut short", out problem);
            int layers = data[at++];
            if (layers > MaxLayers) return Refuse("it is damaged (a column's layers)", out problem);
            if (data.Length - at < layers * SpanSize) return Refuse("it is cut short", out problem);
            for (int i = 0; i < layers; i++)
            {
                float height = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
                float slopeX = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4)..]);
                float slopeZ = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 8)..]);
                int links = data[at + 12] | data[at + 13] << 8 | data[at + 14] << 16;
                at += SpanSize;
                if (!(height >= low && height <= high) || !float.IsFinite(slopeX) || !float.IsFinite(slopeZ))
                    return Refuse("it is damaged (a surface height or slope)", out problem);
                for (int k = 0; k < run; k++)
                {
                    int span = SpanOf(column + k, i);
                    _height[span] = height;
                    _slopeX[span] = slopeX;
                    _slopeZ[span] = slopeZ;
                    _links[span] = links;
                }
            }

            for (int k = 0; k < run; k++) _layers[column + k] = (byte)layers;
            column += (int)run;
        }

        if (at != data.Length) return Refuse("it has bytes past its end", out problem);
        if (!LinksLand()) return Refuse("it is damaged (a link to no surface)", out problem);
        for (int column = 0; column < ColumnCount; column++)
        {
            var c = ColumnCentre(column % Width, column / Width);
            for (int i = 0; i < _layers[column]; i++)
            {
                int span = SpanOf(column, i);
                _centres[span] = new Vector3(c.X, _height[span], c.Y);
            }
        }

        problem = "";
        return true;
    }

    private bool SameColumn(int a, int b)
    {
        if (_layers[a] != _layers[b]) return false;
        for (int i = 0; i < _layers[a]; i++)
        {
            int sa = SpanOf(a, i), sb = SpanOf(b, i);
            if (_links[sa] != _links[sb] || BitConverter.SingleToInt32Bits(_height[sa]) != BitConverter.SingleToInt32Bits(_height[sb])
                || BitConverter.SingleToInt32Bits(_slopeX[sa]) != BitConverter.SingleToInt32Bits(_slopeX[sb])
                || BitConverter.SingleToInt32Bits(_slopeZ[sa]) != BitConverter.SingleToInt32Bits(_slopeZ[sb]))
                return false;
        }

        return true;
    }

    // Every link leads into the grid, to a layer its column has: a walker never steps off the arrays.
    private bool LinksLand()
    {
        for (int column = 0; column < ColumnCount; column++)
        {
            int x = column % Width, z = column / Width;
            for (int i = 0; i < _layers[column]; i++)
            {
                int links = _links[SpanOf(column, i)];
                if (links >> LinkBits != 0) return false;
                for (int d = 0; d < 8; d++)
                {
                    int bits = links >> (d * 3);
                    if ((bits & 1) == 0) continue;
                    int nx = x + Directions[d].Dx, nz = z + Directions[d].Dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || ((bits >> 1) & 3) >= LayerCount(nx + nz * Width)) return false;
                }
            }
        }

        return true;
    }

    private static bool TryReadRun(ReadOnlySpan<byte> data, ref int at, out uint value)
    {
        value = 0;
        for (int shift = 0; shift < 32; shift += 7)
        {
            if (at >= data.Length) return false;
            byte b = data[at++];
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }

        return false;
    }

    private static bool Refuse(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
