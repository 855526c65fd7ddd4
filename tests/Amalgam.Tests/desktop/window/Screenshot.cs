using SkiaSharp;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>A decoded screenshot with the few measurements the window tests make.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG");
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    // Skia reads outside the bitmap without a check (garbage, or a crash of the test host): refuse instead.
    public SKColor this[int x, int y] =>
        (uint)x < (uint)Width && (uint)y < (uint)Height
            ? _bitmap.GetPixel(x, y)
            : throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} x {Height} screenshot");

    public static bool Near(SKColor a, SKColor b, int tolerance = 6) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    /// <summary>Share of the pixels of a box (pixels, origin upper left) that differ from <paramref name="color"/>.</summary>
    public double ShareUnlike(int x0, int y0, int x1, int y1, SKColor color)
    {
        int unlike = 0, all = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++, all++)
            if (!Near(this[x, y], color, 12)) unlike++;
        return all == 0 ? 0 : unlike / (double)all;
    }

    /// <summary>A coarse fingerprint of a box: the average colour of each cell of an n x n grid.</summary>
    public int[] Fingerprint(int x0, int y0, int x1, int y1, int n = 6)
    {
        var print = new int[n * n * 3];
        for (var gy = 0; gy < n; gy++)
        for (var gx = 0; gx < n; gx++)
        {
            long r = 0, g = 0, b = 0, count = 0;
            for (var y = y0 + (y1 - y0) * gy / n; y < y0 + (y1 - y0) * (gy + 1) / n; y++)
            for (var x = x0 + (x1 - x0) * gx / n; x < x0 + (x1 - x0) * (gx + 1) / n; x++)
            {
                var c = this[x, y];
                r += c.Red; g += c.Green; b += c.Blue; count++;
            }
            var i = (gy * n + gx) * 3;
            if (count == 0) continue;
            print[i] = (int)(r / count); print[i + 1] = (int)(g / count); print[i + 2] = (int)(b / count);
        }
        return print;
    }

    /// <summary>The mean absolute difference of two rows of pixels, from x0 to x1.</summary>
    public double RowDifference(int y, Screenshot other, int otherY, int x0, int x1)
    {
        long sum = 0;
        for (var x = x0; x < x1; x++)
        {
            var a = this[x, y];
            var b = other[x, otherY];
            sum += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
        }
        return sum / (double)((x1 - x0) * 3);
    }

    public void Dispose() => _bitmap.Dispose();
}
