using System.Buffers.Binary;

namespace Amalgam.Desktop;

/// <summary>
/// Font collections (.ttc) hold several faces whose table offsets count from the start of the file.
/// The rasteriser only reads a standalone face, so one face is copied out with its own table directory.
/// </summary>
public static class SfntCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>Number of faces in a collection; 1 for a plain font file.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data)) return 1;
        return checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]));
    }

    /// <summary>
    /// The bytes of face <paramref name="index"/> as a standalone font; a plain font file comes back as it is
    /// (index 0 only). Throws <see cref="InvalidDataException"/> when the file is cut short or malformed.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsCollection(data))
        {
            if (index != 0) throw new InvalidDataException($"a single font file has no face {index}");
            return data;
        }

        int faces = FaceCount(data);
        if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has {faces} faces, not face {index}");
        int directory = Offset(data, 12 + 4 * index, 4);
        int headerEnd = CheckRange(data, directory, 12);
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(directory + 4));
        CheckRange(data, headerEnd, 16 * tableCount);

        // Lay the tables out after the new directory, each on a 4-byte boundary.
        int outDirectoryEnd = 12 + 16 * tableCount;
        long size = outDirectoryEnd;
        for (int t = 0; t < tableCount; t++)
        {
            int record = headerEnd + 16 * t;
            int offset = Offset(data, record + 8, 4);
            int length = Offset(data, record + 12, 4);
            CheckRange(data, offset, length);
            size += (length + 3) & ~3;
        }
        if (size > int.MaxValue) throw new InvalidDataException("face is too large");

        var face = new byte[size];
        data.AsSpan(directory, 12).CopyTo(face);
        int cursor = outDirectoryEnd;
        for (int t = 0; t < tableCount; t++)
        {
            int record = headerEnd + 16 * t;
            int offset = Offset(data, record + 8, 4);
            int length = Offset(data, record + 12, 4);
            var outRecord = face.AsSpan(12 + 16 * t, 16);
            data.AsSpan(record, 8).CopyTo(outRecord);           // tag and checksum stay as they were
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[8..], (uint)cursor);
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[12..], (uint)length);
            data.AsSpan(offset, length).CopyTo(face.AsSpan(cursor));
            cursor += (length + 3) & ~3;
        }
        return face;
    }

    private static int Offset(byte[] data, int at, int width)
    {
        CheckRange(data, at, width);
        uint value = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
        if (value > int.MaxValue) throw new InvalidDataException("font offset out of range");
        return (int)value;
    }

    private static int CheckRange(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            throw new InvalidDataException($"font data cut short: {length} bytes at {offset} in a file of {data.Length}");
        return offset + length;
    }
}
