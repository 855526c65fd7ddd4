using System.Buffers.Binary;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// The size a PNG or JPEG says it has, read from its header without decoding a pixel: a few hundred bytes can
/// claim 50,000 pixels a side, so a picture from outside is judged by this before anything is allocated for it.
/// </summary>
public static class PictureHeader
{
    /// <summary>At most 16 M pixels, 64 MB decoded: 4,096 a side is more than any screen of the game shows.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when <paramref name="bytes"/> begin as a PNG or JPEG of at most <see cref="MaxSide"/> a side; else why not.</summary>
    public static string? Fault(ReadOnlySpan<byte> bytes)
    {
        if (!TryReadSize(bytes, out var width, out var height)) return "has no PNG or JPEG header that gives its size";
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
            return $"is {width} x {height} px, over the {MaxSide} px a side a picture may have";
        return null;
    }

    /// <summary>The width and height the header gives; false when there is no header that gives them.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        (width, height) = (0, 0);
        if (bytes.StartsWith(PngSignature)) return TryPng(bytes, out width, out height);
        if (bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8) return TryJpeg(bytes, out width, out height);
        return false;
    }

    // The header chunk comes first and holds 13 bytes, the width and height leading.
    private static bool TryPng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        (width, height) = (0, 0);
        if (bytes.Length < 24 || BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8)) return false;
        width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), int.MaxValue);
        height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]), int.MaxValue);
        return true;
    }

    // Segments up to the first start-of-frame, which gives the height and then the width.
    private static bool TryJpeg(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        (width, height) = (0, 0);
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF) return false;
            var marker = bytes[at + 1];
            if (marker == 0xFF) { at++; continue; }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) { at += 2; continue; }
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (at + 9 > bytes.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                return true;
            }
            at += 2 + length;
        }
        return false;
    }
}
