using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>How a body catches the light, which always comes from the upper left.</summary>
internal enum Shade { Diagonal, Cylinder, Sphere, Vertical, Flat }

/// <summary>
/// A layered drawing: bodies get one shared drop shadow and one bold outline around their union,
/// then fill in order with a gradient and a bevel; details draw in order without an outline.
/// Drawing all outlines before any fill is what makes a cluster of parts read as one silhouette.
/// </summary>
internal sealed class Sketch
{
    private abstract record Item;
    private sealed record BodyItem(SKPath Path, SKColor Color, Shade Shade, bool Bevel) : Item;
    private sealed record FillItem(SKPath Path, SKColor Color) : Item;
    private sealed record StrokeItem(SKPath Path, SKColor Color, float Width, bool Round) : Item;
    private sealed record PaintItem(Action<SKCanvas> Draw) : Item;

    private readonly List<Item> items = new();

    public float OutlineWidth { get; set; } = 5f;
    public SKColor OutlineColor { get; set; } = Palette.Outline;
    public bool DropShadow { get; set; } = true;
    public SKPoint ShadowOffset { get; set; } = new(4, 6);
    public float ShadowBlur { get; set; } = 3f;
    public byte ShadowAlpha { get; set; } = 70;
    public float BevelWidth { get; set; } = 3f;

    /// <summary>A colour grade over every body, fill and line, so a whole picture can be lit warmer at once.</summary>
    public Func<SKColor, SKColor> Grade { get; set; } = c => c;

    /// <summary>A solid part: outlined, shadowed, gradient-filled.</summary>
    public SKPath Body(SKPath path, SKColor color, Shade shade = Shade.Diagonal, bool bevel = true)
    {
        items.Add(new BodyItem(path, color, shade, bevel));
        return path;
    }

    /// <summary>A solid part made from a stroke (cables, rods, numerals).</summary>
    public SKPath BodyStroke(SKPath centerline, float width, SKColor color, Shade shade = Shade.Diagonal, bool round = true) =>
        Body(Shapes.Stroke(centerline, width, round), color, shade, bevel: false);

    /// <summary>A flat detail fill on top of what is already drawn.</summary>
    public void Fill(SKPath path, SKColor color) => items.Add(new FillItem(path, color));

    /// <summary>A detail line on top of what is already drawn.</summary>
    public void Line(SKPath path, SKColor color, float width, bool round = true) =>
        items.Add(new StrokeItem(path, color, width, round));

    /// <summary>A soft white highlight (glass, gloss).</summary>
    public void Gloss(SKPath path, byte alpha = 110) => Fill(path, Palette.White.WithAlpha(alpha));

    /// <summary>Free drawing at this point of the order.</summary>
    public void Paint(Action<SKCanvas> draw) => items.Add(new PaintItem(draw));

    /// <summary>The box around every body so far (empty when there is none).</summary>
    public SKRect BodyBounds
    {
        get
        {
            var r = SKRect.Empty;
            foreach (var b in items.OfType<BodyItem>()) r = r.IsEmpty ? b.Path.Bounds : SKRect.Union(r, b.Path.Bounds);
            return r;
        }
    }

    public void Render(SKCanvas canvas)
    {
        var bodies = items.OfType<BodyItem>().ToList();
        if (DropShadow && bodies.Count > 0) DrawShadow(canvas, bodies);
        if (OutlineWidth > 0) DrawOutline(canvas, bodies);
        foreach (var item in items)
        {
            switch (item)
            {
                case BodyItem b: DrawBody(canvas, b with { Color = Grade(b.Color) }); break;
                case FillItem f: DrawFill(canvas, f with { Color = Grade(f.Color) }); break;
                case StrokeItem s: DrawStroke(canvas, s with { Color = Grade(s.Color) }); break;
                case PaintItem p: p.Draw(canvas); break;
            }
        }
    }

    private void DrawShadow(SKCanvas canvas, List<BodyItem> bodies)
    {
        using var layer = new SKPaint
        {
            Color = SKColors.White.WithAlpha(ShadowAlpha),
            ImageFilter = SKImageFilter.CreateBlur(ShadowBlur, ShadowBlur),
        };
        canvas.SaveLayer(layer);
        canvas.Translate(ShadowOffset.X, ShadowOffset.Y);
        using var paint = new SKPaint { Color = Palette.Outline, IsAntialias = true };
        foreach (var b in bodies) canvas.DrawPath(b.Path, paint);
        if (OutlineWidth > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = OutlineWidth * 2;
            paint.StrokeJoin = SKStrokeJoin.Round;
            foreach (var b in bodies) canvas.DrawPath(b.Path, paint);
        }
        canvas.Restore();
    }

    private void DrawOutline(SKCanvas canvas, List<BodyItem> bodies)
    {
        using var paint = new SKPaint
        {
            Color = OutlineColor,
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = OutlineWidth * 2,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        foreach (var b in bodies) canvas.DrawPath(b.Path, paint);
    }

    private void DrawBody(SKCanvas canvas, BodyItem b)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = Gradient(b.Path.Bounds, b.Color, b.Shade) };
        canvas.DrawPath(b.Path, paint);
        if (b.Bevel && BevelWidth > 0) DrawBevel(canvas, b);
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(1.2f, OutlineWidth * 0.35f),
            StrokeJoin = SKStrokeJoin.Round,
            Color = Palette.Dark(b.Color, 0.55f),
        };
        canvas.DrawPath(b.Path, edge);
    }

    // Upper-left rim lit, lower-right rim in shade: the part minus itself shifted.
    private void DrawBevel(SKCanvas canvas, BodyItem b)
    {
        float s = BevelWidth;
        using var light = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(120) };
        using var dark = new SKPaint { IsAntialias = true, Color = Palette.ShadeTint.WithAlpha(60) };
        canvas.Save();
        canvas.ClipPath(b.Path, SKClipOperation.Intersect, true);
        using (var shifted = Shapes.Move(b.Path, s, s))
        {
            canvas.Save();
            canvas.ClipPath(shifted, SKClipOperation.Difference, true);
            canvas.DrawPath(b.Path, light);
            canvas.Restore();
        }
        using (var shifted = Shapes.Move(b.Path, -s, -s))
        {
            canvas.ClipPath(shifted, SKClipOperation.Difference, true);
            canvas.DrawPath(b.Path, dark);
        }
        canvas.Restore();
    }

    private static void DrawFill(SKCanvas canvas, FillItem f)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = f.Color };
        canvas.DrawPath(f.Path, paint);
    }

    private static void DrawStroke(SKCanvas canvas, StrokeItem s)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = s.Color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = s.Width,
            StrokeCap = s.Round ? SKStrokeCap.Round : SKStrokeCap.Butt,
            StrokeJoin = s.Round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
        };
        canvas.DrawPath(s.Path, paint);
    }

    /// <summary>The fill of a body: lighter towards the upper left, in shade towards the lower right.</summary>
    public static SKShader Gradient(SKRect r, SKColor c, Shade shade)
    {
        var light = Palette.Light(c, 0.32f);
        var dark = Palette.Dark(c, 0.28f);
        switch (shade)
        {
            case Shade.Flat:
                return SKShader.CreateColor(c);
            case Shade.Vertical:
                return SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
                    new[] { light, c, dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            case Shade.Cylinder:
                return SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY),
                    new[] { c, light, c, dark }, new[] { 0f, 0.3f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            case Shade.Sphere:
            {
                var centre = new SKPoint(r.Left + r.Width * 0.35f, r.Top + r.Height * 0.3f);
                float radius = Math.Max(r.Width, r.Height) * 0.85f;
                return SKShader.CreateRadialGradient(centre, radius,
                    new[] { Palette.Light(c, 0.5f), c, dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            }
            default:
            {
                // Project the box on the light direction so every part is lit the same way.
                const float dx = 0.6f, dy = 0.8f;
                float extent = r.Width / 2 * dx + r.Height / 2 * dy;
                var p0 = new SKPoint(r.MidX - dx * extent, r.MidY - dy * extent);
                var p1 = new SKPoint(r.MidX + dx * extent, r.MidY + dy * extent);
                return SKShader.CreateLinearGradient(p0, p1, new[] { light, c, dark }, new[] { 0f, 0.5f, 1f },
                    SKShaderTileMode.Clamp);
            }
        }
    }
}
