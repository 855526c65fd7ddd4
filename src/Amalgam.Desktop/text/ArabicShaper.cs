using HB = HarfBuzzSharp;

namespace Amalgam.Desktop;

/// <summary>
/// Joins Arabic letters: HarfBuzz picks each letter's initial, medial, final or isolated glyph (and the
/// lam-alef ligatures) from the font, and the glyphs are turned back into the Unicode presentation-form
/// codepoints that the font's character map gives them, so the atlas can hold and draw them one by one.
/// </summary>
public sealed class ArabicShaper : IDisposable
{
    private static readonly (int First, int Last)[] MappedRanges =
    [
        (0x0600, 0x06FF), (0x0750, 0x077F), (0x08A0, 0x08FF), // letters and marks, for glyphs that stay as they are
        (0xFB50, 0xFDFF), (0xFE70, 0xFEFF),                   // presentation forms, checked last so they win
    ];

    private readonly HB.Font font;
    private readonly Dictionary<uint, int> codepointOfGlyph = new();
    private readonly HB.Buffer buffer = new();
    private readonly HB.Language arabic = new("ar");

    public FontFace Source { get; }

    /// <summary>How many presentation forms the font maps; with none, letters cannot be shown joined.</summary>
    public int PresentationFormCount { get; }

    public ArabicShaper(FontFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        font = file.HarfBuzzFont;
        Source = file.Source;
        int forms = 0;
        foreach (var (first, last) in MappedRanges)
        {
            for (int c = first; c <= last; c++)
            {
                if (!font.TryGetGlyph((uint)c, out uint glyph) || glyph == 0) continue;
                codepointOfGlyph[glyph] = c;
                if (c >= 0xFB50) forms++;
            }
        }
        PresentationFormCount = forms;
    }

    /// <summary>Whether a face can join Arabic: it maps the letters and their joined forms.</summary>
    public static bool CanShape(FontFile file) =>
        file.Covers(0x0628) && file.Covers(0xFE91) && file.Covers(0xFE92) && file.Covers(0xFEFB);

    /// <summary>Letters and marks that take part in joining; digits and punctuation pass through untouched.</summary>
    public static bool IsJoiningScript(int c) =>
        c is (>= 0x0610 and <= 0x061A) or (>= 0x0620 and <= 0x065F) or (>= 0x066E and <= 0x06D3)
            or (>= 0x06D5 and <= 0x06ED) or (>= 0x06FA and <= 0x06FF) or (>= 0x0750 and <= 0x077F)
            or (>= 0x08A0 and <= 0x08FF) or 0x200C or 0x200D;

    /// <summary>
    /// Appends the joined form of one run of Arabic letters, still in reading (logical) order. A glyph the
    /// character map does not name falls back to the letter it came from.
    /// </summary>
    public void Shape(ReadOnlySpan<int> run, List<int> output)
    {
        if (run.IsEmpty) return;
        buffer.ClearContents();
        buffer.AddCodepoints(run);
        buffer.Direction = HB.Direction.RightToLeft;
        buffer.Script = HB.Script.Arabic;
        buffer.Language = arabic;
        font.Shape(buffer);

        var glyphs = buffer.GetGlyphInfoSpan();
        int lastCluster = -1;
        // Right-to-left output comes in drawing order; walk it backwards to keep reading order.
        for (int g = glyphs.Length - 1; g >= 0; g--)
        {
            var info = glyphs[g];
            int cluster = (int)info.Cluster;
            if (info.Codepoint != 0 && codepointOfGlyph.TryGetValue(info.Codepoint, out int mapped))
            {
                if (mapped is not (0x200C or 0x200D)) output.Add(mapped);
            }
            else if (cluster != lastCluster && cluster < run.Length && run[cluster] is not (0x200C or 0x200D))
            {
                output.Add(run[cluster]);
            }
            lastCluster = cluster;
        }
    }

    public void Dispose()
    {
        buffer.Dispose();
        arabic.Dispose();
    }
}
