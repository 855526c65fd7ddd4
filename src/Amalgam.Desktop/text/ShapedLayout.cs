using System.Runtime.InteropServices;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// A text's layout with its lines shaped: the <see cref="TextLayout"/> breaks the text in reading order, measuring
/// with shaped widths, and each line is then shaped on its own into glyphs in drawing order. Keep one per widget:
/// an unchanged text, box and direction cost a comparison.
/// </summary>
public sealed class ShapedLayout
{
    private readonly List<ShapedGlyph> glyphs = new();
    private int[] lineStarts = new int[9]; // line k's glyphs are [lineStarts[k], lineStarts[k + 1])
    private bool? lastDirection;
    private TextShaper? lastShaper;

    public TextLayout Layout { get; } = new();

    public ReadOnlySpan<TextLine> Lines => Layout.Lines;

    /// <summary>Line <paramref name="line"/>'s glyphs, left to right.</summary>
    public ReadOnlySpan<ShapedGlyph> LineGlyphs(int line) =>
        CollectionsMarshal.AsSpan(glyphs)[lineStarts[line]..lineStarts[line + 1]];

    /// <summary>
    /// Lays out and shapes the text, or keeps the last result when nothing changed; returns whether it worked anew.
    /// <see cref="TextLayoutSettings.RightToLeft"/> makes every paragraph read right to left; otherwise each takes
    /// its first strong letter's direction.
    /// </summary>
    public bool Update(ReadOnlySpan<char> text, in TextLayoutSettings settings, IGlyphMetrics metrics, TextShaper shaper)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        bool? direction = settings.RightToLeft ? true : null;
        bool changed = Layout.Layout(text, settings with { RightToLeft = false }, metrics);
        if (!changed && direction == lastDirection && ReferenceEquals(shaper, lastShaper)) return false;
        Shape(shaper, direction);
        lastDirection = direction;
        lastShaper = shaper;
        return true;
    }

    /// <inheritdoc cref="Update(ReadOnlySpan{char}, in TextLayoutSettings, IGlyphMetrics, TextShaper)"/>
    public bool Update(string text, in TextLayoutSettings settings, IGlyphMetrics metrics, TextShaper shaper)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Update(text.AsSpan(), settings, metrics, shaper);
    }

    private void Shape(TextShaper shaper, bool? direction)
    {
        glyphs.Clear();
        var codepoints = Layout.Codepoints;
        var lines = Layout.Lines;
        if (lineStarts.Length < lines.Length + 1) lineStarts = new int[lines.Length + 1];
        for (int k = 0; k < lines.Length; k++)
        {
            lineStarts[k] = glyphs.Count;
            var line = lines[k];
            int start = codepoints[..line.Start].LastIndexOf('\n') + 1;
            int found = codepoints[line.Start..].IndexOf('\n');
            int end = found < 0 ? codepoints.Length : line.Start + found;
            shaper.ShapeLine(codepoints[start..end], line.Start - start, line.Length, direction, glyphs);
        }
        lineStarts[lines.Length] = glyphs.Count;
    }
}
