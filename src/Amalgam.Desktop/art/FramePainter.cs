using SkiaSharp;
using static Amalgam.ArtNames;

namespace Amalgam.Desktop;

/// <summary>
/// Stretchable frames: buttons, panels, plates and bars. Every shading runs straight across or
/// down, so the middle strips between the insets in <see cref="ArtNames"/> stretch without seams.
/// </summary>
internal static class FramePainter
{
    private static readonly Dictionary<ButtonColor, SKColor> buttonColors = new()
    {
        [ButtonColor.Green] = Palette.Green,
        [ButtonColor.Blue] = Palette.Blue,
        [ButtonColor.Orange] = Palette.Orange,
        [ButtonColor.Red] = Palette.Red,
        [ButtonColor.Grey] = Palette.Grey,
    };

    private static readonly SKColor panelRim = new(0x5A, 0xA0, 0xE6);
    private static readonly SKColor panelFace = new(0xFF, 0xF7, 0xE8);

    private static Sketch NewSketch() => new() { OutlineWidth = 4, BevelWidth = 3, ShadowOffset = new SKPoint(2, 5), ShadowBlur = 3 };

    // 256 x 128: face over a darker lip, a gloss kept inside the top inset.
    public static void DrawButton(SKCanvas canvas, ButtonColor color)
    {
        var c = buttonColors[color];
        var s = NewSketch();
        s.Body(Shapes.Round(8, 14, 240, 106, 44), Palette.Dark(c, 0.35f), Shade.Vertical, bevel: false);
        s.Body(Shapes.Round(8, 6, 240, 104, 44), c, Shade.Vertical);
        s.Gloss(Shapes.Round(24, 12, 208, 34, 17), 80);
        s.Render(canvas);
    }

    // 256 x 256: a blue rim around a cream face.
    public static void DrawPanel(SKCanvas canvas)
    {
        var s = NewSketch();
        s.ShadowOffset = new SKPoint(3, 8);
        s.ShadowBlur = 5;
        s.Body(Shapes.Round(10, 8, 236, 236, 52), panelRim, Shade.Vertical);
        s.Body(Shapes.Round(24, 22, 208, 206, 40), panelFace, Shade.Flat);
        s.Render(canvas);
    }

    // 128 x 128: a recessed well for rows inside a panel.
    public static void DrawPanelInner(SKCanvas canvas)
    {
        var well = new SKColor(0xF2, 0xE2, 0xC6);
        var s = new Sketch { OutlineWidth = 2, OutlineColor = Palette.Dark(well, 0.25f), DropShadow = false, BevelWidth = 0 };
        var body = s.Body(Shapes.Round(6, 6, 116, 114, 26), well, Shade.Flat);
        s.Paint(c => TopShade(c, body, 6, 18, Palette.ShadeTint.WithAlpha(60)));
        s.Render(canvas);
    }

    // 256 x 112: a title plate for panel headers.
    public static void DrawPanelTitle(SKCanvas canvas)
    {
        var s = NewSketch();
        s.Body(Shapes.Round(10, 14, 236, 84, 30), Palette.Dark(Palette.Orange, 0.35f), Shade.Vertical, bevel: false);
        s.Body(Shapes.Round(10, 8, 236, 84, 30), Palette.Orange, Shade.Vertical);
        s.Gloss(Shapes.Round(22, 14, 212, 26, 13), 80);
        s.Render(canvas);
    }

    // 192 x 96: a translucent plate behind coin and level counters.
    public static void DrawHudPlate(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = Palette.Night.WithAlpha(170) };
        using var rim = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(70), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        var r = new SKRect(6, 6, 186, 86);
        canvas.DrawRoundRect(r, 34, 34, fill);
        r.Inflate(-3, -3);
        canvas.DrawRoundRect(r, 31, 31, rim);
    }

    // 96 x 56: the dark track of a bar.
    public static void DrawProgressBack(SKCanvas canvas)
    {
        var s = NewSketch();
        s.ShadowOffset = new SKPoint(1, 3);
        s.OutlineWidth = 3;
        s.ShadowBlur = 2;
        var body = s.Body(Shapes.Round(4, 4, 88, 46, 17), Palette.Night, Shade.Flat, bevel: false);
        s.Paint(c => TopShade(c, body, 4, 14, SKColors.Black.WithAlpha(90)));
        s.Render(canvas);
    }

    // 96 x 56: the fill, drawn inside the track at the same rectangle.
    public static void DrawProgressFill(SKCanvas canvas)
    {
        var s = new Sketch { OutlineWidth = 0, DropShadow = false, BevelWidth = 2 };
        s.Body(Shapes.Round(7, 7, 82, 40, 14), Palette.Green, Shade.Vertical);
        s.Gloss(Shapes.Round(12, 10, 72, 8, 4), 110);
        s.Render(canvas);
    }

    // An inner shadow under the top edge of a well, kept inside the top inset so it never stretches.
    private static void TopShade(SKCanvas canvas, SKPath body, float top, float bottom, SKColor color)
    {
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { color, color.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(new SKRect(0, top, 1000, bottom), paint);
        canvas.Restore();
    }

    public static void DrawWhiteRounded(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(0, 0, 64, 64), 16, 16, paint);
    }

    public static void DrawWhitePixel(SKCanvas canvas) => canvas.Clear(SKColors.White);

    // 160 x 88: an on/off switch.
    public static void DrawToggle(SKCanvas canvas, bool on)
    {
        var s = NewSketch();
        s.Body(Shapes.Round(6, 8, 148, 72, 36), on ? Palette.Green : Palette.Grey, Shade.Vertical);
        s.Fill(Shapes.Round(14, 14, 132, 20, 10), Palette.ShadeTint.WithAlpha(50));
        float x = on ? 118 : 42;
        s.Body(Shapes.Circle(x, 44, 28), Palette.White, Shade.Sphere);
        s.Render(canvas);
    }
}
