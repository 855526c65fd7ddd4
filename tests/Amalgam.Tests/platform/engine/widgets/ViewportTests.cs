/*
 * Checks how the canvas is fitted into a window of another shape and how points are converted
 * between the two. The first tests use CanvasViewport alone, built from a window size with the
 * default canvas of 1080 x 1920. The last one sets up a whole scene and checks the root's size and
 * the camera after the window has changed.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class ViewportTests
{
    /// <summary>
    /// The smaller of the two ratios is the scale. For 1920 x 1080 that is 1080 / 1920 = 0.5625;
    /// the canvas is then 607.5 wide, and half of the remaining 1312.5 gives bars of 656.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]   // landscape window: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]           // tall phone: bars above and below
    [InlineData(2160, 1920, 1f, 540f, 0f)]
    public void The_canvas_fits_the_window_uniformly_and_centred(int w, int h, float scale, float offsetX, float offsetY)
    {
        var v = new CanvasViewport(new Vector2(w, h));
        Assert.Equal(scale, v.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), v.Offset);
        Assert.Equal(new Vector2(offsetX, offsetY), v.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(w - offsetX, h - offsetY), v.CanvasToScreen(new Vector2(1080, 1920)));
    }

    /// <summary>
    /// The point (13, 2390) lies on the upper bar, so conversion must not clamp to the canvas or it
    /// would not come back.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 700, 40)]
    [InlineData(1080, 2400, 13, 2390)]
    [InlineData(777, 333, 388.5f, 1)]
    public void Screen_and_canvas_points_round_trip(int w, int h, float x, float y)
    {
        var v = new CanvasViewport(new Vector2(w, h));
        var back = v.CanvasToScreen(v.ScreenToCanvas(new Vector2(x, y)));
        Assert.True(Vector2.Distance(new Vector2(x, y), back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void Points_on_the_bars_lie_outside_the_canvas()
    {
        var v = new CanvasViewport(new Vector2(1920, 1080));
        Assert.False(v.ContainsScreenPoint(new Vector2(600, 500)));
        Assert.True(v.ContainsScreenPoint(new Vector2(700, 500)));
        // The left bar ends at 656.25, so x is (600 - 656.25) / 0.5625 = -100.
        Assert.Equal(new Vector2(-100, 0), v.ScreenToCanvas(new Vector2(600, 0)));
    }

    [Fact]
    public void The_canvas_takes_its_reference_size_and_the_camera_follows_the_window()
    {
        var ui = new UiScene();
        Assert.Equal(new Vector2(1080, 1920), ui.Root.Size);
        Assert.Equal(Vector2.Zero, ui.Root.WorldPosition);
        // The root takes the new size at once, without a frame.
        ui.Canvas.ReferenceResolution = new Vector2(720, 1280);
        Assert.Equal(new Vector2(720, 1280), ui.Root.Size);

        Display.SetSize(540, 960);
        // The window is half of 1080 x 1920, so the camera doubles screen points. It keeps to that
        // size although the canvas now has 720 x 1280 as its reference.
        Assert.Equal(new Vector2(1080, 1920), Camera.Main.ScreenToWorldPoint(new Vector2(540, 960)));
        Assert.Equal(new Vector2(270, 480), Camera.Main.WorldToScreenPoint(new Vector2(540, 960)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Display.SetSize(0, 100));
    }
}
