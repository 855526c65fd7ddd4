using System.Globalization;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>Colours from the texts a skin writes them in.</summary>
public static class ColorUtils
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f), ["cyan"] = new(0f, 1f, 1f), ["blue"] = new(0f, 0f, 1f),
        ["darkblue"] = Color.FromBytes(0x00, 0x00, 0xA0), ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
        ["purple"] = Color.FromBytes(0x80, 0x00, 0x80), ["yellow"] = new(1f, 1f, 0f), ["lime"] = new(0f, 1f, 0f),
        ["fuchsia"] = new(1f, 0f, 1f), ["magenta"] = new(1f, 0f, 1f), ["white"] = Color.White,
        ["silver"] = Color.FromBytes(0xC0, 0xC0, 0xC0), ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["gray"] = Color.FromBytes(0x80, 0x80, 0x80), ["black"] = Color.Black,
        ["orange"] = Color.FromBytes(0xFF, 0xA5, 0x00), ["brown"] = Color.FromBytes(0xA5, 0x2A, 0x2A),
        ["maroon"] = Color.FromBytes(0x80, 0x00, 0x00), ["green"] = Color.FromBytes(0x00, 0x80, 0x00),
        ["olive"] = Color.FromBytes(0x80, 0x80, 0x00), ["navy"] = Color.FromBytes(0x00, 0x00, 0x80),
        ["teal"] = Color.FromBytes(0x00, 0x80, 0x80), ["aqua"] = new(0f, 1f, 1f),
    };

    /// <summary>
    /// Six hexadecimal digits as red, green and blue, after an optional "#" and then an optional "0x"; what follows
    /// the sixth digit is ignored. Fewer than six digits, or a digit that is not one, give opaque white.
    /// </summary>
    public static Color GetColorFromHex(string hexColor)
    {
        var s = hexColor ?? "";
        if (s.StartsWith('#')) s = s[1..];
        if (s.StartsWith("0x", StringComparison.OrdinalIgnoreCase)) s = s[2..];
        if (s.Length < 6 || !TryByte(s, 0, out var r) || !TryByte(s, 2, out var g) || !TryByte(s, 4, out var b)) return Color.White;
        return Color.FromBytes(r, g, b);
    }

    /// <summary>
    /// An HTML colour: "#" with RGB, RRGGBB, RGBA or RRGGBBAA digits, or a colour name; null when it is neither.
    /// </summary>
    public static Color? ParseHtml(string? text)
    {
        if (text is null) return null;
        if (!text.StartsWith('#')) return Names.TryGetValue(text, out var named) ? named : null;
        var digits = text[1..];
        if (!digits.All(char.IsAsciiHexDigit)) return null;
        if (digits.Length is 3 or 4) digits = string.Concat(digits.Select(c => $"{c}{c}"));
        if (digits.Length is not (6 or 8)) return null;
        TryByte(digits, 0, out var r);
        TryByte(digits, 2, out var g);
        TryByte(digits, 4, out var b);
        byte a = 255;
        if (digits.Length == 8) TryByte(digits, 6, out a);
        return Color.FromBytes(r, g, b, a);
    }

    private static bool TryByte(string s, int at, out byte value) =>
        byte.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
