namespace Amalgam.Desktop;

/// <summary>
/// Decides which glyphs of which face the atlas holds: every glyph the game's texts shape to (through the
/// <see cref="TextShaper"/>, which picks the face of each run by <see cref="Choose"/>), and the plain glyphs of a
/// base set of characters for texts made while playing. Window-free, so the choice can be checked without a screen.
/// </summary>
public sealed class FontPlan
{
    /// <summary>Always in the atlas: printable ASCII (and '?', the stand-in for what is missing), Latin-1 letters and the ellipsis.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (int c = 32; c <= 126; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        yield return 0x2026;
    }

    public static bool IsArabicScript(int c) =>
        c is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    /// <summary>
    /// The face that draws a codepoint: the first (in the order given) that has it, except that Arabic letters come
    /// from the face that joins them, so one word never mixes two designs; null when none has it.
    /// </summary>
    public static FontFile? Choose(IReadOnlyList<FontFile> files, FontFile? joining, int codepoint)
    {
        if (joining is not null && IsArabicScript(codepoint) && joining.Covers(codepoint)) return joining;
        foreach (var file in files)
            if (file.Covers(codepoint)) return file;
        return null;
    }

    /// <summary>The faces that draw something, in the shaper's order, with their glyph ids ascending.</summary>
    public IReadOnlyList<(FontFile File, IReadOnlyList<int> Glyphs)> Assignments { get; }

    /// <summary>Codepoints of the texts that no face has; they draw as '?'.</summary>
    public IReadOnlyList<int> Missing { get; }

    public FontPlan(TextShaper shaper, IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        ArgumentNullException.ThrowIfNull(texts);
        var glyphs = new HashSet<(int Face, uint Glyph)>();
        var missing = new SortedSet<int>();
        foreach (int c in BaseCodepoints()) Add(shaper, c, glyphs, missing);
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text)) continue;
            shaper.CollectGlyphs(text, glyphs);
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && rune.Value != 0x7F && shaper.FaceOf(rune.Value) < 0) missing.Add(rune.Value);
        }
        Missing = missing.ToList();
        var faces = shaper.Faces;
        Assignments = Enumerable.Range(0, faces.Count)
            .Select(f => (faces[f], (IReadOnlyList<int>)glyphs.Where(g => g.Face == f && g.Glyph != 0).Select(g => (int)g.Glyph).Order().ToList()))
            .Where(a => a.Item2.Count > 0)
            .ToList();
    }

    private static void Add(TextShaper shaper, int c, HashSet<(int, uint)> glyphs, SortedSet<int> missing)
    {
        int face = shaper.FaceOf(c);
        if (face < 0) missing.Add(c);
        else glyphs.Add((face, shaper.Faces[face].GlyphOf(c)));
    }
}
