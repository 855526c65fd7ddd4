using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>A widget that takes typed text while it has the focus (an input field).</summary>
public interface IKeyboardFocus
{
    /// <summary>The object that holds the focus; a press anywhere outside it takes the focus away.</summary>
    DisplayObject FocusObject { get; }
    void OnTextInput(char c);
    void OnKey(Key key);
    /// <summary>The focus moved elsewhere or was cleared.</summary>
    void OnFocusLost();
}
