/*
 * Paints cached pictures into one PNG so that a person can judge them side by side. Both public
 * methods work out a grid, draw each picture with its label into an off-screen surface and hand
 * that to Save. Pictures are fetched through the cache's PathOf, which draws any that are missing.
 */
using Amalgam.Desktop;
using SkiaSharp;

namespace Amalgam.Tests.Desktop.Art;

/// <summary>All pictures in a labelled grid, to look at them as a player would.</summary>
internal static class ContactSheet
{
    public static void Write(ArtCache cache, string target)
    {
        const int cell = 140, label = 16, cols = 12;
        var pictures = ArtNames.All;
        // Rounds up so that a partly filled last row gets its space: 25 pictures in 12 columns
        // take (25 + 11) / 12 = 3 rows.
        int rows = (pictures.Count + cols - 1) / cols;
        using var surface = SKSurface.Create(new SKImageInfo(cols * cell, rows * (cell + label)));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xB6, 0xE2, 0xF4));
        // Labels need a font file; without one the grid is still worth a look.
        var fontFile = Path.Combine(FontDiscovery.CarriedDirectory, FontDiscovery.CarriedFiles[0]);
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : null;
        using var font = typeface is null ? null : new SKFont(typeface, 11);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            // The operators run from left to right, so picture 14 lands at x = 2 * 140 = 280 and y
            // = 1 * 156 = 156.
            int x = i % cols * cell, y = i / cols * (cell + label);
            using var image = SKImage.FromEncodedData(cache.PathOf(p.Name));
            // The smaller ratio keeps the proportions and leaves at least 4 px on each side. A
            // picture of 264 x 132 is halved to 132 x 66, and one smaller than 132 px both ways is
            // enlarged.
            float scale = Math.Min((cell - 8f) / p.Width, (cell - 8f) / p.Height);
            var dst = SKRect.Create(x + (cell - p.Width * scale) / 2, y + (cell - p.Height * scale) / 2, p.Width * scale, p.Height * scale);
            canvas.DrawImage(image, dst, sampling);
            if (font is not null) canvas.DrawText(p.Name, x + cell / 2f, y + cell + 11, SKTextAlign.Center, font, ink);
        }
        Save(surface, target);
    }

    /// <summary>The 39 monuments at the size they take on a crowded board (64 px), a row per tier of thirteen, each with its id.</summary>
    public static void WriteMonuments(ArtCache cache, string target, int size = 64)
    {
        const int cols = 13, label = 14, pad = 6;
        // At 64 px a cell is 70 wide, so 39 monuments need a sheet of 13 * 70 + 6 = 916 by 3 * 84
        // + 6 = 258.
        int cell = size + pad;
        int rows = (ArtNames.UnitCount + cols - 1) / cols;
        using var surface = SKSurface.Create(new SKImageInfo(cols * cell + pad, rows * (cell + label) + pad));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xF4, 0xEC, 0xDA)); // the board's tile colour
        var fontFile = Path.Combine(FontDiscovery.CarriedDirectory, FontDiscovery.CarriedFiles[0]);
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : null;
        using var font = typeface is null ? null : new SKFont(typeface, 11);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x26, 0x4A), IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int id = 0; id < ArtNames.UnitCount; id++)
        {
            int x = pad + id % cols * cell, y = pad + id / cols * (cell + label);
            using var image = SKImage.FromEncodedData(cache.PathOf(ArtNames.Unit(id)));
            // The target is always a square, so a picture that is not square would be stretched
            // here, unlike in Write.
            canvas.DrawImage(image, SKRect.Create(x, y, size, size), sampling);
            if (font is not null) canvas.DrawText(id.ToString(System.Globalization.CultureInfo.InvariantCulture), x + size / 2f, y + size + 12, SKTextAlign.Center, font, ink);
        }
        Save(surface, target);
    }

    private static void Save(SKSurface surface, string target)
    {
        // The snapshot and the encoded data hold native memory and are released here; the surface
        // stays with the caller. An existing target is overwritten, but its folder must already
        // exist.
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(target, data.ToArray());
    }
}
