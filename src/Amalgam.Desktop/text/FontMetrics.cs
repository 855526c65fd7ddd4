using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// Measures text the way <see cref="FontLibrary"/> draws it: shaped by the <see cref="TextShaper"/>. Sizes are em
/// sizes, as the editor's font sizes are: a 20 px text has 20 px ems whichever face a glyph comes from.
/// </summary>
public sealed class FontMetrics : IGlyphMetrics
{
    private readonly TextShaper shaper;
    private readonly Dictionary<(int Face, uint Glyph), int> indexOf;
    private readonly int fallback;

    /// <summary>Line height in ems.</summary>
    public float LineFactor { get; }

    internal FontMetrics(TextShaper shaper, Dictionary<(int, uint), int> indexOf, int fallback, float lineFactor)
    {
        this.shaper = shaper;
        this.indexOf = indexOf;
        this.fallback = fallback;
        LineFactor = lineFactor;
    }

    /// <summary>The atlas glyph that draws a face's glyph; the '?' glyph for one that is not there.</summary>
    public int GlyphIndex(int face, uint glyph) => glyph != 0 && indexOf.TryGetValue((face, glyph), out int i) ? i : fallback;

    /// <summary>Whether the atlas holds a face's glyph.</summary>
    public bool Has(int face, uint glyph) => indexOf.ContainsKey((face, glyph));

    public float Advance(int codepoint, float fontSize) => shaper.AdvanceEm(codepoint) * fontSize;

    public void Advances(ReadOnlySpan<int> text, Span<float> perPixel) => shaper.Advances(text, perPixel);

    public float LineHeight(float fontSize) => LineFactor * fontSize;
}
