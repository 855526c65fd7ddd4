/*
 * Paints the game's small artwork: coins, stars, a level badge, a trophy and a star ribbon. Each
 * drawing starts from a fresh Sketch made by NewSketch, adds shapes to it from back to front, and
 * reaches the canvas only when Sketch.Render runs at the end. Most entry points hand a callback to
 * the local Render, which wraps those steps; DrawRibbon performs them itself. Coordinates are
 * literal numbers in the design box noted for each drawing, so the canvas must already be scaled
 * to that box.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>Icons, coins, stars and badges, in a 128 x 128 design box unless noted.</summary>
internal static partial class IconPainter
{
    public const float Design = 128f;

    /// <summary>
    /// Builds a new sketch per drawing, so a method that changes OutlineWidth or DropShadow cannot
    /// affect the next icon.
    /// </summary>
    private static Sketch NewSketch() => new()
    {
        OutlineWidth = 4,
        BevelWidth = 2,
        ShadowOffset = new SKPoint(3, 4),
        ShadowBlur = 2,
    };

    private static void Render(SKCanvas canvas, Action<Sketch> draw)
    {
        var s = NewSketch();
        draw(s);
        s.Render(canvas);
    }

    private static SKPath P(params float[] xy) => Shapes.Poly(xy);
    private static SKPath C(float cx, float cy, float r) => Shapes.Circle(cx, cy, r);
    private static SKPath O(float cx, float cy, float rx, float ry) => Shapes.Oval(cx, cy, rx, ry);
    private static SKPath RR(float x, float y, float w, float h, float r) => Shapes.Round(x, y, w, h, r);
    private static SKPath R(float x, float y, float w, float h) => Shapes.Rect(x, y, w, h);
    private static SKPath L(params float[] xy) => Shapes.Polyline(xy);
    private static SKPath B(Action<SKPathBuilder> draw) => Shapes.Build(draw);

    /// <summary>A coin seen face on, centred on (cx, cy).</summary>
    public static void Coin(Sketch s, float cx, float cy, float r)
    {
        s.Body(C(cx, cy, r), Palette.DeepGold, Shade.Sphere);
        s.Body(C(cx, cy, r * 0.78f), Palette.Gold, Shade.Sphere, bevel: false);
        // Two equal stars make the relief: the dark one sits 0.04r lower and the light one 0.04r
        // to the left, leaving a dark sliver at the lower right. For r = 54 that shift is 2.16
        // units, and the star's reach of 27 stays well inside the 42.12 face.
        s.Fill(Shapes.Star(cx, cy + r * 0.04f, r * 0.5f, r * 0.22f, 5, 0.15f), Palette.Dark(Palette.Gold, 0.22f));
        s.Fill(Shapes.Star(cx - r * 0.04f, cy, r * 0.5f, r * 0.22f, 5, 0.15f), Palette.Light(Palette.Gold, 0.4f));
        s.Gloss(O(cx - r * 0.35f, cy - r * 0.45f, r * 0.25f, r * 0.14f), 170);
    }

    public static void DrawCoin(SKCanvas canvas) => Render(canvas, s => Coin(s, 64, 64, 54));

    public static void DrawCoinParticle(SKCanvas canvas) => Render(canvas, s =>
    {
        s.OutlineWidth = 5;
        s.DropShadow = false;
        Coin(s, 64, 64, 56);
    });

    // 192 design box.
    public static void DrawCoinStack(SKCanvas canvas) => Render(canvas, s =>
    {
        s.OutlineWidth = 5;
        // Each tuple holds centre x, the y of the lowest coin and the coin count. Coins are added
        // from the bottom up, 14 units apart, so each edge band covers most of the lid beneath:
        // the left pile uses y = 168, 154, 140 and 126.
        foreach (var (x, baseY, n) in new[] { (62f, 168f, 4), (124f, 172f, 6) })
            for (int i = 0; i < n; i++)
            {
                float y = baseY - i * 14;
                s.Body(B(b => { b.AddRoundRect(new SKRect(x - 40, y - 14, x + 40, y + 6), 10, 10); }), Palette.DeepGold, Shade.Vertical);
                s.Body(O(x, y - 14, 40, 10), Palette.Gold, Shade.Sphere, bevel: false);
            }
        Coin(s, 92, 60, 42);
    });

    public static void DrawStar(SKCanvas canvas, bool gold) => Render(canvas, s =>
    {
        var color = gold ? Palette.Gold : Palette.Grey;
        s.Body(Shapes.Star(64, 68, 58, 27, 5, 0.18f), gold ? Palette.DeepGold : Palette.Dark(Palette.Grey, 0.2f), Shade.Diagonal);
        s.Body(Shapes.Star(64, 68, 44, 21, 5, 0.18f), color, Shade.Sphere, bevel: false);
        s.Gloss(O(50, 48, 10, 6), (byte)(gold ? 170 : 110));
    });

    // 160 design box.
    public static void DrawLevelBadge(SKCanvas canvas) => Render(canvas, s =>
    {
        s.OutlineWidth = 5;
        s.Body(Shapes.Star(80, 84, 76, 46, 5, 0.3f), Palette.DeepGold, Shade.Diagonal);
        s.Body(Shapes.Star(80, 84, 62, 38, 5, 0.3f), Palette.Blue, Shade.Sphere, bevel: false);
        s.Gloss(O(64, 58, 20, 9), 90);
    });

    // 192 design box.
    public static void DrawTrophy(SKCanvas canvas) => Render(canvas, s =>
    {
        s.OutlineWidth = 5;
        Trophy(s, 96, 1.5f);
    });

    /// <summary>A trophy cup centred on cx, scaled from a 128 box.</summary>
    private static void Trophy(Sketch s, float cx, float k)
    {
        // Scales by k and shifts x so that design x = 64 lands on cx; y is scaled from zero with
        // no shift. With cx = 96 and k = 1.5 the shift is 0, and 128 maps to 192.
        SKPath T(SKPath p) => Shapes.Transform(p, new SKMatrix(k, 0, cx - 64 * k, 0, k, 0, 0, 0, 1));
        var gold = Palette.Gold;
        // Handles go in first so the cup hides their inner ends. Stroke width is not part of the
        // path, so it needs its own factor k.
        s.BodyStroke(T(B(b => { b.MoveTo(34, 32); b.CubicTo(6, 32, 10, 74, 44, 70); })), 8 * k, Palette.DeepGold);
        s.BodyStroke(T(B(b => { b.MoveTo(94, 32); b.CubicTo(122, 32, 118, 74, 84, 70); })), 8 * k, Palette.DeepGold);
        s.Body(T(RR(36, 104, 56, 16, 5)), Palette.Wood, Shade.Vertical);
        s.Body(T(P(54, 86, 74, 86, 78, 106, 50, 106)), Palette.DeepGold, Shade.Cylinder);
        s.Body(T(B(b => { b.MoveTo(30, 24); b.LineTo(98, 24); b.CubicTo(98, 70, 84, 88, 64, 90); b.CubicTo(44, 88, 30, 70, 30, 24); b.Close(); })), gold, Shade.Cylinder);
        s.Fill(T(Shapes.Star(64, 52, 16, 7, 5, 0.15f)), Palette.Light(gold, 0.45f));
        s.Gloss(T(RR(38, 30, 8, 36, 4)), 140);
    }

    public static void DrawRibbon(SKCanvas canvas, int stars)
    {
        // 384 x 160 design box: a red banner with three star sockets.
        var s = NewSketch();
        s.OutlineWidth = 5;
        var red = Palette.Red;
        var deep = Palette.Dark(red, 0.3f);
        s.Body(P(16, 70, 74, 70, 74, 128, 16, 128, 36, 99), deep);
        s.Body(P(368, 70, 310, 70, 310, 128, 368, 128, 348, 99), deep);
        // The dark triangles join the banner's lower corners to the tails, so the ribbon appears
        // to fold behind itself.
        s.Body(P(58, 112, 78, 128, 78, 112), Palette.Dark(red, 0.55f), Shade.Flat, bevel: false);
        s.Body(P(326, 112, 306, 128, 306, 112), Palette.Dark(red, 0.55f), Shade.Flat, bevel: false);
        s.Body(B(b =>
        {
            b.MoveTo(58, 54);
            b.QuadTo(192, 30, 326, 54);
            b.LineTo(326, 112);
            b.QuadTo(192, 88, 58, 112);
            b.Close();
        }), red, Shade.Vertical);
        s.Line(B(b => { b.MoveTo(66, 62); b.QuadTo(192, 40, 318, 62); }), Palette.Light(red, 0.4f), 3);
        for (int i = 0; i < 3; i++)
        {
            float x = 132 + i * 60, y = i == 1 ? 66 : 74, r = i == 1 ? 34 : 28;
            // The count is only compared, so zero or less leaves all three sockets grey and
            // anything above 3 looks the same as 3.
            bool gold = i < stars;
            s.Body(Shapes.Star(x, y, r, r * 0.47f, 5, 0.18f), gold ? Palette.Gold : Palette.Grey, Shade.Sphere);
            if (gold) s.Gloss(O(x - r * 0.28f, y - r * 0.35f, r * 0.2f, r * 0.12f), 170);
        }
        s.Render(canvas);
    }
}
