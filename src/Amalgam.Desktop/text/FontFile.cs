using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HB = HarfBuzzSharp;
using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>
/// A face read into memory as a standalone font (collections unpacked), with a HarfBuzz font over the
/// same bytes to ask which codepoints it covers and to shape with.
/// </summary>
public sealed unsafe class FontFile : IDisposable
{
    private readonly HB.Blob blob;
    private readonly HB.Face face;
    private nint nativeData;

    public FontFace Source { get; }

    /// <summary>The standalone font bytes, what the rasteriser reads; valid until disposed.</summary>
    public byte* Data => (byte*)nativeData;

    public int Length { get; }

    public HB.Font HarfBuzzFont { get; }

    public int UnitsPerEm { get; }

    private readonly bool hasSubstitutions;

    /// <summary>Whether the face can join Arabic letters: it has them and substitution rules to pick their forms by.</summary>
    public bool JoinsArabic => hasSubstitutions && Covers(0x0628) && Covers(0x0644) && Covers(0x0627);

    /// <summary>The horizontal header's ascender, descender (negative) and line gap, in font units: what the rasteriser sizes by.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    private FontFile(FontFace source, byte[] data)
    {
        Source = source;
        Length = data.Length;
        // HarfBuzz keeps reading the bytes for as long as the face lives: give it a copy the collector cannot move.
        nativeData = (nint)NativeMemory.Alloc((nuint)data.Length);
        data.CopyTo(new Span<byte>((void*)nativeData, data.Length));
        blob = new HB.Blob(nativeData, data.Length, HB.MemoryMode.ReadOnly);
        face = new HB.Face(blob, 0);
        HarfBuzzFont = new HB.Font(face);
        UnitsPerEm = face.UnitsPerEm;
        hasSubstitutions = face.Tables.Contains(HB.Tag.Parse("GSUB"));
        using var hhea = face.ReferenceTable(HB.Tag.Parse("hhea"));
        var header = hhea.AsSpan();
        if (face.GlyphCount == 0 || UnitsPerEm <= 0 || header.Length < 10)
        {
            Dispose();
            throw new InvalidDataException($"{source} is not a usable font (no glyphs or no horizontal header)");
        }
        Ascender = BinaryPrimitives.ReadInt16BigEndian(header[4..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(header[6..]);
        LineGap = BinaryPrimitives.ReadInt16BigEndian(header[8..]);
        if (Ascender - Descender <= 0)
        {
            Dispose();
            throw new InvalidDataException($"{source} has an empty ascender-to-descender height");
        }
    }

    /// <summary>Larger font files are refused unread.</summary>
    public const long MaxBytes = SkinFile.FontMaxBytes;

    /// <summary>Reads a face; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> with the path on failure.</summary>
    public static FontFile Open(FontFace source)
    {
        if (!RegularFile.TryReadBytes(source.Path, MaxBytes, out var bytes, out var fault))
            throw new IOException($"font {source.Path} {fault}");
        try { return new FontFile(source, SfntCollection.ExtractFace(bytes, source.Index)); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{source}: {e.Message}", e); }
    }

    public bool Covers(int codepoint) => HarfBuzzFont.TryGetGlyph((uint)codepoint, out uint glyph) && glyph != 0;

    /// <summary>The glyph the character map gives a codepoint; 0 (the missing glyph) when the face lacks it.</summary>
    public uint GlyphOf(int codepoint) => HarfBuzzFont.TryGetGlyph((uint)codepoint, out uint glyph) ? glyph : 0;

    /// <summary>Pen advance of a codepoint in ems; 0 when the face lacks it.</summary>
    public float AdvanceEm(int codepoint) =>
        HarfBuzzFont.TryGetGlyph((uint)codepoint, out uint glyph) ? HarfBuzzFont.GetHorizontalGlyphAdvance(glyph) / (float)UnitsPerEm : 0;

    public void Dispose()
    {
        HarfBuzzFont?.Dispose();
        face.Dispose();
        blob.Dispose();
        if (nativeData != 0)
        {
            NativeMemory.Free((void*)nativeData);
            nativeData = 0;
        }
    }
}
