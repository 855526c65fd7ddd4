/*
 * Represents a colour as four float components and converts it to and from bytes and HTML text.
 * Arithmetic and blending work on the floats without limiting them, so components may leave 0 to 1
 * until ToBytes clamps and rounds them. ToHtml and ToString build on ToBytes and therefore lose
 * the same precision. Parsing goes the other way: TryParseHtml sends text starting with "#" to the
 * digit readers and other text to the name table, and its failures all give opaque white.
 */
using System.Globalization;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 0–255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Component-wise product, the way a tint or a group alpha darkens a colour.</summary>
    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);
    /// <summary>
    /// Scales alpha along with the colour channels, so halving opaque white gives half-transparent
    /// grey; use WithAlpha to change the alpha alone.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.R * f, x.G * f, x.B * f, x.A * f);

    /// <summary>Straight-line blend; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }

    /// <summary>Components rounded to 0–255 (for the renderer).</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes before the cast so that an overbright 1.2 gives 255 instead of a value
    /// outside the byte range. Halves round to the even neighbour: 0.5 becomes 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>"#RRGGBBAA" in capitals.</summary>
    public string ToHtml()
    {
        var (r, g, b, a) = ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// Reads an HTML colour: "#" then RGB, RGBA, RRGGBB or RRGGBBAA hex digits, or a colour name
    /// ("red", "white", ...; letter case ignored). A missing alpha means opaque. On failure the result is
    /// opaque white and the answer false.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // A failed lookup leaves the zeroed default, which is transparent black, in the out
        // parameter; Fail replaces it with white.
        if (s[0] != '#') return Named.TryGetValue(s, out color) || Fail(out color);
        var hex = s.AsSpan(1);
        // Checking the digits first keeps the int.Parse calls below from throwing, and from
        // accepting the surrounding spaces that HexNumber allows.
        foreach (var ch in hex) if (!char.IsAsciiHexDigit(ch)) return Fail(out color);
        switch (hex.Length)
        {
            case 3:
            case 4:
                color = new Color(Short(hex[0]), Short(hex[1]), Short(hex[2]), hex.Length == 4 ? Short(hex[3]) : 1f);
                return true;
            case 6:
            case 8:
                color = new Color(Long(hex, 0), Long(hex, 2), Long(hex, 4), hex.Length == 8 ? Long(hex, 6) : 1f);
                return true;
            default:
                // A lone "#" also ends here, with a length of zero.
                return Fail(out color);
        }
    }

    private static bool Fail(out Color color)
    {
        color = White;
        return false;
    }

    private static float Short(char c)
    {
        var v = int.Parse(c.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Multiplying by 17 doubles the digit: 8 becomes 136, which is hex 88, and F becomes 255,
        // so "#F80" equals "#FF8800".
        return (v * 17) / 255f;
    }

    private static float Long(ReadOnlySpan<char> hex, int at) =>
        int.Parse(hex.Slice(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;

    /// <summary>
    /// Full-strength green is "lime"; "green" is the half-strength 0, 128, 0.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = FromBytes(255, 0, 0),
        ["cyan"] = FromBytes(0, 255, 255),
        ["blue"] = FromBytes(0, 0, 255),
        ["darkblue"] = FromBytes(0, 0, 160),
        ["lightblue"] = FromBytes(173, 216, 230),
        ["purple"] = FromBytes(128, 0, 128),
        ["yellow"] = FromBytes(255, 255, 0),
        ["lime"] = FromBytes(0, 255, 0),
        ["fuchsia"] = FromBytes(255, 0, 255),
        ["white"] = FromBytes(255, 255, 255),
        ["silver"] = FromBytes(192, 192, 192),
        ["grey"] = FromBytes(128, 128, 128),
        ["gray"] = FromBytes(128, 128, 128),
        ["black"] = FromBytes(0, 0, 0),
        ["orange"] = FromBytes(255, 165, 0),
        ["brown"] = FromBytes(165, 42, 42),
        ["maroon"] = FromBytes(128, 0, 0),
        ["green"] = FromBytes(0, 128, 0),
        ["olive"] = FromBytes(128, 128, 0),
        ["navy"] = FromBytes(0, 0, 128),
        ["teal"] = FromBytes(0, 128, 128),
        ["aqua"] = FromBytes(0, 255, 255),
        ["magenta"] = FromBytes(255, 0, 255),
    };

    public override string ToString() => ToHtml();
}
