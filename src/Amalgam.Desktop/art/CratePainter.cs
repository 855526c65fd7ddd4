/*
 * Paints crates, store boxes and the round buttons that carry a crate. Level and mystery crates
 * and the free video crate are built in the same order: Box lays down the wood, Emblem puts a disc
 * on it, and a glyph or sign goes on the disc, all gathered in a Sketch that Render puts on the
 * canvas. DrawButton renders its disc first and then calls DrawLevel on a shrunken canvas. Levels
 * count from zero and index the colour table, so a level outside 0 to 11 throws.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>Crates (256 design box) and the round crate buttons (192 design box).</summary>
internal static class CratePainter
{
    public const float Design = 256f;
    public const float ButtonDesign = 192f;

    // One colour per crate level, in the order a player meets them.
    private static readonly SKColor[] levelColors =
    {
        new(0xC0, 0x80, 0x48), new(0x4F, 0xC0, 0x5A), new(0x2E, 0xC4, 0xB6), new(0x3F, 0x9B, 0xF0),
        new(0x7E, 0x5C, 0xE0), new(0xE9, 0x5B, 0xB0), new(0xE8, 0x47, 0x3B), new(0xFF, 0x8C, 0x26),
        new(0xFF, 0xC8, 0x3A), new(0xB4, 0xC2, 0xD6), new(0x3E, 0x4A, 0x7E), new(0x26, 0xD6, 0xEE),
    };

    public static SKColor LevelColor(int level) => levelColors[level];

    public static void DrawLevel(SKCanvas canvas, int level)
    {
        var color = levelColors[level];
        // Levels 0 to 7 get pale steel, 8 a deeper gold that stands apart from its own yellow
        // wood, and 9 to 11 plain gold.
        var trim = level == 8 ? Palette.DeepGold : level >= 9 ? Palette.Gold : Palette.Mix(Palette.Steel, Palette.White, 0.2f);
        var s = new Sketch();
        Box(s, color, trim);
        Emblem(s, Palette.Dark(color, 0.45f), trim);
        // The player sees the level counted from one: level 0 shows 1 and level 11 shows 12.
        string numeral = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two digits need the smaller size to stay on the inner disc, 90 units across. With its
        // stroke "12" is about 78 wide at height 50, but would be about 96 at 62.
        Glyphs.Draw(s, numeral, 128, 158, numeral.Length == 1 ? 62 : 50, Palette.White);
        if (level == 11) Sparkles(s);
        s.Render(canvas);
    }

    public static void DrawMystery(SKCanvas canvas)
    {
        var s = new Sketch();
        Box(s, Palette.Purple, Palette.Gold);
        Emblem(s, Palette.Dark(Palette.Purple, 0.5f), Palette.Gold);
        Glyphs.Draw(s, "?", 128, 158, 64, Palette.Gold);
        Sparkles(s);
        s.Render(canvas);
    }

    public static void DrawFreeVideo(SKCanvas canvas)
    {
        var s = new Sketch();
        Box(s, Palette.Blue, Palette.White);
        Emblem(s, Palette.Red, Palette.White);
        s.Body(Shapes.Ngon(134, 158, 26, 3, 0), Palette.White, Shade.Vertical);
        s.Render(canvas);
    }

    public static void DrawStore(SKCanvas canvas)
    {
        var s = new Sketch();
        var kraft = new SKColor(0xD8, 0xA8, 0x6C);
        s.Body(Shapes.Poly(48, 92, 76, 54, 180, 54, 208, 92), Palette.Light(kraft, 0.15f), Shade.Vertical);
        s.Body(Shapes.Round(34, 88, 188, 140, 14), kraft);
        s.Fill(Shapes.Rect(112, 88, 32, 140), Palette.Light(kraft, 0.35f).WithAlpha(200));
        // The tape on the lid narrows from 32 to 16 units towards the back, as the lid does, and
        // its front edge matches the strip on the front.
        s.Fill(Shapes.Poly(112, 92, 120, 54, 136, 54, 144, 92), Palette.Light(kraft, 0.45f).WithAlpha(200));
        s.Body(Shapes.Circle(128, 160, 34), Palette.Green, Shade.Sphere);
        s.Body(Shapes.Star(128, 162, 22, 10, 5, 0.15f), Palette.White, Shade.Vertical);
        // Every four numbers make a separate line. The seam is left open from x 100 to 156 so that
        // it doesn't cross the tape.
        s.Line(Shapes.Segments(46, 108, 100, 108, 156, 108, 210, 108), Palette.Dark(kraft, 0.3f), 3);
        s.Render(canvas);
    }

    public static void DrawGift(SKCanvas canvas)
    {
        var s = new Sketch();
        var red = Palette.Red;
        var ribbon = Palette.Gold;
        s.Body(Shapes.Round(44, 110, 168, 118, 14), red);
        s.Body(Shapes.Round(32, 84, 192, 38, 12), Palette.Light(red, 0.1f), Shade.Vertical);
        s.Body(Shapes.Rect(114, 122, 28, 106), ribbon, Shade.Cylinder, bevel: false);
        s.Body(Shapes.Rect(112, 84, 32, 38), ribbon, Shade.Cylinder, bevel: false);
        // The two loops mirror each other about x 128: the x values of matching points add up to
        // 256, as 96 and 160 do. Change them in pairs.
        s.Body(Shapes.Build(b =>
        {
            b.MoveTo(128, 84);
            b.CubicTo(96, 40, 48, 54, 70, 80);
            b.CubicTo(80, 90, 110, 88, 128, 84);
            b.Close();
        }), ribbon);
        s.Body(Shapes.Build(b =>
        {
            b.MoveTo(128, 84);
            b.CubicTo(160, 40, 208, 54, 186, 80);
            b.CubicTo(176, 90, 146, 88, 128, 84);
            b.Close();
        }), ribbon);
        // The knot comes after both loops because it hides the point (128, 84) where they start
        // and end.
        s.Body(Shapes.Round(114, 70, 28, 24, 10), Palette.Light(ribbon, 0.1f), Shade.Sphere);
        s.Fill(Shapes.Circle(76, 150, 8), Palette.White.WithAlpha(90));
        s.Fill(Shapes.Circle(180, 190, 6), Palette.White.WithAlpha(90));
        s.Fill(Shapes.Circle(70, 200, 5), Palette.White.WithAlpha(90));
        s.Render(canvas);
    }

    /// <summary>The round crate button: a white-rimmed disc with the crate of that level on it.</summary>
    public static void DrawButton(SKCanvas canvas, int level)
    {
        var color = levelColors[level];
        var s = new Sketch { OutlineWidth = 4 };
        s.Body(Shapes.Circle(96, 94, 86), Palette.Cream, Shade.Vertical);
        s.Body(Shapes.Circle(96, 94, 74), Palette.Light(color, 0.15f), Shade.Sphere);
        s.Gloss(Shapes.Oval(96, 50, 48, 20), 60);
        // The disc has to be on the canvas before DrawLevel runs, since that renders a sketch of
        // its own straight away.
        s.Render(canvas);
        canvas.Save();
        // Points are scaled first and then moved. The crate's point (128, 136) becomes (65.28,
        // 69.36) at 0.51, and the shift brings it to (96, 94), the centre of the disc. A new scale
        // needs new factors here: 1.02 is twice 0.51.
        canvas.Translate(96 - 64 * 1.02f, 94 - 68 * 1.02f);
        canvas.Scale(0.51f);
        DrawLevel(canvas, level);
        canvas.Restore();
    }

    // A wooden crate seen a little from above: lid, front, planks and metal corners.
    private static void Box(Sketch s, SKColor color, SKColor trim)
    {
        // The lid reaches down to y 94 while the front starts at 88 and is drawn over it, so no
        // gap shows between them.
        s.Body(Shapes.Poly(46, 94, 72, 56, 184, 56, 210, 94), Palette.Light(color, 0.22f), Shade.Vertical);
        s.Body(Shapes.Round(30, 88, 196, 140, 18), color);
        var plank = Palette.Dark(color, 0.32f);
        // The seam at y 158 is only two stubs, 38 to 58 and 198 to 218, which stay clear of the
        // emblem ring between x 74 and 182.
        s.Line(Shapes.Segments(38, 122, 218, 122, 38, 158, 58, 158, 198, 158, 218, 158, 38, 194, 218, 194), plank, 3);
        s.Line(Shapes.Segments(84, 64, 76, 92, 128, 58, 128, 92, 172, 64, 180, 92), plank, 2.5f);
        s.Line(Shapes.Round(42, 100, 172, 116, 10), Palette.Light(color, 0.25f), 3);
        // Top left corners of the 30 unit plates, chosen to end flush with the front: 196 + 30 is
        // 226 and 198 + 30 is 228.
        foreach (var (x, y) in new[] { (30f, 88f), (196f, 88f), (30f, 198f), (196f, 198f) })
        {
            s.Body(Shapes.Round(x, y, 30, 30, 9), trim, Shade.Sphere);
            s.Fill(Shapes.Circle(x + 15, y + 15, 4), Palette.Dark(trim, 0.35f));
        }
    }

    private static void Emblem(Sketch s, SKColor inner, SKColor ring)
    {
        // The smaller disc on top leaves 9 units of the ring visible. Its centre (128, 158) is
        // also where callers centre their glyph, so move both together.
        s.Body(Shapes.Circle(128, 158, 54), ring, Shade.Sphere);
        s.Body(Shapes.Circle(128, 158, 45), inner, Shade.Sphere);
    }

    private static void Sparkles(Sketch s)
    {
        foreach (var (x, y, r) in new[] { (40f, 60f, 14f), (222f, 72f, 11f), (212f, 220f, 9f) })
            s.Body(Shapes.Star(x, y, r, r * 0.3f, 4), Palette.White, Shade.Flat, bevel: false);
    }
}
