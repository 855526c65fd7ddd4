using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// The 39 monuments, each drawn in a 256 x 256 design box standing on the ground near y = 228.
/// One method per monument, grouped by region in the partial files.
/// </summary>
internal static partial class MonumentPainter
{
    public const float Design = 256f;

    private static readonly Action<Sketch>[] monuments =
    {
        Stonehenge, Moai, LeaningTower, BigBen, ArcDeTriomphe, BrandenburgGate, StatueOfLiberty,
        ChristTheRedeemer, Colosseum, Parthenon, EiffelTower, TowerBridge, GoldenGateBridge,
        SaintBasils, Neuschwanstein, SagradaFamilia, SydneyOperaHouse, TajMahal, PetraTreasury,
        GreatSphinx, GreatPyramid, GreatWall, MachuPicchu, ChichenItza, AngkorWat, Borobudur,
        ForbiddenCity, HimejiCastle, HagiaSophia, StPetersBasilica, MountRushmore, Alhambra,
        EmpireState, CNTower, SpaceNeedle, PetronasTowers, Atomium, TokyoSkytree, BurjKhalifa,
    };

    public static int Count => monuments.Length;

    /// <summary>Draws monument <paramref name="id"/> into the 256 design box of <paramref name="canvas"/>.</summary>
    public static void Draw(SKCanvas canvas, int id)
    {
        var tier = MonumentTier.Of(id);
        var sketch = new Sketch { Grade = MonumentTier.Grade(tier) };
        monuments[id](sketch);
        GroundShadow(canvas, sketch.BodyBounds);
        MonumentTier.DrawBase(canvas, sketch.BodyBounds, tier);
        sketch.Render(canvas);
    }

    /// <summary>The large picture: the same monument on a soft glow, in a 256 design box.</summary>
    public static void DrawLarge(SKCanvas canvas, int id)
    {
        EffectPainter.SoftGlow(canvas, new SKPoint(128, 124), 124, new SKColor(0xFF, 0xF4, 0xC8, 0xE0), new SKColor(0xFF, 0xE6, 0x8A, 0x70), 0.55f);
        canvas.Save();
        canvas.Translate(128, 128);
        canvas.Scale(0.92f);
        canvas.Translate(-128, -128);
        Draw(canvas, id);
        canvas.Restore();
    }

    // A soft contact shadow keeps every monument standing on the tile rather than floating.
    private static void GroundShadow(SKCanvas canvas, SKRect bounds)
    {
        if (bounds.IsEmpty) return;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.Outline.WithAlpha(60),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4),
        };
        canvas.DrawOval(new SKPoint(bounds.MidX + 4, bounds.Bottom + 1), new SKSize(bounds.Width * 0.5f, 8), paint);
    }

    // Short names keep the drawing code close to the sketches it came from.
    private static SKPath R(float x, float y, float w, float h) => Shapes.Rect(x, y, w, h);
    private static SKPath RR(float x, float y, float w, float h, float r) => Shapes.Round(x, y, w, h, r);
    private static SKPath P(params float[] xy) => Shapes.Poly(xy);
    private static SKPath C(float cx, float cy, float r) => Shapes.Circle(cx, cy, r);
    private static SKPath O(float cx, float cy, float rx, float ry) => Shapes.Oval(cx, cy, rx, ry);
    private static SKPath L(params float[] xy) => Shapes.Polyline(xy);
    private static SKPath Seg(params float[] q) => Shapes.Segments(q);
    private static SKPath B(Action<SKPathBuilder> draw) => Shapes.Build(draw);

    private static readonly SKColor Hole = new(0x4A, 0x3A, 0x5E);
    private static readonly SKColor WindowDark = new(0x4C, 0x5A, 0x8A);

    /// <summary>A green ground mound from x0 to x1 with its top at y.</summary>
    private static void Lawn(Sketch s, float x0, float x1, float y, float bottom = 232)
    {
        s.Body(B(b =>
        {
            b.MoveTo(x0, bottom);
            b.CubicTo(x0, y, x0 + 12, y, x0 + 30, y);
            b.LineTo(x1 - 30, y);
            b.CubicTo(x1 - 12, y, x1, y, x1, bottom);
            b.Close();
        }), Palette.Grass, Shade.Vertical);
    }

    /// <summary>Water from y to the bottom, with a few wave lines.</summary>
    private static void Water(Sketch s, float x0, float x1, float y, float bottom = 234)
    {
        s.Body(RR(x0, y, x1 - x0, bottom - y, 10), Palette.Water, Shade.Vertical);
        var light = Palette.Light(Palette.Water, 0.55f);
        for (int i = 0; i < 3; i++)
        {
            float wy = y + 7 + i * 8;
            if (wy > bottom - 4) break;
            float off = i % 2 == 0 ? 0 : 18;
            for (float wx = x0 + 14 + off; wx < x1 - 20; wx += 46)
                s.Line(L(wx, wy, wx + 8, wy - 2.5f, wx + 16, wy), light, 2.5f);
        }
    }

    /// <summary>A row of arched openings.</summary>
    private static void ArchRow(Sketch s, SKColor color, float x0, float y, int count, float w, float h, float pitch)
    {
        for (int i = 0; i < count; i++) s.Fill(Shapes.Arch(x0 + i * pitch, y, w, h), color);
    }

    /// <summary>A grid of small windows.</summary>
    private static void WindowGrid(Sketch s, SKColor color, float x0, float y0, int cols, int rows, float w, float h,
        float pitchX, float pitchY)
    {
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
            s.Fill(R(x0 + c * pitchX, y0 + r * pitchY, w, h), color);
    }

    /// <summary>A classical column with a base and a capital.</summary>
    private static void Column(Sketch s, SKColor color, float cx, float top, float bottom, float w)
    {
        s.Body(R(cx - w / 2, top + 4, w, bottom - top - 8), color, Shade.Cylinder, bevel: false);
        s.Body(R(cx - w / 2 - 3, top, w + 6, 5), color, Shade.Vertical, bevel: false);
        s.Body(R(cx - w / 2 - 3, bottom - 5, w + 6, 5), color, Shade.Vertical, bevel: false);
    }

    /// <summary>The top tier's crown on the highest point of the drawing so far.</summary>
    private static void Crown(Sketch s, float x, float y) => s.Paint(canvas => MonumentTier.DrawCrown(canvas, x, y));

    private static SKColor Darker(SKColor c, float t = 0.3f) => Palette.Dark(c, t);
    private static SKColor Lighter(SKColor c, float t = 0.3f) => Palette.Light(c, t);
}
