/*
 * Exercises a ScrollView with drags, wheel steps, direct positioning and a change of content size.
 * The scene is a masked 400 x 500 view over a list of 15 rows, 1500 high, so the offset can run
 * from 0 to 1000. Tests read that offset through TopOffset, after input has been handled in a
 * frame or straight after setting the normalized position.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class ScrollViewTests
{
    private readonly UiScene _ui = new();
    private readonly ScrollView _scroll;
    private readonly DisplayObject _content;

    /// <summary>A 400 x 500 viewport at (100, 100) with a 400 x 1500 list whose top starts at the viewport's top.</summary>
    public ScrollViewTests()
    {
        var view = _ui.Rect("view", 100, 100, 400, 500);
        view.AddComponent<Mask>();
        _content = UiScene.Rect("content", view, 0, 0, 400, 1500, image: false);
        // Anchor and pivot both sit at the top left, so AnchoredPosition.Y is 0 at the start of
        // the list and grows as the content moves up.
        _content.SetAnchors(new Vector2(0, 1));
        _content.Pivot = new Vector2(0, 1);
        _content.AnchoredPosition = Vector2.Zero;
        // Rows are placed from the bottom of the content: row 0 at 1400 is the topmost, row 14 at
        // 0 the last.
        for (var i = 0; i < 15; i++) UiScene.Rect("row" + i, _content, 0, 1400 - i * 100, 400, 100);
        _scroll = view.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _ui.Frame();
    }

    private float TopOffset => _content.AnchoredPosition.Y;

    [Theory]
    [InlineData(200f, 200f)]     // up by the drag
    [InlineData(5000f, 1000f)]   // held at the bottom end: content 1500, view 500
    [InlineData(-300f, 0f)]      // no gap above the first row
    public void Dragging_moves_the_content_with_the_finger_within_its_ends(float dragUp, float expectedOffset)
    {
        _ui.Drag(new Vector2(300, 300), new Vector2(300, 300 + dragUp));
        Assert.Equal(expectedOffset, TopOffset, 3);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_the_normalized_position_runs_from_bottom_to_top()
    {
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
        _ui.Events.QueueScroll(new Vector2(300, 300), new Vector2(0, -2)); // wheel down: later rows come up
        _ui.Frame();
        // Two wheel steps give 120, so the default sensitivity is 60 a step.
        Assert.Equal(120f, TopOffset, 3);
        Assert.Equal(1f - 120f / 1000f, _scroll.VerticalNormalizedPosition, 3);

        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1000f, TopOffset, 3);
        // The setter moves the content at once, without a frame. 1 is the top and 0 the bottom, so
        // 0.25 gives (1 - 0.25) * 1000 = 750.
        _scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(750f, TopOffset, 3);
    }

    [Fact]
    public void Content_that_shrinks_below_the_view_goes_back_to_the_top_and_horizontal_stays_put()
    {
        // Starts from the far end, offset 1000. Content of 300 in a view of 500 leaves no range to
        // scroll, so the frame brings y back to 0; x keeps its 40 because Horizontal is off.
        _scroll.VerticalNormalizedPosition = 0f;
        _content.SizeDelta = new Vector2(400, 300);
        _content.AnchoredPosition += new Vector2(40, 0);
        _ui.Frame();
        Assert.Equal(new Vector2(40, 0), _content.AnchoredPosition);
    }

    [Fact]
    public void A_tap_on_a_row_is_still_a_click_and_a_drag_over_rows_does_not_click()
    {
        var clicks = 0;
        _content.GetChild(0).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Row 0 covers y 500 to 600, so the click and the start of the drag both land on its
        // button. The drag moves the list by 100 and must not add a second click.
        _ui.Click(300, 550);
        _ui.Drag(new Vector2(300, 550), new Vector2(300, 650));
        Assert.Equal(1, clicks);
        Assert.Equal(100f, TopOffset, 3);
    }
}
