using Raylib_cs;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

/// <summary>
/// Makes the distance-field glyph images of one face and packs glyphs into an atlas. Glyph arrays and
/// images are allocated with raylib's allocator, as the font that ends up owning them frees them so.
/// </summary>
public static unsafe class GlyphRasteriser
{
    private const int AtlasPadding = 4;

    /// <summary>
    /// Distance-field images for the codepoints (all of which the face has), one glyph per codepoint in order;
    /// null when the face cannot be read.
    /// </summary>
    public static GlyphInfo* DistanceFields(FontFile file, int[] codepoints, int size) =>
        file.HasCubicOutlines ? RasteriseFine(file, codepoints, size) : Rasterise(file, codepoints, size, FontType.Sdf);

    private const int Chunk = 16;

    /// <summary>The glyphs in order; the rasteriser reads the face without changing it and each glyph stands alone,
    /// so a large set (341 Chinese glyphs) is made in chunks side by side.</summary>
    private static GlyphInfo* Rasterise(FontFile file, int[] codepoints, int size, FontType type)
    {
        if (codepoints.Length <= Chunk) return RasteriseChunk(file, codepoints, size, type);
        var chunks = codepoints.Chunk(Chunk).ToArray();
        var made = new nint[chunks.Length];
        Parallel.For(0, chunks.Length, i => made[i] = (nint)RasteriseChunk(file, chunks[i], size, type));
        if (made.Contains(0))
        {
            for (int i = 0; i < chunks.Length; i++)
                if (made[i] != 0) Raylib.UnloadFontData((GlyphInfo*)made[i], chunks[i].Length);
            return null;
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        int n = 0;
        for (int i = 0; i < chunks.Length; i++)
        {
            for (int j = 0; j < chunks[i].Length; j++) glyphs[n++] = ((GlyphInfo*)made[i])[j];
            Raylib.MemFree((void*)made[i]); // the array only: its images are the merged array's now
        }
        return glyphs;
    }

    private static GlyphInfo* RasteriseChunk(FontFile file, int[] codepoints, int size, FontType type)
    {
        fixed (int* cp = codepoints)
            return Raylib.LoadFontData(file.Data, file.Length, size, cp, codepoints.Length, type);
    }

    private const int FineFactor = 4;
    private const int FieldPadding = 4; // as the rasteriser pads its own distance fields

    /// <summary>
    /// Distance fields for cubic outlines: rasterise at four times the size, then measure distances on that
    /// bitmap. The glyph images are allocated with raylib's allocator, as the font will free them.
    /// </summary>
    private static GlyphInfo* RasteriseFine(FontFile file, int[] codepoints, int size)
    {
        var fine = Rasterise(file, codepoints, size * FineFactor, FontType.Default);
        if (fine == null) return null;
        // Measuring distances is the slow part; glyphs are independent, so spread them over the cores.
        int count = codepoints.Length;
        var fields = new (byte[]? Field, int Left, int Top, int Width, int Height)[count];
        nint fineGlyphs = (nint)fine;
        Parallel.For(0, count, i =>
        {
            var g = ((GlyphInfo*)fineGlyphs)[i];
            int w = g.Image.Width, h = g.Image.Height;
            if (g.Image.Data == null || w == 0 || h == 0 || LineBreakRules.IsSpace(g.Value)) return;
            // The coarse image starts on whole coarse pixels, padded so the field can fall off around the glyph.
            int left = FloorDiv(g.OffsetX, FineFactor) - FieldPadding;
            int top = FloorDiv(g.OffsetY, FineFactor) - FieldPadding;
            int right = -FloorDiv(-(g.OffsetX + w), FineFactor) + FieldPadding;
            int bottom = -FloorDiv(-(g.OffsetY + h), FineFactor) + FieldPadding;
            int outW = right - left, outH = bottom - top;
            var field = DistanceField.FromCoverage(new ReadOnlySpan<byte>(g.Image.Data, w * h), w, h,
                g.OffsetX - left * FineFactor, g.OffsetY - top * FineFactor, FineFactor, outW, outH);
            fields[i] = (field, left, top, outW, outH);
        });

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++)
        {
            var g = fine[i];
            var result = new GlyphInfo { Value = g.Value, AdvanceX = (int)MathF.Round(g.AdvanceX / (float)FineFactor) };
            var (field, left, top, outW, outH) = fields[i];
            if (field is null)
            {
                result.Image = Raylib.GenImageColor(1, 1, Color.Blank);
                Raylib.ImageFormat(ref result.Image, PixelFormat.UncompressedGrayscale);
            }
            else
            {
                var pixels = (byte*)Raylib.MemAlloc((uint)field.Length);
                field.CopyTo(new Span<byte>(pixels, field.Length));
                result.OffsetX = left;
                result.OffsetY = top;
                result.Image = new Image { Data = pixels, Width = outW, Height = outH, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            }
            glyphs[i] = result;
        }
        Raylib.UnloadFontData(fine, codepoints.Length);
        return glyphs;
    }

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);

    /// <summary>Packs tightly; when the tight atlas is too small, falls back to rows that grow the atlas as needed.</summary>
    public static Image PackAtlas(GlyphInfo* glyphs, int count, int size, out Rectangle* recs)
    {
        int tallest = size;
        for (int i = 0; i < count; i++) tallest = Math.Max(tallest, glyphs[i].Image.Height);
        Rectangle* packed = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &packed, count, tallest, AtlasPadding, 1);
        bool fits = true;
        for (int i = 0; i < count && fits; i++)
            fits = packed[i].X >= 0 && packed[i].Y >= 0 && packed[i].X + packed[i].Width <= atlas.Width
                && packed[i].Y + packed[i].Height <= atlas.Height;
        if (!fits)
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(packed);
            packed = null;
            atlas = Raylib.GenImageFontAtlas(glyphs, &packed, count, tallest, AtlasPadding, 0);
        }
        recs = packed;
        return atlas;
    }
}
