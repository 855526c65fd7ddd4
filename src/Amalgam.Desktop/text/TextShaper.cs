using System.Text;

namespace Amalgam.Desktop;

/// <summary>
/// Turns a text as stored (reading order) into what is drawn left to right: Arabic runs joined by the
/// <see cref="ArabicShaper"/>, then each paragraph reordered by <see cref="Bidi"/>. Texts without any
/// right-to-left letter come back as they are without work; the others are remembered, so asking again
/// every frame costs one lookup.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private const int CacheLimit = 4096;

    private readonly ArabicShaper? arabic;
    private readonly Dictionary<string, ShapedText> cache = new(StringComparer.Ordinal);
    private readonly List<int> joined = new();
    private readonly List<int> run = new();

    /// <param name="arabic">Joins Arabic letters; without one they are reordered but drawn unjoined.</param>
    public TextShaper(ArabicShaper? arabic) => this.arabic = arabic;

    public ShapedText Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsWork(text)) return new ShapedText(text, false);
        if (cache.TryGetValue(text, out var known)) return known;

        var result = ShapeNow(text);
        if (cache.Count >= CacheLimit) cache.Clear(); // changing texts such as counters never get here; this is a safety net
        cache[text] = result;
        return result;
    }

    /// <summary>Right-to-left letters anywhere, or presentation forms already, need joining and reordering.</summary>
    private static bool NeedsWork(string text)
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
            bool rtl = Bidi.Reorder(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(joined), visual);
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
        arabic!.Shape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(run), joined);
        run.Clear();
    }

    public void Dispose() => arabic?.Dispose();
}
