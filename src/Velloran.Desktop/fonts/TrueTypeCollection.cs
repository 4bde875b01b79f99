using System.Buffers.Binary;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// Takes one face out of a TrueType collection (.ttc) into a standalone TrueType image, because the
/// font loader reads single faces only: the face's offset table and table records, with offsets
/// rewritten, followed by its tables, each aligned to 4 bytes.
/// </summary>
internal static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> unless <paramref name="data"/> is a single TrueType or
    /// OpenType face whose table directory and tables lie inside it; the font loader reads them unchecked.
    /// </summary>
    public static void CheckFace(ReadOnlySpan<byte> data)
    {
        Require(data, 0, OffsetTableSize);
        if (BinaryPrimitives.ReadUInt32BigEndian(data) is not (0x00010000 or 0x4F54544F /* "OTTO" */ or 0x74727565 /* "true" */))
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        Require(data, OffsetTableSize, tables * TableRecordSize);
        for (int t = 0; t < tables; t++)
        {
            var (offset, length) = Table(data, 0, t);
            Require(data, offset, length);
        }
    }

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>Number of faces, or 0 when the data is not a collection.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) && data.Length >= 12 ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[8..]), int.MaxValue) : 0;

    /// <summary>The standalone image of face <paramref name="index"/>; throws <see cref="InvalidDataException"/> on a damaged file.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        var output = new byte[FaceSize(data, index)];
        ExtractFace(data, index, output);
        return output;
    }

    /// <summary>Bytes the standalone image of face <paramref name="index"/> takes; checks every table lies inside the file.</summary>
    public static int FaceSize(ReadOnlySpan<byte> data, int index)
    {
        int faceStart = FaceStart(data, index);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(faceStart + 4)..]);
        long total = OffsetTableSize + tables * TableRecordSize;
        for (int t = 0; t < tables; t++)
        {
            var (offset, length) = Table(data, faceStart, t);
            Require(data, offset, length);
            total += Align4(length);
        }
        if (total > int.MaxValue) throw new InvalidDataException("face too large");
        return (int)total;
    }

    /// <summary>Writes the standalone image of a face into <paramref name="output"/>, which must hold <see cref="FaceSize"/> bytes.</summary>
    public static void ExtractFace(ReadOnlySpan<byte> data, int index, Span<byte> output)
    {
        int size = FaceSize(data, index);
        if (output.Length < size) throw new ArgumentException("output too small", nameof(output));
        int faceStart = FaceStart(data, index);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(faceStart + 4)..]);
        int headerSize = OffsetTableSize + tables * TableRecordSize;
        output[..size].Clear();
        data.Slice(faceStart, headerSize).CopyTo(output);
        int next = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var (offset, length) = Table(data, faceStart, t);
            data.Slice(offset, length).CopyTo(output[next..]);
            BinaryPrimitives.WriteUInt32BigEndian(output[(OffsetTableSize + t * TableRecordSize + 8)..], (uint)next);
            next += Align4(length);
        }
    }

    private static int FaceStart(ReadOnlySpan<byte> data, int index)
    {
        int faces = FaceCount(data);
        if (faces == 0) throw new InvalidDataException("not a TrueType collection");
        if (index < 0 || index >= faces) throw new InvalidDataException($"face {index} out of 0..{faces - 1}");
        Require(data, 12 + 4 * index, 4);
        uint faceStart = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        Require(data, faceStart, OffsetTableSize);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[((int)faceStart + 4)..]);
        Require(data, faceStart + OffsetTableSize, tables * TableRecordSize);
        return (int)faceStart;
    }

    private static (int Offset, int Length) Table(ReadOnlySpan<byte> data, int faceStart, int t)
    {
        var record = data.Slice(faceStart + OffsetTableSize + t * TableRecordSize, TableRecordSize);
        uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
        if (offset > int.MaxValue || length > int.MaxValue) throw new InvalidDataException("table outside the file");
        return ((int)offset, (int)length);
    }

    private static int Align4(int n) => (n + 3) & ~3;

    private static void Require(ReadOnlySpan<byte> data, long start, long size)
    {
        if (start < 0 || size < 0 || start + size > data.Length) throw new InvalidDataException("table outside the file");
    }
}
