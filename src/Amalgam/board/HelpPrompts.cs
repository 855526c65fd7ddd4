using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The help overlay's lines name the keys, or the controller's buttons when the pad was the last thing played
/// with; a line with no button of its own is left out and the rest close up.
/// </summary>
public sealed class HelpPrompts : Component
{
    public readonly List<ORBDefaultText> lines = new();
    public string[] keyTexts = [];
    /// <summary>Beside each key text, its pad text, or null where no button does it.</summary>
    public string?[] padTexts = [];
    public float top, step;
    public ORBDefaultText? title;
    public string keyTitle = "", padTitle = "";

    public InputDevice shownFor { get; private set; }

    public void Show(InputDevice device)
    {
        shownFor = device;
        if (title is not null)
        {
            title.text = device == InputDevice.Pad ? padTitle : keyTitle;
            title.Apply();
        }
        var row = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = device == InputDevice.Pad ? padTexts[i] : keyTexts[i];
            var line = lines[i];
            line.DisplayObject.SetActive(text is not null);
            if (text is null) continue;
            line.text = text;
            line.Apply();
            line.DisplayObject.AnchoredPosition = new Vector2(0f, top - row++ * step);
        }
    }
}
