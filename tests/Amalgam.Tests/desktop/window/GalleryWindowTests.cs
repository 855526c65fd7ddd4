using System.Globalization;
using System.Numerics;
using System.Text;
using Amalgam.Desktop;
using SkiaSharp;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// The real game in a real window (a virtual screen where there is no display): a scripted run over the picture
/// gallery presses, drags and resizes, and its screenshots must show the pictures in their cells, the list moved
/// by the drag, and the letterbox bars after the resize.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    private const float Scale = 0.5f; // a 540 x 960 window shows the 1080 x 1920 canvas at half size
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-window-" + Guid.NewGuid().ToString("N"));

    public GalleryWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static SKColor Sk(Amalgam.Platform.Engine.Widgets.Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return new SKColor(r, g, b);
    }

    /// <summary>A canvas box (lower-left corner and size) as window pixels: x0, y0, x1, y1 from the upper left.</summary>
    private static (int X0, int Y0, int X1, int Y1) Pixels((Vector2 Min, Vector2 Size) box) =>
        ((int)MathF.Ceiling(box.Min.X * Scale), (int)MathF.Ceiling((1920 - box.Min.Y - box.Size.Y) * Scale),
         (int)MathF.Floor((box.Min.X + box.Size.X) * Scale), (int)MathF.Floor((1920 - box.Min.Y) * Scale));

    [SkippableFact]
    public void A_scripted_run_presses_drags_and_resizes_and_its_screenshots_show_the_gallery()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        string File(string name) => Path.Combine(_dir, name);
        var script = new StringBuilder();
        script.AppendLine("0.3 screenshot " + File("top.png"));
        script.AppendLine("0.4 press 540 700");
        for (var i = 1; i <= 12; i++)
            script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{0.4 + i * 0.02:0.00} move 540 {700 + i * 50}"));
        script.AppendLine("0.7 release 540 1300");
        script.AppendLine("0.9 screenshot " + File("dragged.png"));
        script.AppendLine("1.0 resize 700 900");
        script.AppendLine("1.4 quit");
        System.IO.File.WriteAllText(File("script.txt"), script.ToString());

        var run = DesktopProcess.Run(
            ["--gallery", "--size", "540x960", "--data-dir", File("profile"), "--script", File("script.txt"), "--screenshot", File("final.png")],
            window: true, TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        using var top = new Screenshot(File("top.png"));
        Assert.Equal((540, 960), (top.Width, top.Height));
        var cell = Sk(GalleryScene.CellColor);
        Assert.True(Screenshot.Near(top[4, 4], Sk(GalleryScene.HeaderColor)), $"header shows {top[4, 4]}");

        // The first two rows: every picture in its box, on its cell, and no two alike.
        var prints = new List<int[]>();
        for (var i = 0; i < 2 * GalleryLayout.Columns; i++)
        {
            var (x0, y0, x1, y1) = Pixels(GalleryLayout.PictureOnCanvas(i));
            var drawn = top.ShareUnlike(x0, y0, x1, y1, cell);
            Assert.True(drawn > 0.15, $"cell {i} ({ArtNames.All[i].Name}): only {drawn:P0} of its picture box is drawn");
            var (cx0, cy0, _, cy1) = Pixels(GalleryLayout.CellOnCanvas(i));
            var margin = top[cx0 + 2, (cy0 + cy1) / 2];
            Assert.True(Screenshot.Near(margin, cell), $"cell {i}'s margin shows {margin}, not the cell colour");
            prints.Add(top.Fingerprint(x0, y0, x1, y1));
        }
        for (var a = 0; a < prints.Count; a++)
        for (var b = a + 1; b < prints.Count; b++)
            Assert.False(prints[a].SequenceEqual(prints[b]), $"cells {a} and {b} look the same");

        // The drag moved the list up: the rows of the first shot reappear higher in the second.
        using var dragged = new Screenshot(File("dragged.png"));
        Assert.Equal((540, 960), (dragged.Width, dragged.Height));
        var listTop = (int)(GalleryLayout.HeaderHeight * Scale) + 1;
        Assert.Equal(0, top.RowDifference(listTop - 4, dragged, listTop - 4, 0, 540), 3); // the header stays
        var (bestShift, bestDifference) = (0, double.MaxValue);
        for (var shift = 0; shift <= Math.Min(400, top.Height - (listTop + 500)); shift++) // the shifted rows stay inside the shot
        {
            var difference = 0.0;
            for (var y = listTop + 400; y < listTop + 500; y += 5) difference += dragged.RowDifference(y, top, y + shift, 0, 540);
            if (difference < bestDifference) (bestShift, bestDifference) = (shift, difference);
        }
        Assert.True(bestShift > 100 && bestDifference < 20, $"the list moved {bestShift} px (difference {bestDifference:0.0}); the drag should have moved it");

        // After the resize to a wider window, bars on both sides and the canvas between them.
        using var final = new Screenshot(File("final.png"));
        Assert.Equal((700, 900), (final.Width, final.Height));
        var bar = Sk(new WindowSettings().BarColor);
        var canvasWidth = 1080 * 900 / 1920f;
        var barWidth = (int)((700 - canvasWidth) / 2);
        Assert.Equal(0, final.ShareUnlike(0, 0, barWidth - 1, 900, bar), 3);
        Assert.Equal(0, final.ShareUnlike(700 - barWidth + 1, 0, 700, 900, bar), 3);
        Assert.True(final.ShareUnlike(barWidth + 2, 0, 700 - barWidth - 2, 900, bar) > 0.8, "the canvas area is bare");
        Assert.True(Screenshot.Near(final[barWidth + 4, 4], Sk(GalleryScene.HeaderColor)));
    }
}
