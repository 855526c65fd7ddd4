/*
 * Draws the board's pictures, each method in fixed coordinates of its own box, reached through the
 * table in ArtGenerator. Solid objects are gathered as shapes in a Sketch, which puts nothing on
 * the canvas until Render is called at the end; flat or glowing ones are painted directly with
 * Skia. In both, order is depth, with later shapes covering earlier ones. Nothing is kept between
 * calls except the two fixed tile colours. Changing a drawing calls for a higher
 * ArtGenerator.Version, or cached pictures stay as they were.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>The board: slot tiles, drop markers, the trash can, placeholders and the backdrop.</summary>
internal static class BoardPainter
{
    private static readonly SKColor tileFace = new(0xFF, 0xF4, 0xDC);
    private static readonly SKColor tileLip = new(0xE4, 0xC8, 0x98);

    // 256 x 256: low contrast so the units stand out on it.
    public static void DrawSlotTile(SKCanvas canvas)
    {
        var s = new Sketch { OutlineWidth = 3, OutlineColor = Palette.Dark(tileLip, 0.3f), ShadowOffset = new SKPoint(3, 6), ShadowAlpha = 50, BevelWidth = 4 };
        // The lip reaches down to y = 244 and the face over it only to 234, so a strip of 10 shows
        // below and gives the tile its thickness.
        s.Body(Shapes.Round(14, 20, 228, 224, 40), tileLip, Shade.Vertical, bevel: false);
        s.Body(Shapes.Round(14, 12, 228, 222, 40), tileFace, Shade.Vertical);
        // A slightly darker field inset by 20 on all four sides of the face, which leaves an even
        // rim.
        s.Fill(Shapes.Round(34, 32, 188, 182, 30), Palette.Dark(tileFace, 0.06f));
        s.Render(canvas);
    }

    // 256 x 256: a glowing frame where a dragged unit will land.
    /// <summary>The keyboard's selection: a white ring between two dark edges, so it reads on every plinth and sky.</summary>
    public static void DrawSelectionRing(SKCanvas canvas)
    {
        var rect = new SKRect(14, 14, 242, 242);
        // A stroke is centred on its path, so this one reaches 10 outside the rectangle, to 4 and
        // 252, and stays within the 256 box.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20, Color = new SKColor(0x10, 0x18, 0x30, 230) };
        canvas.DrawRoundRect(rect, 44, 44, edge);
        // Half as wide on the same path, so 5 of the dark stroke remain visible on either side of
        // the white.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = SKColors.White };
        canvas.DrawRoundRect(rect, 44, 44, line);
    }

    public static void DrawMarker(SKCanvas canvas, bool highlight)
    {
        var color = highlight ? Palette.Gold : new SKColor(0x6B, 0xE0, 0x6B);
        var rect = new SKRect(20, 20, 236, 236);
        // The blurred glow goes first, so that the sharp line and the corner brackets lie on top
        // of it.
        using (var glow = new SKPaint
               {
                   IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = color.WithAlpha(150),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8),
               })
            canvas.DrawRoundRect(rect, 40, 40, glow);
        // Only the highlighted marker is filled, at alpha 60 of 255, so whatever is beneath it
        // still shows through.
        if (highlight)
        {
            using var inside = new SKPaint { IsAntialias = true, Color = color.WithAlpha(60) };
            canvas.DrawRoundRect(rect, 40, 40, inside);
        }
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.Light(color, 0.3f) };
        canvas.DrawRoundRect(rect, 40, 40, line);
        using var corner = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Palette.White, StrokeCap = SKStrokeCap.Round,
        };
        // Each entry is a corner and the direction inwards from it. For (236, 20, -1, 1) the
        // bracket starts at (236, 84), runs up to (236, 60), bends round the corner to (196, 20)
        // and ends at (172, 20). The bend of 40 follows the frame's corner radius, so change the
        // two together.
        foreach (var (x, y, dx, dy) in new[] { (20f, 20f, 1f, 1f), (236f, 20f, -1f, 1f), (20f, 236f, 1f, -1f), (236f, 236f, -1f, -1f) })
        {
            using var bracket = Shapes.Build(b =>
            {
                b.MoveTo(x, y + dy * 64);
                b.LineTo(x, y + dy * 40);
                b.QuadTo(x, y, x + dx * 40, y);
                b.LineTo(x + dx * 64, y);
            });
            canvas.DrawPath(bracket, corner);
        }
    }

    // 192 x 192: a bin; with a unit over it, it turns red and opens its lid.
    public static void DrawTrashCan(SKCanvas canvas, bool hover)
    {
        var color = hover ? Palette.Red : Palette.Steel;
        var s = new Sketch();
        s.Body(Shapes.Poly(46, 64, 146, 64, 136, 176, 56, 176), color, Shade.Cylinder);
        var rib = Palette.Dark(color, 0.3f);
        foreach (float x in new[] { 76f, 96f, 116f })
            s.Line(Shapes.Polyline(x, 80, x + (x - 96) * 0.1f, 162), rib, 6);
        // Lid and handle are joined into one path so that they turn together. The lid's lower edge
        // at y = 64 meets the top of the bin, and it overhangs the bin by 10 on each side.
        var lid = Shapes.Join(Shapes.Round(36, 44, 120, 20, 8), Shapes.Round(80, 30, 32, 18, 7));
        // Turned about a point near the lid's lower left corner, so it swings as if hinged there
        // instead of spinning about its middle.
        if (hover) lid = Shapes.Rotate(lid, -28, 40, 60);
        s.Body(lid, Palette.Light(color, 0.1f), Shade.Vertical);
        s.Render(canvas);
    }

    // 256 x 256: a locked unit in the store: a plain silhouette with a question mark.
    public static void DrawUnitUnknown(SKCanvas canvas)
    {
        var grey = new SKColor(0x9A, 0xA2, 0xB8);
        var s = new Sketch();
        // Neighbouring parts overlap a little, here the base from y = 196 with the block that ends
        // at 198, so no gap opens between them.
        s.Body(Shapes.Rect(40, 196, 176, 30), grey);
        s.Body(Shapes.Rect(56, 110, 144, 88), grey);
        s.Body(Shapes.Dome(128, 112, 60, 58), grey, Shade.Sphere);
        s.Body(Shapes.Rect(124, 34, 8, 22), grey);
        // Added last so that it lies over the silhouette.
        Glyphs.Draw(s, "?", 128, 146, 84, Palette.White);
        s.Render(canvas);
    }

    // 540 x 960, stretched over the screen: sky above, meadow below, nothing busy.
    public static void DrawBackground(SKCanvas canvas)
    {
        // The stops fall at y = 0, 432, about 595 and 960, so blue passes into green between 432
        // and 595, where the horizon seems to lie.
        using (var sky = new SKPaint
               {
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960),
                       new[] { new SKColor(0x74, 0xC6, 0xF2), new SKColor(0xB6, 0xE6, 0xF8), new SKColor(0xC8, 0xEE, 0xC8), new SKColor(0x8E, 0xD4, 0x72) },
                       new[] { 0f, 0.45f, 0.62f, 1f }, SKShaderTileMode.Clamp),
               })
            canvas.DrawRect(0, 0, 540, 960, sky);
        using var cloud = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        // Each cloud is a position and a scale k that multiplies its offsets and radii alike. The
        // first, at x = 70 with k = 1.2, has its last circle centred at 156.4 with radius 28.8,
        // and so ends at about 185.
        foreach (var (x, y, k) in new[] { (70f, 110f, 1.2f), (380f, 70f, 1f), (440f, 260f, 0.8f), (150f, 330f, 0.7f) })
        {
            // The circles are merged into one path because the paint is translucent: drawn one by
            // one, they would show brighter patches where they overlap.
            using var puff = Shapes.Union(Shapes.Circle(x, y, 26 * k), Shapes.Circle(x + 34 * k, y - 14 * k, 34 * k), Shapes.Circle(x + 72 * k, y, 24 * k),
                Shapes.Round(x - 10 * k, y - 4 * k, 100 * k, 28 * k, 14 * k));
            canvas.DrawPath(puff, cloud);
        }
        // One paint serves both hills, with its colour changed between them. Both are translucent,
        // so the gradient shows through and the front hill, drawn second, deepens where it covers
        // the back one.
        using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0x7C, 0xCB, 0x5A, 120) };
        using (var back = Shapes.Build(b => { b.MoveTo(0, 820); b.QuadTo(140, 760, 300, 810); b.QuadTo(440, 850, 540, 790); b.LineTo(540, 960); b.LineTo(0, 960); b.Close(); }))
            canvas.DrawPath(back, hill);
        hill.Color = new SKColor(0x5E, 0xB8, 0x4C, 140);
        using (var front = Shapes.Build(b => { b.MoveTo(0, 890); b.QuadTo(200, 850, 360, 900); b.QuadTo(460, 930, 540, 880); b.LineTo(540, 960); b.LineTo(0, 960); b.Close(); }))
            canvas.DrawPath(front, hill);
    }
}
