using HB = HarfBuzzSharp;

namespace Amalgam.Desktop;

/// <summary>The language tag shaping is told for a language of the table, so a font's local forms apply.</summary>
public static class ShapingLanguage
{
    private static readonly Dictionary<string, HB.Language> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["english"] = new("en"),
        ["german"] = new("de"),
        ["spanish"] = new("es"),
        ["portuguese"] = new("pt"),
        ["arabic"] = new("ar"),
        ["chinese"] = new("zh-Hans"),
    };

    /// <summary>The tag of a language by its name; null (the font's default forms) for one not known.</summary>
    public static HB.Language? Of(string? name) => name is not null && Known.TryGetValue(name, out var tag) ? tag : null;
}
