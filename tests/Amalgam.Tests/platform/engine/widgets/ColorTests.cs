/*
 * Checks how Color reads HTML text, multiplies, blends and writes itself back as hex.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so a becomes aa; a missing alpha means 255, and blanks around
    /// the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("#abc", 0xaa, 0xbb, 0xcc, 255)]
    [InlineData("#abcd", 0xaa, 0xbb, 0xcc, 0xdd)]
    [InlineData("  #102030 ", 0x10, 0x20, 0x30, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    public void Html_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("FF0000")]      // a bare hex string is not a colour name
    [InlineData("#FF0000FF00")]
    public void Anything_else_fails_and_gives_opaque_white(string? text)
    {
        Assert.False(Color.TryParseHtml(text, out var c));
        // The out value is set on failure too, so a caller that ignores the result draws white.
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Colours_multiply_and_blend_within_bounds()
    {
        var half = new Color(0.5f, 1f, 0f, 0.5f);
        Assert.Equal(new Color(0.25f, 0.5f, 0f, 0.25f), half * new Color(0.5f, 0.5f, 1f, 0.5f));
        // A factor of 2 is held at 1 and gives the second colour unchanged.
        Assert.Equal(half, Color.Lerp(Color.Black, half, 2f));
        Assert.Equal(new Color(0.25f, 0.5f, 0f, 0.75f), Color.Lerp(Color.Black, half, 0.5f));
        // 0.5 * 255 is 127.5, which is rounded up to 128, hex 80, not cut to 7F.
        Assert.Equal("#80FF0080", half.ToHtml());
    }
}
