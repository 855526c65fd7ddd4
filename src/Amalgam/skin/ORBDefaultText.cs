using Amalgam.Platform;

namespace Amalgam;

/// <summary>
/// Marks a text widget that shows a string of the table: <see cref="text"/> is the key it is translated from, so a
/// language change can translate it again, and <see cref="colorKey"/> the skin colour it takes.
/// </summary>
public sealed class ORBDefaultText : Component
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

    /// <summary>False for a text a caller fills from the table: it is translated again, but keeps the caller's colour.</summary>
    public bool takesSkinColor = true;

    /// <summary>Shows the translation of <paramref name="key"/> on <paramref name="widget"/> and keeps the key with it.</summary>
    public static void Fill(Text widget, string key)
    {
        var marker = widget.GetComponent<ORBDefaultText>();
        if (marker is null)
        {
            marker = widget.AddComponent<ORBDefaultText>();
            marker.takesSkinColor = false;
        }
        marker.text = key;
        widget.Content = ORBStrings.GetText(key);
    }

    /// <summary>Translates the widget again from its key.</summary>
    public void Apply()
    {
        if (GetComponent<Text>() is { } widget) widget.Content = ORBStrings.GetText(text);
    }
}
