using Amalgam.Platform;

namespace Amalgam.Desktop;

/// <summary>
/// Every text the game may show, for the font atlas (which holds only the glyphs it is built for): what the
/// scene's text widgets say when it is built, hidden ones included, and the content's texts. Changing texts such
/// as counters are digits and Latin letters, which the atlas always holds.
/// </summary>
public static class GameTexts
{
    public static List<string> Collect(Engine engine, GameContent content)
    {
        var texts = new List<string>();
        foreach (var text in engine.FindAll<Text>(includeInactive: true)) texts.Add(text.Content);
        // Every translation of the string table, so any language chosen later has its glyphs.
        foreach (var entry in content.Skin.Strings)
            foreach (var language in ORBStrings.Languages)
                texts.Add(StringTable.TextFor(entry, language));
        foreach (var unit in content.Units.units)
        {
            texts.Add(unit.name);
            texts.Add(unit.country);
            texts.Add(unit.builtyear);
            texts.Add(unit.information);
        }
        return texts;
    }
}
