/*
 * Checks the layout of children in a column, both through the static VerticalStack.Arrange and
 * through the component that repeats it each frame. Children are made on a 600 x 600 board, and
 * Below turns their world position into a distance from the board's top, whatever the pivot.
 * Positions are read after a frame; the end of the stack is what Arrange returns.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class VerticalStackTests
{
    private readonly UiScene _ui = new();
    private readonly DisplayObject _board;

    public VerticalStackTests() => _board = _ui.Rect("board", 0, 0, 600, 600, image: false);

    /// <summary>
    /// The y of 123 is only a start value that the stack has to replace; x is a sideways offset
    /// that it keeps.
    /// </summary>
    private DisplayObject Child(string name, float height, Vector2 pivot, float x = 0f)
    {
        var o = UiScene.Rect(name, _board, x, 123f, 200f, height, image: false);
        o.Pivot = pivot;
        return o;
    }

    // Where the child's top edge is, measured down from the board's top edge.
    private static float Below(DisplayObject o) => 600f - (o.WorldPosition.Y + o.Size.Y * (1f - o.Pivot.Y));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.7f)]
    public void Shown_children_follow_each_other_down_whatever_their_pivot(float pivotX, float pivotY)
    {
        var pivot = new Vector2(pivotX, pivotY);
        var a = Child("a", 100f, pivot);
        var hidden = Child("hidden", 50f, pivot);
        hidden.SetActive(false);
        // With x 30 the pivot should land at 600 / 2 + 30 = 330 on the board.
        var b = Child("b", 80f, pivot, x: 30f);

        // Top 20, spacing 10. The returned end is 20 + 100 + 10 + 80 = 210: spacing goes between
        // shown children, not after the last.
        var end = VerticalStack.Arrange(_board.Children, 20f, 10f);
        _ui.Frame();

        Assert.Equal(20f, Below(a), 3);
        Assert.Equal(130f, Below(b), 3);   // 20 + 100 + 10: the hidden one takes no room
        Assert.Equal(210f, end, 3);
        // The pivot on the board's middle line plus the sideways offset; size and pivot as the caller made them.
        Assert.Equal(330f, b.WorldPosition.X, 3);
        Assert.Equal(new Vector2(200f, 80f), b.Size);
        Assert.Equal(pivot, b.Pivot);
    }

    [Fact]
    public void With_nothing_shown_the_stack_ends_where_it_starts()
    {
        Child("hidden", 50f, Vector2.Zero).SetActive(false);
        // A hidden child adds neither height nor spacing, so the start value comes straight back.
        Assert.Equal(40f, VerticalStack.Arrange(_board.Children, 40f, 10f));
    }

    [Fact]
    public void The_component_closes_up_and_opens_again_as_children_hide_and_show()
    {
        var stack = _board.AddComponent<VerticalStack>();
        stack.Top = 5f;
        stack.Spacing = 14f;
        var a = Child("a", 100f, new Vector2(0.5f, 0.5f));
        var b = Child("b", 60f, new Vector2(0.5f, 0.5f));
        var c = Child("c", 60f, new Vector2(0.5f, 0.5f));
        _ui.Frame();
        // Each top is the previous top plus height plus spacing: 5 + 100 + 14 = 119, then 119 + 60
        // + 14 = 193.
        Assert.Equal(new[] { 5f, 119f, 193f }, new[] { Below(a), Below(b), Below(c) });

        // No Arrange call follows: the component has to notice the change in the next frame, and c
        // moves up to b's old place.
        b.SetActive(false);
        _ui.Frame();
        Assert.Equal(119f, Below(c), 3);

        b.SetActive(true);
        var added = Child("added", 30f, new Vector2(0.5f, 1f));
        _ui.Frame();
        Assert.Equal(193f, Below(c), 3);
        // The new child joins at the end, at 193 + 60 + 14 = 267, although its pivot differs from
        // the others'.
        Assert.Equal(267f, Below(added), 3);
    }
}
