using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// Writes an animated WebP from frames: each frame is encoded as a still lossless WebP by SkiaSharp, and its
/// image chunks go into an ANMF chunk of one RIFF container (VP8X with the animation flag, ANIM, then the frames).
/// </summary>
public static class AnimatedWebp
{
    public static byte[] Encode(IReadOnlyList<SKImage> frames, int frameMilliseconds)
    {
        if (frames.Count == 0) throw new ArgumentException("An animation needs at least one frame.", nameof(frames));
        int width = frames[0].Width, height = frames[0].Height;
        using var body = new MemoryStream();
        body.Write("WEBP"u8);
        var vp8x = new byte[10];
        vp8x[0] = 0x02 | 0x10; // animation, alpha
        Write24(vp8x, 4, width - 1);
        Write24(vp8x, 7, height - 1);
        Chunk(body, "VP8X", vp8x);
        Chunk(body, "ANIM", [0, 0, 0, 0, 0, 0]); // transparent background, loop for ever
        foreach (var frame in frames)
        {
            if (frame.Width != width || frame.Height != height) throw new ArgumentException("Every frame needs the first frame's size.", nameof(frames));
            using var still = EncodeStill(frame);
            using var anmf = new MemoryStream();
            var header = new byte[16];
            Write24(header, 6, width - 1);
            Write24(header, 9, height - 1);
            Write24(header, 12, frameMilliseconds);
            header[15] = 0x02; // do not blend: every frame is whole
            anmf.Write(header);
            foreach (var (tag, data) in ImageChunks(still.ToArray())) Chunk(anmf, tag, data);
            Chunk(body, "ANMF", anmf.ToArray());
        }
        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        var size = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        file.Write(size);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static SKData EncodeStill(SKImage frame)
    {
        using var pixmap = frame.PeekPixels() ?? throw new InvalidOperationException("A frame has no readable pixels.");
        return pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 75))
            ?? throw new InvalidOperationException("SkiaSharp could not encode a WebP frame.");
    }

    // The chunks of a still WebP that carry its picture (not its VP8X header or metadata).
    private static IEnumerable<(string Tag, byte[] Data)> ImageChunks(byte[] still)
    {
        for (var at = 12; at + 8 <= still.Length;)
        {
            var tag = Encoding.ASCII.GetString(still, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(still.AsSpan(at + 4));
            if (tag is "VP8 " or "VP8L" or "ALPH") yield return (tag, still.AsSpan(at + 8, length).ToArray());
            at += 8 + length + (length & 1);
        }
    }

    private static void Chunk(Stream into, string tag, byte[] data)
    {
        into.Write(Encoding.ASCII.GetBytes(tag));
        var size = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)data.Length);
        into.Write(size);
        into.Write(data);
        if ((data.Length & 1) == 1) into.WriteByte(0);
    }

    private static void Write24(byte[] into, int at, int value)
    {
        into[at] = (byte)value;
        into[at + 1] = (byte)(value >> 8);
        into[at + 2] = (byte)(value >> 16);
    }
}
