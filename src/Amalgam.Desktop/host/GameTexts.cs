using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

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
        texts.AddRange(OfContent(content));
        return texts;
    }

    /// <summary>The scene's texts that <see cref="OfContent"/> does not already hold and that need more than the
    /// letters the atlas always has; usually none, as the scene's words come from the string table.</summary>
    public static List<string> SceneExtras(Engine engine, IReadOnlyCollection<string> contentTexts)
    {
        var known = contentTexts as HashSet<string> ?? new HashSet<string>(contentTexts, StringComparer.Ordinal);
        return engine.FindAll<Text>(includeInactive: true).Select(t => t.Content)
            .Where(t => !known.Contains(t) && t.Any(c => c is (> '~' and < '\u00A0') or (> '\u00FF' and not '\u2026')))
            .ToList();
    }

    /// <summary>The content's texts: known once the content is read, before any scene.</summary>
    public static List<string> OfContent(GameContent content)
    {
        var texts = new List<string>();
        // Every translation of the string table, so any language chosen later has its glyphs.
        foreach (var entry in content.Skin.Strings)
            foreach (var language in Languages.All)
                texts.Add(language.TextOf(entry));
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
