using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// Draws what the configuration server ships for the fictional sister game: a 1000 x 200 banner and a
/// two-second looping video (animated WebP, 480 x 270, 24 frames of 80 ms) of its rocket crossing the stars.
/// </summary>
internal static class PromoExport
{
    public const string BannerName = "starharbour-banner.png";
    public const string VideoName = "starharbour-promo.webp";
    public const int VideoFrames = 24;
    public const int FrameMilliseconds = 80;

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        using (var banner = Draw(1000, 200, c => AdPainter.DrawSisterStrip(c, 1000, 200)))
        using (var png = banner.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(folder, BannerName), png.ToArray());

        var frames = Enumerable.Range(0, VideoFrames).Select(i => Draw(480, 270, c => AdPainter.DrawPromoFrame(c, i / (float)VideoFrames))).ToList();
        try
        {
            File.WriteAllBytes(Path.Combine(folder, VideoName), AnimatedWebp.Encode(frames, FrameMilliseconds));
        }
        finally
        {
            foreach (var f in frames) f.Dispose();
        }
        Console.WriteLine($"Wrote {BannerName} and {VideoName} to {folder}");
    }

    private static SKImage Draw(int width, int height, Action<SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Could not create a {width}x{height} drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }
}
