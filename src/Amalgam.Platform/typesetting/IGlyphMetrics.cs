
namespace Amalgam.Platform.Typesetting;

/// <summary>
/// What the text layout needs to know about a font: how far each codepoint moves the pen and how tall a
/// line is, both at a given pixel size. The window supplies one over its loaded font; tests use a fake.
/// </summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal pen advance of one codepoint at <paramref name="fontSize"/> pixels.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>
    /// The advance of each codepoint of a whole text (line ends included) per pixel of size, for a font that shapes:
    /// kerning, joining and ligatures come from the neighbours, and a codepoint drawn inside another's cluster gets 0.
    /// </summary>
    void Advances(ReadOnlySpan<int> text, Span<float> perPixel)
    {
        for (int i = 0; i < text.Length; i++) perPixel[i] = Advance(text[i], 1f);
    }

    /// <summary>Distance from one line's top to the next line's top at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
