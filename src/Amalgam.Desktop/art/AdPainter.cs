using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// The simulated ad network's house adverts, drawn from the game's own pictures: cards for the doubler,
/// the 4x boost, the land fill and a fictional sister game under the stars; a short looping merge for the
/// rewarded video; and two banner strips.
/// </summary>
internal static class AdPainter
{
    private static readonly SKColor SkyTop = new(0x6A, 0x8C, 0xE8);
    private static readonly SKColor SkyBottom = new(0xFF, 0xD9, 0x9A);
    private static readonly SKColor NightTop = new(0x1B, 0x1A, 0x45);
    private static readonly SKColor NightBottom = new(0x5B, 0x3C, 0x9E);

    // 640 x 960: one card, a feature's icon large on rays over a landmark.
    public static void DrawCard(SKCanvas canvas, Action<SKCanvas> icon, int monument)
    {
        Backdrop(canvas, new SKRect(0, 0, 640, 960), SkyTop, SkyBottom, 48);
        Place(canvas, EffectPainter.DrawLightRays, 512, 320, 300, 560);
        Place(canvas, c => MonumentPainter.Draw(c, monument), 256, 320, 640, 380);
        Place(canvas, icon, 128, 320, 300, 300);
        Frame(canvas, new SKRect(0, 0, 640, 960), 48);
    }

    // 640 x 960: the sister game: a rocket over planets at night.
    public static void DrawSisterCard(SKCanvas canvas)
    {
        Backdrop(canvas, new SKRect(0, 0, 640, 960), NightTop, NightBottom, 48);
        Stars(canvas, 640, 960, 60);
        Planet(canvas, 170, 700, 120, Palette.Teal);
        Planet(canvas, 500, 250, 70, Palette.Orange);
        Rocket(canvas, 330, 470, 1.6f);
        Frame(canvas, new SKRect(0, 0, 640, 960), 48);
    }

    // 512 x 512, frame f of n: two equal monuments slide together, flash, and the next one stands up.
    public static void DrawVideoFrame(SKCanvas canvas, int frame, int frames)
    {
        Backdrop(canvas, new SKRect(0, 0, 512, 512), SkyTop, SkyBottom, 0);
        var t = frame / (float)(frames - 1);
        var slide = Math.Min(1f, t / 0.5f);
        if (t < 0.5f)
        {
            var offset = 150f * (1f - slide);
            Place(canvas, c => MonumentPainter.Draw(c, 8), 256, 256 - 60 - offset, 300, 200);
            Place(canvas, c => MonumentPainter.Draw(c, 8), 256, 256 + 60 + offset, 300, 200);
            return;
        }
        var grow = (t - 0.5f) / 0.5f;
        Place(canvas, EffectPainter.DrawGlow, 256, 256, 256, 120 + 380 * grow);
        Place(canvas, c => MonumentPainter.Draw(c, 9), 256, 256, 300, 140 + 200 * grow);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5 + grow;
            Place(canvas, IconPainter.DrawCoin, 128, 256 + MathF.Cos(a) * 200 * grow, 256 + MathF.Sin(a) * 200 * grow, 60);
        }
    }

    // 720 x 100: a row of monuments with a coin.
    public static void DrawMonumentsBanner(SKCanvas canvas)
    {
        Backdrop(canvas, new SKRect(0, 0, 720, 100), SkyTop, SkyBottom, 18);
        for (var i = 0; i < 6; i++) Place(canvas, c => MonumentPainter.Draw(c, i * 6 + 2), 256, 70 + i * 100, 52, 92);
        Place(canvas, IconPainter.DrawCoin, 128, 670, 50, 70);
        Frame(canvas, new SKRect(0, 0, 720, 100), 18);
    }

    // 720 x 100: the sister game's strip.
    public static void DrawSisterBanner(SKCanvas canvas) => DrawSisterStrip(canvas, 720, 100);

    // A strip of any size: planets at both ends, the rocket flying right across the middle.
    public static void DrawSisterStrip(SKCanvas canvas, float w, float h)
    {
        Backdrop(canvas, new SKRect(0, 0, w, h), NightTop, NightBottom, h * 0.18f);
        Stars(canvas, w, h, (int)(w / 30));
        Planet(canvas, w * 0.12f, h * 0.5f, h * 0.3f, Palette.Teal);
        Planet(canvas, w * 0.86f, h * 0.42f, h * 0.22f, Palette.Orange);
        canvas.Save();
        canvas.Translate(w * 0.5f, h * 0.5f);
        canvas.RotateDegrees(90);
        Rocket(canvas, 0, -h * 0.1f, h / 280f);
        canvas.Restore();
        Frame(canvas, new SKRect(0, 0, w, h), h * 0.18f);
    }

    // 480 x 270 at phase t (0 to 1): the sister game's rocket crosses the stars past its planets.
    public static void DrawPromoFrame(SKCanvas canvas, float t)
    {
        Backdrop(canvas, new SKRect(0, 0, 480, 270), NightTop, NightBottom, 0);
        canvas.Save();
        canvas.Translate(-40f * t, 0);
        Stars(canvas, 560, 270, 50);
        canvas.Restore();
        Planet(canvas, 390 - 60 * t, 200, 46, Palette.Teal);
        Planet(canvas, 90, 60 + 10 * MathF.Sin(t * MathF.Tau), 24, Palette.Orange);
        canvas.Save();
        canvas.Translate(60 + 360 * t, 150 - 40 * MathF.Sin(t * MathF.PI));
        canvas.RotateDegrees(70);
        Rocket(canvas, 0, 0, 0.55f);
        canvas.Restore();
    }

    // Draws a painter made for a design box of `design` with its centre at (cx, cy), `size` wide.
    private static void Place(SKCanvas canvas, Action<SKCanvas> draw, float design, float cx, float cy, float size)
    {
        canvas.Save();
        canvas.Translate(cx - size / 2, cy - size / 2);
        canvas.Scale(size / design);
        draw(canvas);
        canvas.Restore();
    }

    private static void Backdrop(SKCanvas canvas, SKRect r, SKColor top, SKColor bottom, float radius)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, radius, radius, paint);
    }

    private static void Frame(SKCanvas canvas, SKRect r, float radius)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Palette.Outline };
        r.Inflate(-4, -4);
        canvas.DrawRoundRect(r, radius, radius, paint);
    }

    private static void Stars(SKCanvas canvas, float w, float h, int count)
    {
        var random = new Random(7);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.Cream };
        for (var i = 0; i < count; i++) canvas.DrawCircle((float)random.NextDouble() * w, (float)random.NextDouble() * h, 1.5f + (float)random.NextDouble() * 2.5f, paint);
    }

    private static void Planet(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        var s = new Sketch();
        s.Body(Shapes.Circle(cx, cy, r), color, Shade.Diagonal);
        s.Line(Shapes.Oval(cx, cy, r * 1.6f, r * 0.35f), Palette.Light(color, 0.5f), Math.Max(3, r / 10));
        s.Render(canvas);
    }

    private static void Rocket(SKCanvas canvas, float cx, float cy, float k)
    {
        var s = new Sketch { OutlineWidth = 5 * k };
        s.Body(Shapes.Poly(cx - 30 * k, cy + 60 * k, cx - 60 * k, cy + 110 * k, cx - 30 * k, cy + 100 * k), Palette.Red);
        s.Body(Shapes.Poly(cx + 30 * k, cy + 60 * k, cx + 60 * k, cy + 110 * k, cx + 30 * k, cy + 100 * k), Palette.Red);
        s.Body(Shapes.Oval(cx, cy, 34 * k, 110 * k), Palette.Marble, Shade.Cylinder);
        s.Body(Shapes.Circle(cx, cy - 20 * k, 16 * k), Palette.Glass);
        s.Body(Shapes.Poly(cx - 18 * k, cy + 100 * k, cx + 18 * k, cy + 100 * k, cx, cy + 150 * k), Palette.Orange, bevel: false);
        s.Render(canvas);
    }
}
