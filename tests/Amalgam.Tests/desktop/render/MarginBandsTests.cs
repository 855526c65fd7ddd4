/*
 * Checks the strips that MarginBands.For lays around a stage that does not fill its window. Each
 * band pairs a target in window pixels with the part of the backdrop to stretch over it.
 */
using System.Numerics;
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Render;

public class MarginBandsTests
{
    private static readonly Vector2 Picture = new(540, 960);

    [Fact]
    public void A_landscape_window_extends_the_backdrops_left_and_right_columns_over_the_full_height()
    {
        var stage = new PixelRect(438, 0, 405, 720);
        var bands = MarginBands.For(stage, (1280, 720), Picture);
        Assert.Equal(2, bands.Count);
        Assert.Equal(new PixelRect(0, 0, 438, 720), bands[0].Target);
        // The stage ends at 438 + 405 = 843, which leaves 1280 - 843 = 437 pixels, one fewer than
        // on the left.
        Assert.Equal(new PixelRect(843, 0, 437, 720), bands[1].Target);
        Assert.Equal(bands[0].UvMin.X, bands[0].UvMax.X);              // one column, stretched
        Assert.True(bands[0].UvMin.X < 1f / 540 && bands[1].UvMin.X > 1 - 1f / 540);
        Assert.Equal((0f, 1f), (bands[0].UvMin.Y, bands[0].UvMax.Y));    // sky at the top, ground at the bottom, as on the canvas
    }

    [Fact]
    public void A_tall_window_extends_the_top_and_bottom_rows_and_a_filled_window_needs_none()
    {
        var bands = MarginBands.For(new PixelRect(0, 100, 540, 960), (540, 1200), Picture);
        // The bottom band starts at 100 + 960 = 1060 and takes the remaining 140 rows.
        Assert.Equal([new PixelRect(0, 0, 540, 100), new PixelRect(0, 1060, 540, 140)], bands.Select(b => b.Target));
        Assert.True(bands[0].UvMin.Y < 1f / 960 && bands[1].UvMin.Y > 1 - 1f / 960);

        Assert.Empty(MarginBands.For(new PixelRect(0, 0, 540, 960), (540, 960), Picture));
        // An empty stage gives no bands, not one over the whole window.
        Assert.Empty(MarginBands.For(default, (540, 960), Picture));
    }
}
