using System.Numerics;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Tests.Platform.Engine.Input;

/// <summary>Where the keys move the focus on a small pop-up: a close button up right, two side by side, one wide below.</summary>
public class FocusOrderTests
{
    // 0 close (up right), 1 left and 2 right in one row (2 a little taller), 3 wide at the bottom.
    private static readonly FocusBox[] Popup =
    [
        new(new Vector2(900, 900), new Vector2(1000, 1000)),
        new(new Vector2(100, 500), new Vector2(400, 600)),
        new(new Vector2(600, 490), new Vector2(900, 620)),
        new(new Vector2(100, 100), new Vector2(900, 200)),
    ];

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 3 })]
    [InlineData(true, new[] { 0, 2, 1, 3 })]
    public void Rows_read_from_the_top_and_from_the_language_s_start(bool rightToLeft, int[] reading)
    {
        Assert.Equal(reading, FocusOrder.Rows(Popup, rightToLeft).SelectMany(r => r).ToArray());
    }

    [Theory]
    [InlineData(false, 1, Key.Tab, 2)]
    [InlineData(false, 3, Key.Tab, 0)] // wraps
    [InlineData(false, 0, Key.BackTab, 3)]
    [InlineData(true, 2, Key.Tab, 1)] // mirrored
    [InlineData(true, 1, Key.BackTab, 2)]
    [InlineData(false, 1, Key.Right, 2)]
    [InlineData(true, 1, Key.Right, 2)] // the arrows go the way they point in either language
    [InlineData(true, 2, Key.Left, 1)]
    [InlineData(false, 0, Key.Down, 2)] // the nearest across in the row below
    [InlineData(false, 1, Key.Up, 0)]
    [InlineData(false, 3, Key.Down, 0)] // wraps
    [InlineData(false, 2, Key.Down, 3)]
    [InlineData(false, 2, Key.Escape, 2)]
    public void Keys_move_the_focus(bool rightToLeft, int from, Key key, int to)
    {
        Assert.Equal(to, FocusOrder.Step(Popup, from, key, rightToLeft));
    }
}
