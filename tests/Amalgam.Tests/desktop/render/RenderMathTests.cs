/*
 * Checks the renderer's arithmetic against numbers worked out by hand, without drawing anything.
 * The slice, pixel and canvas tests call SliceGeometry, PixelRect and CanvasProjection with plain
 * values. The two text tests build a rect in a UiScene, add a Text to it and pass that to TextBox.
 * Canvas space has y up and draw space has y down, which is why the placement test flips y and
 * expects rotations with the opposite sign.
 */
using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>The renderer's small pieces of arithmetic: nine-slice grids, pixel clips, the canvas area, text placement.</summary>
public sealed class RenderMathTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so rects added under the root
    /// don't carry over to the next one.
    /// </summary>
    private readonly UiScene _ui = new();

    /// <summary>
    /// In the narrow case the borders need 20 + 30 = 50 but the rect has only 25, so both are
    /// halved to 10 and 15 and the two inner lines meet at 10. The u lines stay at 20/100 and 1 -
    /// 30/100, because they depend on the sprite and not on the rect.
    /// </summary>
    [Theory]
    // rect min/size, border L B R T, sprite size -> x lines, u lines
    [InlineData(0f, 400f, 20f, 30f, 100f, new[] { 0f, 20f, 370f, 400f }, new[] { 0f, 0.2f, 0.7f, 1f })]
    [InlineData(10f, 50f, 20f, 30f, 100f, new[] { 10f, 30f, 30f, 60f }, new[] { 0f, 0.2f, 0.7f, 1f })]    // exactly the borders
    [InlineData(0f, 25f, 20f, 30f, 100f, new[] { 0f, 10f, 10f, 25f }, new[] { 0f, 0.2f, 0.7f, 1f })]     // narrower: both shrink by half
    [InlineData(0f, 0f, 20f, 30f, 100f, new[] { 0f, 0f, 0f, 0f }, new[] { 0f, 0.2f, 0.7f, 1f })]
    [InlineData(0f, 100f, 0f, 0f, 100f, new[] { 0f, 0f, 100f, 100f }, new[] { 0f, 0f, 1f, 1f })]
    public void Slice_lines_keep_the_borders_and_shrink_them_together_when_the_rect_is_too_small(
        float min, float size, float low, float high, float sprite, float[] lines, float[] uvs)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        // Only the horizontal axis is under test; the vertical one gets no borders and matching
        // heights, and its lines are not looked at.
        SliceGeometry.Grid(new Vector2(min, 0), new Vector2(size, 10), new SpriteBorder(low, 0, high, 0), new Vector2(sprite, 10), xs, ys, us, vs);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(lines[i], xs[i], 4);
            Assert.Equal(uvs[i], us[i], 4);
        }
    }

    /// <summary>
    /// The near edge rounds down and the far edge up: x 10.2..30.2 becomes 10..31, which is 21
    /// wide, and y 20.7..40.1 becomes 20..41, which is 21 high.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 20.7f, 30.2f, 40.1f, 10, 20, 21, 21)]   // covering rounds outwards
    [InlineData(-5f, -5f, 5f, 5f, -5, -5, 10, 10)]
    [InlineData(5f, 5f, 5f, 10f, 0, 0, 0, 0)]                  // no width: empty
    public void Covering_takes_every_pixel_a_box_touches(float x0, float y0, float x1, float y1, int x, int y, int w, int h) =>
        Assert.Equal(new PixelRect(x, y, w, h), PixelRect.Covering(new Vector2(x0, y0), new Vector2(x1, y1)));

    /// <summary>
    /// Pixel n has its centre at n + 0.5. For y 20.7..40.1 the centre 20.5 is out and 21.5 is in,
    /// and the last one held is 39.5, so rows 21 to 39 make 19. Infinite edges are held to a
    /// million either way, which keeps the width a finite integer.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 20.7f, 30.2f, 40.1f, 10, 21, 20, 19)]   // inside takes the pixels whose centres it holds
    [InlineData(0.6f, 0f, 1.4f, 10f, 0, 0, 0, 0)]     // no pixel centre inside: empty
    [InlineData(float.NegativeInfinity, 0f, float.PositiveInfinity, 10f, -1_000_000, 0, 2_000_000, 10)]
    public void Inside_takes_the_pixels_whose_centres_a_box_holds(float x0, float y0, float x1, float y1, int x, int y, int w, int h) =>
        Assert.Equal(new PixelRect(x, y, w, h), PixelRect.Inside(new Vector2(x0, y0), new Vector2(x1, y1)));

    [Fact]
    public void Two_masks_that_only_touch_share_no_pixel_and_intersections_nest()
    {
        // The shared edge at 100.5 runs exactly through the centre of pixel 100, the hardest case:
        // one mask must take that column and the other must not, or the widths would not add up to
        // 200.
        var left = PixelRect.Inside(new Vector2(0, 0), new Vector2(100.5f, 50));
        var right = PixelRect.Inside(new Vector2(100.5f, 0), new Vector2(200, 50));
        Assert.True(left.Intersect(right).IsEmpty);
        Assert.Equal(200, left.Width + right.Width);

        var a = new PixelRect(0, 0, 100, 100);
        var b = new PixelRect(50, 20, 100, 30);
        var c = new PixelRect(60, 0, 10, 200);
        // a and b leave x 50..100, y 20..50; c then narrows x to 60..70, giving 10 x 30 at (60,
        // 20).
        Assert.Equal(new PixelRect(60, 20, 10, 30), a.Intersect(b).Intersect(c));
        Assert.Equal(a.Intersect(b).Intersect(c), c.Intersect(a.Intersect(b)));
        // The far edge is exclusive: a ends at 100, so a rect starting at 100 has no pixel in
        // common with it.
        Assert.True(a.Intersect(new PixelRect(100, 0, 5, 5)).IsEmpty);
    }

    /// <summary>
    /// The smaller of the two window-to-reference ratios sets the scale. For 1200 x 960 that is
    /// 960/1920 = 0.5, so the canvas is 540 wide and (1200 - 540) / 2 = 330 is left on each side.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1200, 960, 330, 0, 540, 960)]
    [InlineData(540, 1400, 0, 220, 540, 960)]
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]
    public void The_canvas_area_is_the_window_minus_the_bars(int w, int h, int x, int y, int aw, int ah) =>
        Assert.Equal(new PixelRect(x, y, aw, ah), new CanvasProjection(new Vector2(w, h), CanvasViewport.DefaultReference).CanvasArea);

    [Theory]
    [InlineData(Alignment.UpperLeft, TextAlignX.Left, TextAlignY.Top)]
    [InlineData(Alignment.MiddleCenter, TextAlignX.Center, TextAlignY.Middle)]
    [InlineData(Alignment.LowerRight, TextAlignX.Right, TextAlignY.Bottom)]
    [InlineData(Alignment.UpperRight, TextAlignX.Right, TextAlignY.Top)]
    [InlineData(Alignment.LowerCenter, TextAlignX.Center, TextAlignY.Bottom)]
    public void Text_settings_follow_the_widget(Alignment alignment, TextAlignX x, TextAlignY y)
    {
        var text = UiScene.Rect("t", _ui.Root, 0, 0, 300, 80, image: false).AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        text.Alignment = alignment;
        text.AutoSize = true;
        text.MinSize = 30;
        text.MaxSize = 20;   // upside down: the smaller one wins as both bounds
        var s = TextBox.Settings(text, rightToLeft: true);
        Assert.Equal((x, y), (s.AlignX, s.AlignY));
        Assert.Equal((300f, 80f), (s.Width, s.Height));
        Assert.Equal((20, 20), (s.MinSize, s.MaxSize));
        Assert.True(s.RightToLeft);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 1f, -90f)]     // turned counter-clockwise on the canvas: counter-clockwise on screen too, which is negative in y-down space
    [InlineData(-30f, 2f, 30f)]
    public void Text_is_placed_at_its_upper_left_corner_turned_and_scaled_with_its_object(float degrees, float scale, float expectedRotation)
    {
        var box = UiScene.Rect("t", _ui.Root, 500, 500, 200, 100, image: false);
        box.RotationZ = degrees;
        box.LocalScale = new Vector2(scale, scale);
        var text = box.AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        var projection = new CanvasProjection(new Vector2(540, 960), CanvasViewport.DefaultReference);
        // Vectors are rows in System.Numerics, so the object's world matrix stands first and the
        // projection second; swapped, the window scale would apply before the object's own
        // placement.
        var toDraw = box.WorldMatrix * projection.CanvasToDraw;

        var (topLeft, rotation, drawScale) = TextBox.Placement(text, toDraw);

        Span<Vector2> corners = stackalloc Vector2[4];
        box.WorldCorners(corners);
        // WorldCorners puts the upper-left corner at index 1. The screen point it maps to has y
        // up, hence the 960 - y in the comparison.
        var upperLeft = projection.Viewport.CanvasToScreen(corners[1]);
        Assert.True(Vector2.Distance(new Vector2(upperLeft.X, 960 - upperLeft.Y), topLeft) < 1e-3f, $"{topLeft}");
        Assert.Equal(expectedRotation, rotation, 3);
        // The window is half the reference size, so the object's own scale is multiplied by 0.5.
        Assert.Equal(scale * 0.5f, drawScale, 4);
    }
}
