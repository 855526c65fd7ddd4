using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// Measures text the way <see cref="FontLibrary"/> draws it. Sizes are em sizes, as the editor's font sizes
/// are: a 20 px text has 20 px ems whichever face a glyph comes from.
/// </summary>
public sealed class FontMetrics : IGlyphMetrics
{
    private readonly Dictionary<int, int> indexOf;
    private readonly float[] advanceEm;
    private readonly int fallback;

    /// <summary>Line height in ems.</summary>
    public float LineFactor { get; }

    internal FontMetrics(Dictionary<int, int> indexOf, float[] advanceEm, int fallback, float lineFactor)
    {
        this.indexOf = indexOf;
        this.advanceEm = advanceEm;
        this.fallback = fallback;
        LineFactor = lineFactor;
    }

    /// <summary>The atlas glyph that draws a codepoint; the '?' glyph for one that is not there.</summary>
    public int GlyphIndex(int codepoint) => indexOf.TryGetValue(codepoint, out int i) ? i : fallback;

    public bool Has(int codepoint) => indexOf.ContainsKey(codepoint);

    public float Advance(int codepoint, float fontSize) => advanceEm[GlyphIndex(codepoint)] * fontSize;

    /// <summary>Advance of an atlas glyph already looked up, for drawing without a second lookup.</summary>
    internal float AdvanceOfGlyph(int index, float fontSize) => advanceEm[index] * fontSize;

    public float LineHeight(float fontSize) => LineFactor * fontSize;

    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        float width = 0;
        foreach (int c in codepoints) width += Advance(c, fontSize);
        return width;
    }
}
