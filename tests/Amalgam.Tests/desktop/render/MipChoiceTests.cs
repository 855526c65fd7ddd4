using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Render;

public sealed class MipChoiceTests
{
    // A 512 monument drawn at its own size on the canvas, in windows of these sizes: the level its texture starts from.
    [Theory]
    [InlineData(540, 960, 1)]    // the default window: drawn 256 across, the 512 level is never sampled
    [InlineData(1200, 960, 1)]   // wider, no taller: the canvas is as large as before
    [InlineData(541, 962, 0)]    // a pixel more than 256 across needs the whole picture
    [InlineData(1080, 1920, 0)]
    [InlineData(2160, 3840, 0)]  // drawn larger than the picture: every level
    [InlineData(270, 480, 2)]
    [InlineData(135, 240, 3)]
    public void A_picture_starts_from_the_smallest_level_that_covers_it_in_the_window(int width, int height, int level)
    {
        var scale = new CanvasViewport(new Vector2(width, height)).Scale;
        Assert.Equal(level, MipChoice.FirstLevel(512, 512, 10, new Vector2(512) * scale));
    }

    [Theory]
    [InlineData(540, 960, 10, 270, 480, 1)]
    [InlineData(540, 960, 10, 271, 480, 0)]  // one axis short is enough to keep the level above
    [InlineData(512, 512, 10, 0.5f, 0.5f, 9)] // the last level at least
    [InlineData(512, 512, 3, 1, 1, 2)]       // never past the levels there are
    [InlineData(512, 512, 10, float.NaN, 1, 0)]
    public void The_level_covers_both_axes_and_stays_among_the_levels(int w, int h, int mipmaps, float drawnX, float drawnY, int level) =>
        Assert.Equal(level, MipChoice.FirstLevel(w, h, mipmaps, new Vector2(drawnX, drawnY)));

    public static TheoryData<string, DrawVertex[], Vector2> Draws => new()
    {
        { "whole", Quad(new(10, 20), new(266, 276), Vector2.Zero, Vector2.One), new Vector2(256, 256) },
        { "mirrored", Quad(new(10, 20), new(266, 276), new Vector2(1, 0), new Vector2(0, 1)), new Vector2(256, 256) },
        // A bar filled to a quarter: the whole picture would be four times as wide.
        { "quarter filled", Quad(new(0, 0), new(64, 32), Vector2.Zero, new Vector2(0.25f, 1)), new Vector2(256, 32) },
        { "nothing", [], Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_drawn_size_is_the_whole_picture_s_size_on_screen(string what, DrawVertex[] vertices, Vector2 size) =>
        Assert.True(Vector2.Distance(size, MipChoice.DrawnSize(vertices)) < 1e-3f, $"{what}: {MipChoice.DrawnSize(vertices)}");

    private static DrawVertex[] Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) =>
    [
        new(min, uvMin), new(new(max.X, min.Y), new(uvMax.X, uvMin.Y)), new(max, uvMax), new(new(min.X, max.Y), new(uvMin.X, uvMax.Y)),
    ];
}
