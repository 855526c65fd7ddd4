using Amalgam.Desktop;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using SkiaSharp;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>
/// Hostile pictures and videos made on the spot, each a few hundred bytes to a megabyte: headers that claim more
/// pixels than the file could hold, bytes that stop or turn to garbage after a valid start, and good pictures at the
/// edge of what is allowed. PNGs are built chunk by chunk (with their checksums), so a reader has to look inside.
/// </summary>
public static class PictureBombs
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Pictures no decoder may show, by what is wrong with them.</summary>
    public static readonly IReadOnlyDictionary<string, Func<byte[]>> Refused = new Dictionary<string, Func<byte[]>>
    {
        ["garbage after the signature"] = () => [.. PngSignature, .. Enumerable.Repeat((byte)'A', 200)],
        ["header of 50,000 x 50,000"] = () => Png(50_000, 50_000, rows: 1),
        ["16,384 x 16,384 of real rows"] = () => Png(16_384, 16_384, rows: 16_384),
        ["one pixel too wide"] = () => Png(4097, 1, rows: 1),
        ["one pixel too tall"] = () => Png(1, 4097, rows: 4097),
        ["rows cut short"] = () => Png(64, 64, rows: 10),
        ["cut inside the header"] = () => Png(8, 8, rows: 8)[..20],
        ["zero width"] = () => Png(0, 8, rows: 8),
        ["negative height"] = () => Png(8, -8, rows: 0),
        ["empty"] = () => [],
        ["text"] = () => Encoding.UTF8.GetBytes("<html>not found</html>"),
    };

    /// <summary>Videos no player may play, by what is wrong with them.</summary>
    public static readonly IReadOnlyDictionary<string, Func<byte[]>> RefusedVideos = new Dictionary<string, Func<byte[]>>
    {
        ["frames of 16,383 x 16,383"] = () => Webp(16_383, 16_383, frames: 2),
        ["one pixel too wide"] = () => Webp(1921, 1, frames: 1),
        ["3,601 frames"] = () => Webp(1, 1, frames: 3601),
        ["1920 x 1080 at 100 frames a second"] = () => Webp(1920, 1080, frames: 20, frameMilliseconds: 10),
        ["1920 x 1080 with frames of no length"] = () => Webp(1920, 1080, frames: 20, frameMilliseconds: 0),
        ["garbage after the header"] = () => [.. "RIFF"u8, 8, 1, 0, 0, .. "WEBPVP8X"u8, .. Enumerable.Repeat((byte)0xEE, 256)],
        ["a picture bomb"] = () => Png(50_000, 50_000, rows: 1),
    };

    /// <summary>An RGBA PNG whose header says <paramref name="width"/> x <paramref name="height"/>, holding
    /// <paramref name="rows"/> rows of transparent black (the fewer rows, the shorter the file).</summary>
    public static byte[] Png(int width, int height, int rows)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + 4L * Math.Max(0, width)];
            for (var i = 0; i < rows; i++) z.Write(row);
        }
        return [.. PngSignature, .. Chunk("IHDR", header), .. Chunk("IDAT", pixels.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>A picture of one colour, encoded by Skia.</summary>
    public static byte[] Encoded(int width, int height, SKColor color, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(color);
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>
    /// An animated WebP of <paramref name="frames"/> frames of 1 x 1, each <paramref name="frameMilliseconds"/> long,
    /// on a canvas that claims <paramref name="width"/> x <paramref name="height"/>: every frame is decoded at the
    /// canvas's size, so a file of a few hundred bytes can ask for gigabytes.
    /// </summary>
    public static byte[] Webp(int width, int height, int frames, int frameMilliseconds = 100)
    {
        using var pixel = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        pixel.Erase(SKColors.Red);
        using var image = SKImage.FromBitmap(pixel);
        var webp = AnimatedWebp.Encode(Enumerable.Repeat(image, frames).ToList(), frameMilliseconds);
        // The canvas's size in the VP8X chunk that follows "RIFF size WEBP", each less one.
        Write24(webp, 24, width - 1);
        Write24(webp, 27, height - 1);
        return webp;
    }

    private static void Write24(byte[] to, int at, int value)
    {
        to[at] = (byte)value;
        to[at + 1] = (byte)(value >> 8);
        to[at + 2] = (byte)(value >> 16);
    }
}
