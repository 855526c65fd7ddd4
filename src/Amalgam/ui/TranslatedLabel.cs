using Amalgam;
using Amalgam.Platform;

namespace Quorvix.UI;

/// <summary>
/// A fixed text of a panel, written in the current language each time its panel is shown. The language is
/// chosen on the settings screen, so every pop-up that opens afterwards shows the new language.
/// </summary>
public sealed class TranslatedLabel : Component
{
    /// <summary>The source text, looked up in the string table.</summary>
    public string key = "";

    protected internal override void OnEnable() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is not null) text.Content = ORBStrings.GetText(key);
    }
}
