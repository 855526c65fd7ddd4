using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>Path helpers in design units; every picture is built from these.</summary>
internal static class Shapes
{
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    /// <summary>A closed polygon from x, y pairs.</summary>
    public static SKPath Poly(params float[] xy) => Build(b =>
    {
        b.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        b.Close();
    });

    /// <summary>An open polyline from x, y pairs (for strokes).</summary>
    public static SKPath Polyline(params float[] xy) => Build(b =>
    {
        b.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
    });

    /// <summary>Separate line segments from x1, y1, x2, y2 quadruples.</summary>
    public static SKPath Segments(params float[] q) => Build(b =>
    {
        for (int i = 0; i + 3 < q.Length; i += 4)
        {
            b.MoveTo(q[i], q[i + 1]);
            b.LineTo(q[i + 2], q[i + 3]);
        }
    });

    public static SKPath Rect(float x, float y, float w, float h) =>
        Build(b => b.AddRect(SKRect.Create(x, y, w, h), SKPathDirection.Clockwise));

    public static SKPath Round(float x, float y, float w, float h, float r) =>
        Build(b => b.AddRoundRect(SKRect.Create(x, y, w, h), r, r, SKPathDirection.Clockwise));

    public static SKPath Circle(float cx, float cy, float r) =>
        Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    public static SKPath Oval(float cx, float cy, float rx, float ry) =>
        Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));

    /// <summary>A rectangle with a round top: doors, windows, arches.</summary>
    public static SKPath Arch(float x, float y, float w, float h) => Build(b =>
    {
        float r = w / 2;
        b.MoveTo(x, y + h);
        b.LineTo(x, y + r);
        b.ArcTo(new SKRect(x, y, x + w, y + w), 180, 180, false);
        b.LineTo(x + w, y + h);
        b.Close();
    });

    /// <summary>A pointed (gothic or moorish) arch.</summary>
    public static SKPath PointedArch(float x, float y, float w, float h, float tip = 0.6f) => Build(b =>
    {
        float r = w * tip;
        b.MoveTo(x, y + h);
        b.LineTo(x, y + r);
        b.QuadTo(x, y + r * 0.15f, x + w / 2, y);
        b.QuadTo(x + w, y + r * 0.15f, x + w, y + r);
        b.LineTo(x + w, y + h);
        b.Close();
    });

    /// <summary>Half an ellipse standing on <paramref name="baseY"/>.</summary>
    public static SKPath Dome(float cx, float baseY, float rx, float ry) => Build(b =>
    {
        b.MoveTo(cx - rx, baseY);
        b.ArcTo(new SKRect(cx - rx, baseY - ry, cx + rx, baseY + ry), 180, 180, false);
        b.Close();
    });

    /// <summary>An onion dome with a pointed tip, base centred at (cx, baseY).</summary>
    public static SKPath Onion(float cx, float baseY, float w, float h) => Build(b =>
    {
        float hw = w / 2;
        b.MoveTo(cx - hw * 0.55f, baseY);
        b.CubicTo(cx - hw * 1.25f, baseY - h * 0.25f, cx - hw * 1.05f, baseY - h * 0.7f, cx, baseY - h);
        b.CubicTo(cx + hw * 1.05f, baseY - h * 0.7f, cx + hw * 1.25f, baseY - h * 0.25f, cx + hw * 0.55f, baseY);
        b.Close();
    });

    /// <summary>A star with <paramref name="points"/> tips, the first one pointing up.</summary>
    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 5, float roundness = 0f) => Build(b =>
    {
        int n = points * 2;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? rOuter : rInner;
            pts[i] = new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
        }
        if (roundness <= 0)
        {
            b.AddPoly(pts, true);
            return;
        }
        // Soften the tips: cut each corner with a quadratic through the corner.
        SKPoint Lerp(SKPoint p, SKPoint q, float t) => new(p.X + (q.X - p.X) * t, p.Y + (q.Y - p.Y) * t);
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a0 = Lerp(cur, prev, roundness);
            var a1 = Lerp(cur, next, roundness);
            if (i == 0) b.MoveTo(a0); else b.LineTo(a0);
            b.QuadTo(cur, a1);
        }
        b.Close();
    });

    /// <summary>Regular polygon (n corners) around a centre, first corner up.</summary>
    public static SKPath Ngon(float cx, float cy, float r, int n, float startDeg = -90) => Build(b =>
    {
        for (int i = 0; i < n; i++)
        {
            double a = (startDeg + i * 360.0 / n) * Math.PI / 180;
            var p = new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
    });

    public static SKPath Union(params SKPath[] paths)
    {
        var result = paths[0];
        for (int i = 1; i < paths.Length; i++) result = result.Op(paths[i], SKPathOp.Union) ?? result;
        return result;
    }

    public static SKPath Minus(SKPath a, params SKPath[] cut)
    {
        var result = a;
        foreach (var c in cut) result = result.Op(c, SKPathOp.Difference) ?? result;
        return result;
    }

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? a;

    /// <summary>Many paths as one (no boolean work; fine for separate pieces).</summary>
    public static SKPath Join(params SKPath[] paths) => Build(b =>
    {
        foreach (var p in paths) b.AddPath(p, SKPathAddMode.Append);
    });

    public static SKPath Transform(SKPath p, SKMatrix m) => Build(b => b.AddPath(p, in m, SKPathAddMode.Append));

    public static SKPath Move(SKPath p, float dx, float dy) => Transform(p, SKMatrix.CreateTranslation(dx, dy));

    public static SKPath Rotate(SKPath p, float degrees, float cx, float cy) =>
        Transform(p, SKMatrix.CreateRotationDegrees(degrees, cx, cy));

    public static SKPath MirrorX(SKPath p, float axisX) =>
        Transform(p, new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));

    /// <summary>The area a stroke of <paramref name="width"/> covers, as a fillable path.</summary>
    public static SKPath Stroke(SKPath centerline, float width, bool round = true)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
            StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
            IsAntialias = true,
        };
        using var b = new SKPathBuilder();
        paint.GetFillPath(centerline, b);
        // A stroke that crosses itself leaves overlapping contours; merge them so no seam shows.
        using var raw = b.Detach();
        return raw.Simplify() ?? new SKPath(raw);
    }
}
