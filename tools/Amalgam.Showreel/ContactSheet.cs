/*
 * Loads all frames of a sequence, draws them in one row in list order with each index beneath, and
 * exports the row as a single image.
 */
using Raylib_cs;

namespace Amalgam.Showreel;

/// <summary>A sequence's frames side by side at half size, numbered, in one PNG, to see the motion at a glance.</summary>
public static class ContactSheet
{
    private const int Gap = 8;

    public static void Write(IReadOnlyList<string> frames, string path)
    {
        if (frames.Count == 0) return;
        var images = frames.Select(f => Raylib.LoadImage(f)).ToList();
        try
        {
            // The first frame sets the cell size for all; a frame of another size is stretched to
            // fit.
            var w = images[0].Width / 2;
            var h = images[0].Height / 2;
            // Eight frames of 540 by 960 give 8 + 8 * 278 = 2232 by 480 + 16 + 28 = 524 pixels.
            var sheet = Raylib.GenImageColor(Gap + frames.Count * (w + Gap), h + 2 * Gap + 28, new Color(24, 26, 32, 255));
            for (var i = 0; i < images.Count; i++)
            {
                var image = images[i];
                var x = Gap + i * (w + Gap);
                Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, Gap, w, h), Color.White);
                Raylib.ImageDrawText(ref sheet, i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), x, h + Gap + 6, 20, Color.RayWhite);
            }
            Raylib.ExportImage(sheet, path);
            Raylib.UnloadImage(sheet);
        }
        finally
        {
            // Raylib images are native memory, which the garbage collector does not free.
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
