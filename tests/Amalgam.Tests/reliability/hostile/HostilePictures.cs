using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Pictures made to hurt a decoder: a PNG whose header claims a size its few bytes cannot hold, a PNG signature
/// followed by garbage, a real PNG of one colour that is small on disk and huge decoded, and an animated WebP
/// whose lossless frames cost no bits per pixel, so a few hundred bytes decode to gigabytes.
/// </summary>
internal static class HostilePictures
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG that says <paramref name="width"/> × <paramref name="height"/> RGBA and holds one empty row's worth of data.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        var png = new MemoryStream();
        png.Write(PngSignature);
        Chunk(png, "IHDR", Header(width, height, bitDepth: 8, colourType: 6));
        Chunk(png, "IDAT", Deflate(w => w.Write(new byte[16])));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The PNG signature, then bytes that are no chunk at all.</summary>
    public static byte[] PngThenGarbage(int seed = 7)
    {
        var garbage = new byte[200];
        new Random(seed).NextBytes(garbage);
        return [.. PngSignature, .. garbage];
    }

    /// <summary>A valid black PNG, <paramref name="side"/> pixels square, one bit a pixel: a few kilobytes that decode to side² × 4 bytes.</summary>
    public static byte[] BlackPng(int side)
    {
        var png = new MemoryStream();
        png.Write(PngSignature);
        Chunk(png, "IHDR", Header(side, side, bitDepth: 1, colourType: 0));
        var row = new byte[1 + (side + 7) / 8]; // filter byte 0, then the pixels
        Chunk(png, "IDAT", Deflate(w => { for (int y = 0; y < side; y++) w.Write(row); }));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Header(int width, int height, byte bitDepth, byte colourType)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        return header;
    }

    private static byte[] Deflate(Action<Stream> write)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) write(z);
        return packed.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
        png.Write(word);
    }

    /// <summary>An animated WebP of <paramref name="frames"/> black lossless frames, <paramref name="side"/> pixels square (at most 16,384).</summary>
    public static byte[] WebpBomb(int side, int frames)
    {
        var body = new MemoryStream();
        body.Write("WEBP"u8);
        var canvas = new byte[10];
        canvas[0] = 0x02 | 0x10; // animation, alpha
        Put24(canvas, 4, side - 1);
        Put24(canvas, 7, side - 1);
        RiffChunk(body, "VP8X", canvas);
        RiffChunk(body, "ANIM", [0, 0, 0, 0, 0, 0]);
        var frame = new MemoryStream();
        var placement = new byte[16];
        Put24(placement, 6, side - 1);
        Put24(placement, 9, side - 1);
        Put24(placement, 12, 100); // ms
        frame.Write(placement);
        RiffChunk(frame, "VP8L", Lossless(side));
        for (int i = 0; i < frames; i++) RiffChunk(body, "ANMF", frame.ToArray());
        var riff = new MemoryStream();
        riff.Write("RIFF"u8);
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)body.Length);
        riff.Write(size);
        body.WriteTo(riff);
        return riff.ToArray();
    }

    // Every prefix code has one symbol, so a pixel costs no bits: green 0, red 0, blue 0, alpha 255.
    private static byte[] Lossless(int side)
    {
        var bits = new BitWriter();
        bits.Put(0x2F, 8);
        bits.Put(side - 1, 14);
        bits.Put(side - 1, 14);
        bits.Put(1, 1); // alpha is used
        bits.Put(0, 3); // version
        bits.Put(0, 1); // no transform
        bits.Put(0, 1); // no colour cache
        bits.Put(0, 1); // no meta prefix codes
        foreach (int symbol in new[] { 0, 0, 0, 255, 0 })
        {
            bits.Put(1, 1); // simple code
            bits.Put(0, 1); // one symbol
            bool wide = symbol > 1;
            bits.Put(wide ? 1 : 0, 1);
            bits.Put(symbol, wide ? 8 : 1);
        }
        return [.. bits.Bytes(), 0, 0, 0, 0, 0, 0, 0, 0];
    }

    private static void RiffChunk(Stream to, string type, byte[] data)
    {
        to.Write(Encoding.ASCII.GetBytes(type));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, data.Length);
        to.Write(size);
        to.Write(data);
        if (data.Length % 2 == 1) to.WriteByte(0);
    }

    private static void Put24(byte[] to, int at, int value)
    {
        to[at] = (byte)value;
        to[at + 1] = (byte)(value >> 8);
        to[at + 2] = (byte)(value >> 16);
    }

    /// <summary>Bits packed least significant first, as the lossless format reads them.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> _bytes = [];
        private int _used = 8;

        public void Put(int value, int count)
        {
            for (int i = 0; i < count; i++)
            {
                if (_used == 8)
                {
                    _bytes.Add(0);
                    _used = 0;
                }
                if (((value >> i) & 1) != 0) _bytes[^1] |= (byte)(1 << _used);
                _used++;
            }
        }

        public byte[] Bytes() => [.. _bytes];
    }
}
