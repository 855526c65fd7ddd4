using System.Buffers.Binary;
using System.IO.Hashing;

namespace Amalgam.Desktop;

/// <summary>
/// Whether a file is a whole PNG: the signature, a header chunk first, every chunk's length and checksum right,
/// and the end chunk last. A cached picture that was cut short, emptied or damaged fails this and is drawn again.
/// </summary>
public static class PngCheck
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsWhole(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return IsWhole(bytes);
    }

    public static bool IsWhole(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Signature.Length || !bytes[..Signature.Length].SequenceEqual(Signature)) return false;
        var at = Signature.Length;
        while (bytes.Length - at >= 12)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > (uint)(bytes.Length - at - 12)) return false;
            var typeAndData = bytes.Slice(at + 4, 4 + (int)length);
            if (at == Signature.Length && !typeAndData[..4].SequenceEqual("IHDR"u8)) return false;
            if (Crc32.HashToUInt32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..])) return false;
            at += 12 + (int)length;
            if (typeAndData[..4].SequenceEqual("IEND"u8)) return at == bytes.Length;
        }
        return false;
    }
}
