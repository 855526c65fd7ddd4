
namespace Amalgam.Platform.Typesetting;

/// <summary>
/// The few line-breaking rules the game's texts need: break at spaces, and between ideographs, which are
/// written without spaces; never put closing punctuation at the start of a line.
/// </summary>
public static class LineBreakRules
{
    /// <summary>Spaces are break points; they vanish at a line's end.</summary>
    public static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000;

    /// <summary>Scripts written without spaces between words, where a line may break between any two characters.</summary>
    public static bool IsIdeographic(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF)      // radicals, CJK punctuation, kana, unified ideographs
        || (c >= 0xAC00 && c <= 0xD7AF)   // Hangul syllables
        || (c >= 0xF900 && c <= 0xFAFF)   // compatibility ideographs
        || (c >= 0xFF00 && c <= 0xFFEF)   // full-width forms
        || (c >= 0x20000 && c <= 0x3FFFF);

    /// <summary>Punctuation that must stay on the line of the character before it.</summary>
    public static bool NoBreakBefore(int c) => c switch
    {
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF01 or 0xFF1F or 0xFF09 => true,
        0x300D or 0x300F or 0x3011 or 0x3015 or 0x300B or 0x3009 or 0x30FC => true,
        '!' or '?' or ',' or '.' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    /// <summary>Whether a line may break between <paramref name="before"/> and <paramref name="after"/> (no space between).</summary>
    public static bool CanBreakBetween(int before, int after) =>
        ((IsIdeographic(before) || IsIdeographic(after)) && !NoBreakBefore(after))
        // After the hyphen of a compound ("BOOST-SHOP"), rather than inside one of its words.
        || (before == '-' && char.IsLetterOrDigit((char)Math.Min(after, char.MaxValue)));
}
