using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Marks a text widget that shows a string of the table: <see cref="text"/> is the key it is translated from, so a
/// language change translates it again, and <see cref="colorKey"/> the skin colour it takes. A marked text is also
/// written in the current language each time its panel is shown.
/// </summary>
public class ORBDefaultText : Component
{
    /// <summary>The skin colour a marked text takes; each value names a colour field of the project.</summary>
    public enum textColorType
    {
        TEXT_DEFAULT = 0,
        TEXT_STORE = 1,
        TEXT_TITLE = 2,
        TEXT_FOCUS = 3,
        TEXT_ITEMTITLE = 4,
        TEXT_BUTTON = 5,
        TEXT_DULL = 6,
        TEXT_POSITIVE = 7,
        TEXT_PROGESSBAR = 8,
        TEXT_LIGHT = 9,
        TEXT_2X = 10,
        TEXT_4X = 11,
    }

    /// <summary>The widget's source text, the key it is looked up by.</summary>
    public string text = "";

    public textColorType colorKey;

    /// <summary>False for a text that keeps the colour it was built or filled with.</summary>
    public bool takesSkinColor = true;

    /// <summary>The translation is shown in capitals (as unit names are on the new-unit pop-up).</summary>
    public bool upperCase;

    /// <summary>Marks <paramref name="widget"/> as showing the fixed text <paramref name="key"/> in the skin colour <paramref name="color"/>.</summary>
    public static ORBDefaultText Mark(Text widget, string key, textColorType color)
    {
        var marker = widget.GetComponent<ORBDefaultText>() ?? widget.AddComponent<ORBDefaultText>();
        marker.text = key;
        marker.colorKey = color;
        marker.takesSkinColor = true;
        return marker;
    }

    /// <summary>Shows the translation of <paramref name="key"/> on <paramref name="widget"/> and keeps the key with it, so a
    /// language change translates it again; an unmarked widget keeps its own colour.</summary>
    public static void Fill(Text widget, string key, bool upperCase = false)
    {
        var marker = widget.GetComponent<ORBDefaultText>();
        if (marker is null)
        {
            marker = widget.AddComponent<ORBDefaultText>();
            marker.takesSkinColor = false;
        }
        marker.text = key;
        marker.upperCase = upperCase;
        if (key.Length == 0) widget.Content = "";
        else marker.Apply();
    }

    protected internal override void OnEnable() => Apply();

    /// <summary>Translates the widget again from its key; a marker without a key only gives the colour.</summary>
    public void Apply()
    {
        if (text.Length == 0 || GetComponent<Text>() is not { } widget) return;
        var shown = ORBStrings.GetText(text);
        widget.Content = upperCase ? shown.ToUpperInvariant() : shown;
    }
}
