using Raylib_cs;
using SkiaSharp;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

/// <summary>
/// Makes the distance-field glyph images of one face, by glyph id, and packs glyphs into an atlas. Each outline
/// comes from SkiaSharp, is filled at four times the size and measured into a distance field, so quadratic and
/// cubic outlines take one path. Glyph arrays and images are allocated with raylib's allocator, as the font that
/// ends up owning them frees them so.
/// </summary>
public static unsafe class GlyphRasteriser
{
    private const int AtlasPadding = 4;
    private const int FineFactor = 4;
    private const int FieldPadding = 4; // room for the field to fall off around the glyph

    /// <summary>
    /// Distance-field images for the glyph ids, one per id in order; null when the face cannot be read. Sized as
    /// raylib sizes a font: <paramref name="size"/> pixels from the face's ascender to its descender, each image's
    /// offset from the top of that box.
    /// </summary>
    public static GlyphInfo* DistanceFields(FontFile file, int[] glyphIds, int size)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(glyphIds);
        using var data = SKData.CreateCopy((nint)file.Data, (ulong)file.Length);
        using var typeface = SKTypeface.FromData(data, 0);
        if (typeface is null) return null;
        float pixelsPerUnit = size * FineFactor / (float)(file.Ascender - file.Descender);
        float ascent = file.Ascender * pixelsPerUnit;
        int count = glyphIds.Length;
        var paths = new SKPath?[count];
        using (var font = new SKFont(typeface, pixelsPerUnit * file.UnitsPerEm))
            for (int i = 0; i < count; i++) paths[i] = font.GetGlyphPath((ushort)glyphIds[i]);

        // Measuring distances is the slow part; glyphs are independent, so spread them over the cores.
        var fields = new Field?[count];
        Parallel.For(0, count, i =>
        {
            using var path = paths[i];
            fields[i] = path is null ? null : FieldOf(path, ascent);
        });

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++)
        {
            float advance = file.HarfBuzzFont.GetHorizontalGlyphAdvance((uint)glyphIds[i]) * pixelsPerUnit / FineFactor;
            glyphs[i] = ImageOf(fields[i], glyphIds[i], (int)MathF.Round(advance));
        }
        return glyphs;
    }

    private sealed record Field(byte[] Pixels, int Left, int Top, int Width, int Height);

    /// <summary>The glyph filled on the fine grid (its origin at the box's top-left corner), then sampled into a coarse field.</summary>
    private static Field? FieldOf(SKPath path, float ascent)
    {
        var bounds = path.Bounds;
        if (path.IsEmpty || bounds.Width <= 0 || bounds.Height <= 0) return null;
        int fx = (int)MathF.Floor(bounds.Left), fy = (int)MathF.Floor(bounds.Top + ascent);
        int w = (int)MathF.Ceiling(bounds.Right) - fx, h = (int)MathF.Ceiling(bounds.Bottom + ascent) - fy;
        var coverage = new byte[w * h];
        using (var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-fx, ascent - fy);
                canvas.DrawPath(path, paint);
            }
            var pixels = bitmap.GetPixelSpan();
            for (int y = 0; y < h; y++) pixels.Slice(y * bitmap.RowBytes, w).CopyTo(coverage.AsSpan(y * w, w));
        }
        // The coarse image starts on whole coarse pixels, padded so the field can fall off around the glyph.
        int left = FloorDiv(fx, FineFactor) - FieldPadding;
        int top = FloorDiv(fy, FineFactor) - FieldPadding;
        int right = -FloorDiv(-(fx + w), FineFactor) + FieldPadding;
        int bottom = -FloorDiv(-(fy + h), FineFactor) + FieldPadding;
        int outW = right - left, outH = bottom - top;
        var field = DistanceField.FromCoverage(coverage, w, h, fx - left * FineFactor, fy - top * FineFactor, FineFactor, outW, outH);
        return new Field(field, left, top, outW, outH);
    }

    private static GlyphInfo ImageOf(Field? field, int glyph, int advance)
    {
        var result = new GlyphInfo { Value = glyph, AdvanceX = advance };
        if (field is null)
        {
            result.Image = Raylib.GenImageColor(1, 1, Color.Blank);
            Raylib.ImageFormat(ref result.Image, PixelFormat.UncompressedGrayscale);
            return result;
        }
        var pixels = (byte*)Raylib.MemAlloc((uint)field.Pixels.Length);
        field.Pixels.CopyTo(new Span<byte>(pixels, field.Pixels.Length));
        result.OffsetX = field.Left;
        result.OffsetY = field.Top;
        result.Image = new Image { Data = pixels, Width = field.Width, Height = field.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return result;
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
