using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>A downloaded promotion picture: only a PNG of sensible size becomes a sprite.</summary>
public static class PromoPicture
{
    public const int MaxSide = 4096;
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture's width and height from its header, or null when it is not a PNG.</summary>
    public static (int Width, int Height)? PngSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        return w is > 0 and <= MaxSide && h is > 0 and <= MaxSide ? (w, h) : null;
    }

    public static Sprite? ToSprite(string name, byte[] bytes) =>
        PngSize(bytes) is { } size ? new Sprite(name, size.Width, size.Height) { EncodedImage = bytes } : null;
}
