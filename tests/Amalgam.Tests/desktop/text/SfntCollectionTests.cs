/*
 * Checks SfntCollection on a small font collection built byte by byte in memory, and on a system
 * font where a suitable one is installed. Collection writes the header and the table data and has
 * Face write each directory; Tables then parses an extracted face back into tag and text pairs, so
 * faces are compared by content rather than by position.
 */
using System.Buffers.Binary;
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

public class SfntCollectionTests
{
    /// <summary>A collection of two faces that share table "shar" and own one table each.</summary>
    private static byte[] Collection()
    {
        var file = new byte[200];
        var span = file.AsSpan();
        // These four bytes spell "ttcf", the tag that marks a font collection.
        BinaryPrimitives.WriteUInt32BigEndian(span, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(span[8..], 2);
        BinaryPrimitives.WriteUInt32BigEndian(span[12..], 20);  // face 0 directory
        BinaryPrimitives.WriteUInt32BigEndian(span[16..], 64);  // face 1 directory
        Face(span, 20, ("shar", 150, 5), ("one_", 160, 3));
        Face(span, 64, ("shar", 150, 5), ("two_", 170, 6));
        "SHARE"u8.CopyTo(span[150..]);
        "ONE"u8.CopyTo(span[160..]);
        "TWOTWO"u8.CopyTo(span[170..]);
        return file;
    }

    /// <summary>
    /// Writes a directory at the given position: a 12-byte head, then 16 bytes per table. Two
    /// tables take 12 + 2 * 16 = 44 bytes, so face 0 at 20 ends exactly where face 1 begins, at 64.
    /// Table offsets count from the start of the whole file, not from the directory.
    /// </summary>
    private static void Face(Span<byte> file, int at, params (string Tag, int Offset, int Length)[] tables)
    {
        BinaryPrimitives.WriteUInt32BigEndian(file[at..], 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file[(at + 4)..], (ushort)tables.Length);
        for (int t = 0; t < tables.Length; t++)
        {
            var record = file[(at + 12 + 16 * t)..];
            System.Text.Encoding.ASCII.GetBytes(tables[t].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], 0xC0FFEE00u + (uint)t);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)tables[t].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[t].Length);
        }
    }

    private static Dictionary<string, string> Tables(byte[] face)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        var tables = new Dictionary<string, string>();
        for (int t = 0; t < count; t++)
        {
            var record = face.AsSpan(12 + 16 * t);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The collection keeps "shar" at 150 and "two_" at 170, neither a multiple of four, so
            // offsets copied over unchanged would fail here.
            Assert.Equal(0, offset % 4);
            tables[System.Text.Encoding.ASCII.GetString(record[..4])] = System.Text.Encoding.ASCII.GetString(face, offset, length);
        }
        return tables;
    }

    [Theory]
    [InlineData(0, "one_", "ONE")]
    [InlineData(1, "two_", "TWOTWO")]
    public void A_face_is_copied_out_with_offsets_of_its_own(int index, string ownTag, string ownData)
    {
        var file = Collection();
        Assert.Equal(2, SfntCollection.FaceCount(file));
        var face = SfntCollection.ExtractFace(file, index);
        Assert.False(SfntCollection.IsCollection(face));
        Assert.Equal(new Dictionary<string, string> { ["shar"] = "SHARE", [ownTag] = ownData }, Tables(face));
    }

    [Fact]
    public void Bad_collections_are_refused_with_a_reason()
    {
        var file = Collection();
        Assert.Throws<InvalidDataException>(() => SfntCollection.ExtractFace(file, 2));
        // Face 0 starts at 20, its first record 12 bytes later, and the length field is 12 bytes
        // into that record.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20 + 12 + 12), 9999); // a table longer than the file
        var e = Assert.Throws<InvalidDataException>(() => SfntCollection.ExtractFace(file, 0));
        Assert.Contains("cut short", e.Message);
        // Thirty bytes keep the header and both face offsets, but face 1's directory at 64 lies
        // past the end.
        Assert.Throws<InvalidDataException>(() => SfntCollection.ExtractFace(file[..30], 1));
    }

    [SkippableFact]
    public void The_system_chinese_collection_face_opens_and_covers_ideographs()
    {
        // The game carries its own Chinese face; a system collection is only there on some machines.
        var face = FontDiscovery.Match("zh-cn");
        // Skip.If ends the test by throwing, so face is not null below this point.
        Skip.If(face is null || !SfntCollection.IsCollection(File.ReadAllBytes(face.Value.Path)),
            "no Chinese font collection through fc-match (fonts-noto-cjk is not installed)");
        using var file = FontFile.Open(face!.Value);
        Assert.True(file.Covers('合') && file.Covers('碑'), $"{face} does not cover the test ideographs");
    }
}
