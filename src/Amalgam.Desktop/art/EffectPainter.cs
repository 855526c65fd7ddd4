/*
 * Paints glows, rays, small particles and the pointing hand. Pure light is drawn straight on the
 * canvas with gradient or blurred paints, while solid things go through a Sketch. The level star
 * uses both: its halo is painted at once and the sketch is rendered over it. The gradients end in
 * a colour with alpha 0, so the pictures fade out without a visible edge.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>Effects and the tutorial hand.</summary>
internal static class EffectPainter
{
    // 192 x 192: a gloved hand pointing up; the tutorial turns it as needed.
    public static void DrawHand(SKCanvas canvas)
    {
        var glove = Palette.White;
        var s = new Sketch();
        // Cuff, thumb, palm and pointing finger are stacked from back to front. The fingertip is
        // near (79, 12), left of the picture's middle at 96, which matters to code that aims the
        // hand at something.
        s.Body(Shapes.Round(58, 138, 76, 36, 10), Palette.Blue, Shade.Vertical);
        s.Body(Shapes.Rotate(Shapes.Round(30, 92, 52, 24, 12), -35, 56, 104), glove, Shade.Diagonal);
        s.Body(Shapes.Round(52, 72, 88, 78, 28), glove, Shade.Diagonal);
        s.Body(Shapes.Round(64, 12, 30, 96, 15), glove, Shade.Cylinder);
        // The folded fingers are 26 wide but only 18 and 14 apart, so each covers the edge of the
        // one before and the order runs from left to right.
        foreach (var (x, y) in new[] { (100f, 76f), (118f, 84f), (132f, 98f) })
            s.Body(Shapes.Round(x - 13, y - 14, 26, 40, 13), glove, Shade.Cylinder);
        s.Line(Shapes.Segments(72, 30, 86, 30), Palette.Grey, 3);
        s.Render(canvas);
    }

    /// <summary>A round glow from <paramref name="core"/> at the centre through <paramref name="middle"/> to nothing at the rim.</summary>
    public static void SoftGlow(SKCanvas canvas, SKPoint centre, float radius, SKColor core, SKColor middle, float middleAt)
    {
        // The rim is the middle colour at alpha 0 rather than plain transparent, which keeps the
        // hue steady while it fades. The stops must rise, so middleAt belongs between 0 and 1.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, radius, new[] { core, middle, middle.WithAlpha(0) },
                new[] { 0f, middleAt, 1f }, SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, radius, glow);
    }

    // 512 x 512: soft rays for pop-ups; the dialog spins them.
    public static void DrawLightRays(SKCanvas canvas)
    {
        var centre = new SKPoint(256, 256);
        // One paint serves all the rays because its gradient is fixed to the picture's centre and
        // not to the path being drawn.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, 256,
                new[] { new SKColor(0xFF, 0xFC, 0xE8, 255), new SKColor(0xFF, 0xF2, 0xA8, 190), new SKColor(0xFF, 0xE8, 0x80, 0) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        const int rays = 16;
        for (int i = 0; i < rays; i++)
        {
            // Rays start 22.5 degrees apart and each is 0.9 of half that, 10.125 degrees wide, so
            // the gaps are a little wider than the rays.
            double a0 = i * 2 * Math.PI / rays, a1 = a0 + Math.PI / rays * 0.9;
            // The corners lie at 260, not 256, because the outer edge is a straight chord. Its
            // nearest point is still about 259 from the centre, beyond the radius where the
            // gradient has faded out, so no cut shows.
            using var wedge = Shapes.Poly(256, 256,
                256 + 260 * (float)Math.Cos(a0), 256 + 260 * (float)Math.Sin(a0),
                256 + 260 * (float)Math.Cos(a1), 256 + 260 * (float)Math.Sin(a1));
            canvas.DrawPath(wedge, paint);
        }
    }

    // 256 x 256: a round glow behind merges and new units.
    public static void DrawGlow(SKCanvas canvas)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
                new[] { new SKColor(0xFF, 0xFF, 0xF4, 255), new SKColor(0xFF, 0xF0, 0xA8, 150), new SKColor(0xFF, 0xE6, 0x80, 0) },
                new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp),
        };
        // The circle has the same radius as the gradient, so its edge falls where alpha reaches 0.
        canvas.DrawCircle(128, 128, 128, paint);
    }

    // 64 x 64: the glowing star that flies to the level bar.
    public static void DrawLevelPoint(SKCanvas canvas)
    {
        // The halo goes to the canvas at once, so it lies under the star that Render adds later.
        using (var halo = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x60, 160), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            canvas.DrawCircle(32, 32, 20, halo);
        var s = new Sketch { OutlineWidth = 2.5f, DropShadow = false, BevelWidth = 1.5f };
        s.Body(Shapes.Star(32, 33, 24, 11, 5, 0.2f), Palette.Gold, Shade.Sphere);
        s.Gloss(Shapes.Oval(26, 24, 5, 3), 200);
        s.Render(canvas);
    }

    // 64 x 64: a four-pointed twinkle.
    public static void DrawSparkle(SKCanvas canvas)
    {
        using (var halo = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(140), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            canvas.DrawCircle(32, 32, 12, halo);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White };
        using var star = Shapes.Star(32, 32, 28, 6, 4);
        canvas.DrawPath(star, paint);
    }

    // 64 x 64: a soft puff of dust for crates opening.
    public static void DrawPuff(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(220), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        // Merged into one path because the paint is translucent and overlapping circles would show
        // through each other.
        using var puff = Shapes.Union(Shapes.Circle(24, 36, 16), Shapes.Circle(38, 26, 18), Shapes.Circle(42, 42, 14));
        canvas.DrawPath(puff, paint);
    }
}
