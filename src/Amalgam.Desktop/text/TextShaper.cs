using System.Runtime.InteropServices;
using System.Text;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// Turns a text as stored (reading order) into what is drawn: Arabic runs joined by the
/// <see cref="ArabicShaper"/>, then put into drawing order by <see cref="Bidi"/>. For a laid-out widget the
/// joined text stays in reading order (<see cref="Prepare"/>) and the layout hands each wrapped line back
/// (<see cref="ReorderLines"/>), so a line is reordered on its own after the break. Texts without any
/// right-to-left letter come back as they are without work; the others are remembered, so asking again
/// every frame costs one lookup.
/// </summary>
public sealed class TextShaper : ILineOrder, IDisposable
{
    private const int CacheLimit = 4096;

    private readonly ArabicShaper? arabic;
    private readonly IBidiAlgorithm? algorithm;
    private readonly Dictionary<string, ShapedText> visualCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> joinedCache = new(StringComparer.Ordinal);
    private readonly List<int> joined = new();
    private readonly List<int> run = new();
    private readonly List<(int, int)> lineRanges = new();

    /// <param name="arabic">Joins Arabic letters; without one they are reordered but drawn unjoined.</param>
    /// <param name="algorithm">The bidirectional algorithm; null uses <see cref="Bidi.Algorithm"/>.</param>
    public TextShaper(ArabicShaper? arabic, IBidiAlgorithm? algorithm = null)
    {
        this.arabic = arabic;
        this.algorithm = algorithm;
    }

    private IBidiAlgorithm Algorithm => algorithm ?? Bidi.Algorithm;

    /// <summary>The whole text in drawing order, each paragraph as one line, for labels drawn without a layout.</summary>
    public ShapedText Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsWork(text)) return new ShapedText(text, false);
        if (visualCache.TryGetValue(text, out var known)) return known;

        var result = ShapeNow(text);
        if (visualCache.Count >= CacheLimit) visualCache.Clear(); // changing texts such as counters never get here; this is a safety net
        visualCache[text] = result;
        return result;
    }

    /// <summary>
    /// The text joined but still in reading order, for a layout that breaks it into lines and then asks
    /// <see cref="ReorderLines"/>; <see cref="ShapedText.InReadingOrder"/> says whether it must.
    /// <paramref name="rightToLeftLanguage"/> (the language shown reads right to left) makes every paragraph
    /// right to left; otherwise each takes its first strong letter's direction.
    /// </summary>
    public ShapedText Prepare(string text, bool rightToLeftLanguage)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsWork(text)) return new ShapedText(text, false);
        if (!joinedCache.TryGetValue(text, out var logical))
        {
            var output = new StringBuilder(text.Length);
            var paragraphs = text.Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) output.Append('\n');
                JoinArabic(paragraphs[p]);
                foreach (int c in joined) output.Append(char.ConvertFromUtf32(c));
            }
            logical = output.ToString();
            if (joinedCache.Count >= CacheLimit) joinedCache.Clear();
            joinedCache[text] = logical;
        }
        return new ShapedText(logical, rightToLeftLanguage, InReadingOrder: true);
    }

    public void ReorderLines(Span<int> paragraph, int paragraphStart, ReadOnlySpan<TextLine> lines, bool rightToLeft)
    {
        lineRanges.Clear();
        foreach (var line in lines) lineRanges.Add((line.Start - paragraphStart, line.Length));
        Bidi.ReorderLines(Algorithm, paragraph, CollectionsMarshal.AsSpan(lineRanges), rightToLeft ? true : null);
    }

    /// <summary>Right-to-left letters anywhere, or presentation forms already, need joining and reordering.</summary>
    public static bool NeedsWork(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF')
                or '\u200F' or '\uD802' or '\uD803' or '\uD83A' or '\uD83B')
                return true;
        }
        return false;
    }

    private ShapedText ShapeNow(string text)
    {
        var output = new StringBuilder(text.Length);
        bool? direction = null;
        var paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) output.Append('\n');
            JoinArabic(paragraphs[p]);
            if (joined.Count == 0) continue;
            var visual = new int[joined.Count];
            bool rtl = Bidi.Reorder(Algorithm, CollectionsMarshal.AsSpan(joined), visual);
            if (direction is null && HasStrong(visual)) direction = rtl;
            foreach (int c in visual) output.Append(char.ConvertFromUtf32(c));
        }
        return new ShapedText(output.ToString(), direction ?? false);
    }

    private static bool HasStrong(ReadOnlySpan<int> text)
    {
        foreach (int c in text)
            if (Bidi.Classify(c) is BidiClass.L or BidiClass.R or BidiClass.AL) return true;
        return false;
    }

    /// <summary>Fills <see cref="joined"/> with the paragraph's codepoints, Arabic runs replaced by their joined forms.</summary>
    private void JoinArabic(string paragraph)
    {
        joined.Clear();
        run.Clear();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\r') continue;
            if (arabic is not null && ArabicShaper.IsJoiningScript(c))
            {
                run.Add(c);
                continue;
            }
            FlushRun();
            joined.Add(c);
        }
        FlushRun();
    }

    private void FlushRun()
    {
        if (run.Count == 0) return;
        arabic!.Shape(CollectionsMarshal.AsSpan(run), joined);
        run.Clear();
    }

    public void Dispose() => arabic?.Dispose();
}
