using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>Runs <see cref="OnClick"/> on a left click while it <see cref="Selectable.IsInteractable"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public WidgetEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Click();
    }

    /// <summary>Clicks from code, under the same rule as the pointer; true when the listeners ran.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    public override bool Press() => Click();
}
