using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>From raylib's mouse position to the canvas point under it, through high-DPI scaling and the letterbox.</summary>
public sealed class InputMappingTests
{
    [Theory]
    // logical window, render size (DPI), mouse in window coordinates -> canvas point
    [InlineData(540, 960, 540, 960, 0, 960, 0, 0)]              // lower-left corner
    [InlineData(540, 960, 540, 960, 270, 480, 540, 960)]        // the middle
    [InlineData(540, 960, 1080, 1920, 270, 480, 540, 960)]      // 2x display: same canvas point
    [InlineData(540, 960, 1080, 1920, 540, 0, 1080, 1920)]      // 2x, upper-right corner
    [InlineData(1000, 960, 1000, 960, 230, 960, 0, 0)]          // wide window: the canvas starts after a 230 px bar
    [InlineData(1000, 960, 2000, 1920, 115, 480, -230, 960)]    // a point on the left bar lies left of the canvas
    [InlineData(540, 1400, 540, 1400, 0, 220, 0, 1920)]         // tall window: a 220 px bar above
    public void A_mouse_point_maps_to_the_canvas_point_under_it(int sw, int sh, int rw, int rh, float mx, float my, float cx, float cy)
    {
        var mapper = new PointerMapper(new Vector2(sw, sh), new Vector2(rw, rh));
        var engine = mapper.WindowToEngine(new Vector2(mx, my));
        var canvas = new CanvasViewport(new Vector2(rw, rh)).ScreenToCanvas(engine);
        Assert.True(Vector2.Distance(new Vector2(cx, cy), canvas) < 0.01f, $"{canvas}");
        Assert.True(Vector2.Distance(new Vector2(mx, my), mapper.EngineToWindow(engine)) < 0.01f);
    }

    [Theory]
    // system presses, releases; raylib presses, releases; raylib holds the button -> clicks raylib missed
    [InlineData(1, 1, 0, 0, false, 1)]   // a fast click inside one poll
    [InlineData(2, 2, 0, 0, false, 2)]   // a double tap inside one poll
    [InlineData(1, 1, 1, 1, false, 0)]   // raylib saw both (press and release on either side of its poll... or one frame apart)
    [InlineData(1, 0, 0, 0, false, 0)]   // the press came just after raylib's poll: raylib reports it next frame
    [InlineData(0, 1, 0, 1, false, 0)]
    [InlineData(1, 1, 1, 0, true, 0)]    // raylib holds the button: nothing to place in time
    [InlineData(2, 1, 1, 0, true, 0)]
    [InlineData(2, 2, 1, 1, false, 1)]   // one click seen by raylib, one missed
    [InlineData(0, 0, 1, 1, false, 0)]   // raylib ahead (events the recovery never saw): nothing
    public void Clicks_raylib_missed_are_the_press_release_pairs_beyond_its_own(int sp, int sr, int rp, int rr, bool down, int missed) =>
        Assert.Equal(missed, ClickReconciler.MissedClicks(sp, sr, rp, rr, down));
}
