/*
 * Drives an InputField the way a user does, with clicks, queued text and keys, and checks its
 * value, its focus and what it reports. The constructor wires the field to a text and a
 * placeholder and lets two listeners write to _changes and _ends, so a test can compare the whole
 * sequence of reports. Input is only queued until _ui.Frame() handles it, which Type does once for
 * its text and keys together.
 */
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

// "Text" alone would name the text-layout tests' namespace.
using Text = Amalgam.Platform.Engine.Widgets.Text;

public sealed class InputFieldTests
{
    private readonly UiScene _ui = new();
    private readonly InputField _field;
    private readonly Text _text;
    private readonly Text _placeholder;
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    public InputFieldTests()
    {
        var obj = _ui.Rect("field", 0, 0, 400, 100);
        _text = UiScene.Rect("text", obj, 0, 0, 400, 100, image: false).AddComponent<Text>();
        _placeholder = UiScene.Rect("placeholder", obj, 0, 0, 400, 100, image: false).AddComponent<Text>();
        _placeholder.Content = "Enter a name";
        _field = obj.AddComponent<InputField>();
        _field.TextComponent = _text;
        _field.Placeholder = _placeholder;
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
        _ui.Frame();
    }

    /// <summary>
    /// Keys act on the text of the same call, because the field gets the text first: "ok" with
    /// Enter types and then submits.
    /// </summary>
    private void Type(string text, params Key[] keys)
    {
        _ui.Events.QueueText(text);
        foreach (var k in keys) _ui.Events.QueueKey(k);
        _ui.Frame();
    }

    [Fact]
    public void Text_reaches_the_field_only_after_a_click_gives_it_the_focus()
    {
        Type("ab");
        Assert.Equal("", _field.Value);
        _ui.Click(50, 50);
        Assert.True(_field.IsFocused);
        // The tab leaves no entry in _changes: five letters and one backspace make the six
        // reports, one per character.
        Type("héllo\t", Key.Backspace);
        Assert.Equal("héll", _field.Value);
        Assert.Equal("héll", _text.Content);
        Assert.False(_placeholder.Enabled);
        Assert.Equal(new[] { "h", "hé", "hél", "héll", "héllo", "héll" }, _changes);
    }

    [Fact]
    public void Enter_ends_the_edit_escape_puts_the_old_text_back_and_a_press_elsewhere_ends_it_too()
    {
        _ui.Click(50, 50);
        Type("ok", Key.Enter);
        // Enter has taken the focus away, so this text reaches no field.
        Type("ignored");
        Assert.Equal(new[] { "ok" }, _ends);
        Assert.False(_field.IsFocused);

        _ui.Click(50, 50);
        // Escape restores the value from when the edit began and still reports an end, which is
        // the second "ok" in _ends.
        Type("!!", Key.Escape);
        Assert.Equal("ok", _field.Value);

        _ui.Click(50, 50);
        Type("?");
        // The point lies outside the 400 x 100 field, so the press drops the focus and ends the
        // edit with the text kept.
        _ui.Click(900, 900);
        Assert.Equal(new[] { "ok", "ok", "ok?" }, _ends);
        Assert.Null(_ui.Events.Focused);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code_and_backspace_removes_whole_characters()
    {
        _field.CharacterLimit = 4;
        _field.Value = "abcdef";
        Assert.Equal("abcd", _field.Value);
        _ui.Click(50, 50);
        // The field is full at four characters, so "x" is refused and the two backspaces turn
        // "abcd" into "ab".
        Type("x", Key.Backspace, Key.Backspace);
        Assert.Equal("ab", _field.Value);
        // Limit 0 means no limit. The emoji is two chars in UTF-16, and a single backspace has to
        // take both or half a character would stay behind.
        _field.CharacterLimit = 0;
        Type("😀", Key.Backspace);
        Assert.Equal("ab", _field.Value);
        // The third backspace meets an empty field and changes nothing.
        Type("", Key.Backspace, Key.Backspace, Key.Backspace);
        Assert.Equal("", _field.Value);
        Assert.True(_placeholder.Enabled);
    }
}
