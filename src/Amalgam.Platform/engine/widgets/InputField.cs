using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// A one-line text entry. A click gives it the typing focus; typed characters append (up to
/// <see cref="CharacterLimit"/>), Backspace removes the last character, Enter ends the edit, Escape ends it
/// and puts back the text it had when the focus came. Every change raises <see cref="OnValueChanged"/>; the
/// end of an edit (Enter, Escape, a press elsewhere, the field hidden) raises <see cref="OnEndEdit"/>.
/// <see cref="TextComponent"/> shows the value and <see cref="Placeholder"/> is drawn while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardFocus
{
    private string _value = "";
    private string _valueAtFocus = "";
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private char? _pendingHigh;

    public WidgetEvent<string> OnValueChanged { get; } = new();
    public WidgetEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; Refresh(); }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Refresh(); }
    }

    /// <summary>The most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set => _characterLimit = Math.Max(0, value);
    }

    public bool IsFocused { get; private set; }

    public DisplayObject FocusObject => DisplayObject;

    /// <summary>The text. Setting it from code trims it to the limit and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value, notify: false);

    private void SetValue(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _value) return;
        _value = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private void Refresh()
    {
        if (_textComponent is not null && !_textComponent.IsDestroyed) _textComponent.Content = _value;
        if (_placeholder is not null && !_placeholder.IsDestroyed) _placeholder.Enabled = _value.Length == 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Focus();
    }

    public override bool Press() => Focus();

    /// <summary>Takes the typing focus when interactable; true when it has it.</summary>
    public bool Focus()
    {
        if (IsFocused) return true;
        if (!IsInteractable()) return false;
        var events = Engine.GetSystem<EventSystem>();
        if (events is null)
        {
            Log.WarningOnce("An input field was clicked but the engine has no event system to send it typed text.");
            return false;
        }
        events.SetFocus(this);
        IsFocused = true;
        _valueAtFocus = _value;
        return true;
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) when focused.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        var events = Engine.GetSystem<EventSystem>();
        if (events is not null && ReferenceEquals(events.Focused, this)) events.SetFocus(null);
        else OnFocusLost();
    }

    public void OnTextInput(char c)
    {
        if (!IsFocused || char.IsControl(c)) return;
        // A character outside the basic plane arrives in two halves; keep the first until the second comes.
        if (char.IsHighSurrogate(c)) { _pendingHigh = c; return; }
        var piece = char.IsLowSurrogate(c) ? (_pendingHigh is { } high ? new string([high, c]) : "") : c.ToString();
        _pendingHigh = null;
        if (piece.Length == 0) return;
        if (_characterLimit > 0 && _value.Length + piece.Length > _characterLimit) return;
        SetValue(_value + piece, notify: true);
    }

    public void OnKey(Key key)
    {
        if (!IsFocused) return;
        switch (key)
        {
            case Key.Backspace when _value.Length > 0:
                // Remove a whole character, not half of a surrogate pair or an accent apart from its letter.
                var starts = StringInfo.ParseCombiningCharacters(_value);
                SetValue(_value[..starts[^1]], notify: true);
                break;
            case Key.Enter:
                Unfocus();
                break;
            case Key.Escape:
                SetValue(_valueAtFocus, notify: true);
                Unfocus();
                break;
        }
    }

    public void OnFocusLost()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_value);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }
}
