namespace Amalgam.Desktop;

/// <summary>
/// Decides which face draws each codepoint the game will show: the first face (in the order given) that
/// has it, except that Arabic letters come from the face that joins them, so one word never mixes two
/// designs. Window-free, so the choice can be checked without a screen.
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

    /// <summary>The codepoints to rasterise: the base set plus every drawn codepoint of the texts, after joining and reordering.</summary>
    public static SortedSet<int> CodepointsFor(IEnumerable<string> texts, TextShaper shaper)
    {
        var set = new SortedSet<int>(BaseCodepoints());
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text)) continue;
            foreach (var rune in shaper.Shape(text).Text.EnumerateRunes())
                if (rune.Value >= 32 && rune.Value != 0x7F) set.Add(rune.Value);
        }
        return set;
    }

    public static bool IsArabicScript(int c) =>
        c is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    private readonly Dictionary<FontFile, List<int>> byFile = new();

    /// <summary>The faces that draw something, in the order given, with their codepoints in ascending order.</summary>
    public IReadOnlyList<(FontFile File, IReadOnlyList<int> Codepoints)> Assignments { get; }

    /// <summary>Codepoints no face has; they draw as '?'.</summary>
    public IReadOnlyList<int> Missing { get; }

    public FontPlan(IReadOnlyList<FontFile> files, FontFile? arabicFile, IEnumerable<int> codepoints)
    {
        var missing = new List<int>();
        foreach (int c in codepoints)
        {
            FontFile? chosen = null;
            if (arabicFile is not null && IsArabicScript(c) && arabicFile.Covers(c)) chosen = arabicFile;
            else
            {
                foreach (var file in files)
                    if (file.Covers(c)) { chosen = file; break; }
            }
            if (chosen is null) { missing.Add(c); continue; }
            if (!byFile.TryGetValue(chosen, out var list)) byFile[chosen] = list = new List<int>();
            list.Add(c);
        }
        Missing = missing;
        var assignments = new List<(FontFile, IReadOnlyList<int>)>();
        foreach (var file in files)
            if (byFile.TryGetValue(file, out var list)) assignments.Add((file, list));
        Assignments = assignments;
    }
}
