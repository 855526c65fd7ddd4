using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// How a monument's worth shows, the same way across the catalogue: a plinth that grows richer by tier
/// (plain stone, bronze-trimmed, stepped gold with gems), light that grows warmer, and a shining crown on the top tier.
/// </summary>
public static class MonumentTier
{
    public const int PerTier = 13;

    /// <summary>The tier of monument <paramref name="id"/>: 0 for the first thirteen, then 1, then 2.</summary>
    public static int Of(int id) => id / PerTier;

    private readonly record struct Style(SKColor Top, SKColor Side, SKColor? Trim, bool Stepped, int Gems, float Warmth);

    private static readonly Style[] styles =
    {
        new(new SKColor(0xD8, 0xCC, 0xB6), new SKColor(0xB0, 0xA2, 0x8A), null, Stepped: false, Gems: 0, Warmth: 0f),
        new(new SKColor(0xE8, 0xC0, 0x88), new SKColor(0xB8, 0x78, 0x3C), new SKColor(0xF6, 0xDA, 0xA4), Stepped: false, Gems: 0, Warmth: 0.12f),
        new(Palette.Gold, Palette.DeepGold, new SKColor(0xFF, 0xF0, 0xB0), Stepped: true, Gems: 3, Warmth: 0.35f),
    };

    private static Style StyleOf(int tier) => styles[Math.Clamp(tier, 0, styles.Length - 1)];

    /// <summary>The light a tier's monuments stand in.</summary>
    internal static Func<SKColor, SKColor> Grade(int tier)
    {
        var warmth = StyleOf(tier).Warmth;
        return warmth <= 0 ? c => c : c => Palette.Warm(c, warmth);
    }

    /// <summary>The plinth under a monument whose bodies cover <paramref name="bounds"/>.</summary>
    internal static void DrawBase(SKCanvas canvas, SKRect bounds, int tier)
    {
        if (bounds.IsEmpty) return;
        var style = StyleOf(tier);
        var width = Math.Clamp(bounds.Width + 16f, 110f, 236f);
        using var outline = new SKPaint { IsAntialias = true, Color = Palette.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        using var fill = new SKPaint { IsAntialias = true };
        if (style.Stepped)
        {
            // A darker foot a step wider than the slab: the richest base reads as the heaviest.
            var footWidth = Math.Min(width + 22f, 252f);
            var foot = SKRect.Create(128 - footWidth / 2, 238, footWidth, 13);
            fill.Color = Palette.Dark(style.Side, 0.2f);
            canvas.DrawRoundRect(foot, 4, 4, fill);
            canvas.DrawRoundRect(foot, 4, 4, outline);
        }
        var slab = SKRect.Create(128 - width / 2, 227, width, 17);
        fill.Color = style.Side;
        canvas.DrawRoundRect(slab, 5, 5, fill);
        fill.Color = style.Top;
        canvas.DrawRoundRect(SKRect.Create(slab.Left, slab.Top, slab.Width, 8), 4, 4, fill);
        if (style.Trim is { } trim)
        {
            using var line = new SKPaint { IsAntialias = true, Color = trim, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
            canvas.DrawLine(slab.Left + 6, slab.Top + 3, slab.Right - 6, slab.Top + 3, line);
        }
        using var gem = new SKPaint { IsAntialias = true, Color = Palette.Red };
        for (var k = 0; k < style.Gems; k++)
            canvas.DrawCircle(128 + (k - (style.Gems - 1) / 2f) * width * 0.3f, slab.Top + 12, 3.2f, gem);
        canvas.DrawRoundRect(slab, 5, 5, outline);
    }

    /// <summary>The top tier's mark on a monument's highest point: a soft golden glow under a four-pointed glint.</summary>
    internal static void DrawCrown(SKCanvas canvas, float x, float y)
    {
        // Saturated gold rather than white: the board's tiles are cream, and a pale glint vanishes on them.
        EffectPainter.SoftGlow(canvas, new SKPoint(x, y), 26, new SKColor(0xFF, 0xE8, 0x80, 0xF0), new SKColor(0xFF, 0xC8, 0x30, 0xA0), 0.45f);
        using var star = Shapes.Star(x, y, 16, 4.5f, 4);
        using var edge = new SKPaint { IsAntialias = true, Color = Palette.Dark(Palette.DeepGold, 0.25f), Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(star, edge);
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE4, 0x6A) };
        canvas.DrawPath(star, light);
        light.Color = Palette.White;
        canvas.DrawCircle(x, y, 3.5f, light);
    }
}
