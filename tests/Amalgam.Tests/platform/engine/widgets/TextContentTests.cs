/*
 * Pins down how a Text component stores its characters, which come in as a string through Content
 * or as a span through SetContent and can be read back either way. The tests check that both views
 * agree after each kind of write, that strings handed out stay as they were, that updates by span
 * allocate nothing, and that text is cut at MaxLength. They work on the component alone and run no
 * frame.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public class TextContentTests
{
    // Labels made here become this engine's roots, not a previous test's.
    public TextContentTests() => _ = new Amalgam.Platform.Engine.Engine();

    [Fact]
    public void Characters_set_from_a_span_read_back_as_chars_and_as_a_string()
    {
        var text = new DisplayObject("Label").AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        text.SetContent("1.50K");
        Assert.Equal("1.50K", text.Chars.ToString());
        Assert.Equal("1.50K", text.Content);

        // Longer than the first buffer, then shorter again: no stale characters are left behind.
        text.SetContent("a label well past sixteen characters");
        Assert.Equal("a label well past sixteen characters", text.Content);
        text.SetContent("25M");
        Assert.Equal("25M", text.Content);
        Assert.Equal("25M", text.Chars.ToString());

        text.Content = "set as a string";
        Assert.Equal("set as a string", text.Chars.ToString());
        text.SetContent("");
        Assert.True(text.Chars.IsEmpty);
        Assert.Equal("", text.Content);
    }

    /// <summary>
    /// Guards against a string that shares memory with the character buffer: "100" was read before
    /// the buffer took "101" and has to keep its value.
    /// </summary>
    [Fact]
    public void A_string_read_out_is_not_changed_by_the_next_characters()
    {
        var text = new DisplayObject("Label").AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        text.SetContent("100");
        var first = text.Content;
        text.SetContent("101");
        Assert.Equal("100", first);
        Assert.Equal("101", text.Content);
    }

    [Fact]
    public void The_same_characters_again_change_nothing_and_allocate_nothing()
    {
        var text = new DisplayObject("Label").AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        text.Content = "12.50";
        var shown = text.Content;
        Span<char> same = ['1', '2', '.', '5', '0'];
        // Equal content from another source must leave the stored string in place; a new string
        // with the same characters would fail the reference check below.
        text.SetContent(same);
        // The string set stays the one shown, for screens that compare by reference.
        Assert.Same(shown, text.Content);

        // Run before measuring, so that the first switch from a string to characters is not
        // counted.
        text.SetContent("99");
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Starts with "98" against the "99" already set, so all 1000 calls are real changes and
        // not skipped as equal. Content is not read in the loop, because reading may build a
        // string.
        for (var i = 0; i < 1000; i++) text.SetContent((i & 1) == 0 ? "98" : "99");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A skin or a server may hand over millions of characters; what is shown stops at the limit, whole characters only.
    [Theory]
    [InlineData(15_000_000, 'a', false)]
    [InlineData(Amalgam.Platform.Engine.Widgets.Text.MaxLength + 1, 'b', false)]
    [InlineData(Amalgam.Platform.Engine.Widgets.Text.MaxLength * 2, 'c', true)]
    public void A_text_past_the_limit_is_cut_to_it_without_splitting_a_character(int length, char fill, bool asSpan)
    {
        var text = new DisplayObject("Label").AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        // Puts a character of two chars at MaxLength - 1 and MaxLength, right across the limit. A
        // plain cut would keep its first half, so the result has to end one char earlier. The tail
        // fills up to the requested length and is empty for MaxLength + 1.
        var huge = new string(fill, Amalgam.Platform.Engine.Widgets.Text.MaxLength - 1) + "\U0001F5FC" + new string(fill, length - Amalgam.Platform.Engine.Widgets.Text.MaxLength - 1);
        if (asSpan) text.SetContent(huge.AsSpan());
        else text.Content = huge;

        Assert.Equal(huge[..(Amalgam.Platform.Engine.Widgets.Text.MaxLength - 1)], text.Content);
        Assert.Equal(text.Content, text.Chars.ToString());
    }

    /// <summary>
    /// The limit itself is still allowed: nothing is cut, and the very string that was set comes
    /// back, not a copy.
    /// </summary>
    [Fact]
    public void A_text_at_the_limit_is_shown_whole()
    {
        var text = new DisplayObject("Label").AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        var full = new string('x', Amalgam.Platform.Engine.Widgets.Text.MaxLength);
        text.Content = full;
        Assert.Same(full, text.Content);
    }
}
