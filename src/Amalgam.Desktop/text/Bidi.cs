using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// Reorders text from reading order into drawing order with the Unicode bidirectional algorithm: ICU's
/// (<see cref="IcuBidi"/>) where it loads, else the reduced one (<see cref="ReducedBidi"/>), said once on the
/// console. A paragraph's levels are resolved as a whole; each line is then reordered on its own: white space
/// ending it goes to the paragraph level, runs are reversed from the highest level down and characters in
/// right-to-left runs are mirrored.
/// </summary>
public static class Bidi
{
    private static readonly Lazy<IBidiAlgorithm> Loaded = new(Load);

    /// <summary>The implementation in use.</summary>
    public static IBidiAlgorithm Algorithm => Loaded.Value;

    /// <summary>Starts loading ICU (some 70 ms) on a worker, so the first text shaped need not wait for it.</summary>
    public static void LoadInBackground() => Task.Run(() => Loaded.Value);

    private static IBidiAlgorithm Load()
    {
        if (IcuBidi.TryLoad(out var failure) is { } icu) return icu;
        Log.Warning($"text: ICU could not be loaded ({failure}); right-to-left text uses the reduced bidirectional algorithm");
        return ReducedBidi.Instance;
    }

    /// <summary>Character type for quick checks (strong letters, digits); from the reduced algorithm's table.</summary>
    public static BidiClass Classify(int c) => ReducedBidi.Classify(c);

    /// <summary>
    /// Writes the paragraph (no line ends) in drawing order, left to right, into <paramref name="visual"/>
    /// (same length), as one line. Returns whether the paragraph runs right to left.
    /// </summary>
    public static bool Reorder(ReadOnlySpan<int> logical, Span<int> visual, bool? rightToLeft = null) =>
        Reorder(Algorithm, logical, visual, rightToLeft);

    /// <summary>As <see cref="Reorder(ReadOnlySpan{int}, Span{int}, bool?)"/>, with a given implementation.</summary>
    public static bool Reorder(IBidiAlgorithm algorithm, ReadOnlySpan<int> logical, Span<int> visual, bool? rightToLeft = null)
    {
        if (visual.Length < logical.Length) throw new ArgumentException("visual buffer shorter than the text", nameof(visual));
        logical.CopyTo(visual);
        return ReorderLines(algorithm, visual[..logical.Length], [(0, logical.Length)], rightToLeft);
    }

    /// <summary>
    /// Rewrites each line of one paragraph in place into drawing order. <paramref name="lines"/> are (start,
    /// length) within the paragraph, in reading order. Returns whether the paragraph runs right to left.
    /// </summary>
    public static bool ReorderLines(IBidiAlgorithm algorithm, Span<int> paragraph, ReadOnlySpan<(int Start, int Length)> lines,
        bool? rightToLeft)
    {
        ArgumentNullException.ThrowIfNull(algorithm);
        int n = paragraph.Length;
        var levels = n <= 512 ? stackalloc byte[n] : new byte[n];
        byte paragraphLevel = algorithm.ResolveLevels(paragraph, rightToLeft, levels);
        foreach (var (start, length) in lines)
        {
            if (start < 0 || length < 0 || start + length > n) throw new ArgumentOutOfRangeException(nameof(lines), "a line lies outside its paragraph");
            var line = paragraph.Slice(start, length);
            var lineLevels = levels.Slice(start, length);
            ResetLineEnd(algorithm, line, lineLevels, paragraphLevel);
            ReverseByLevel(line, lineLevels);
            for (int i = 0; i < line.Length; i++)
                if ((lineLevels[i] & 1) == 1) line[i] = algorithm.Mirror(line[i]); // the levels moved with the characters
        }
        return (paragraphLevel & 1) == 1;
    }

    /// <summary>Separators, and white space before them or at the end of the line, sit at the paragraph level.</summary>
    internal static void ResetLineEnd(IBidiAlgorithm algorithm, ReadOnlySpan<int> line, Span<byte> levels, byte paragraphLevel)
    {
        bool trailing = true;
        for (int i = line.Length - 1; i >= 0; i--)
        {
            var reset = algorithm.ResetAtLineEnd(line[i]);
            if (reset == LineEndReset.Separator) { levels[i] = paragraphLevel; trailing = true; }
            else if (reset == LineEndReset.Whitespace && trailing) levels[i] = paragraphLevel;
            else trailing = false;
        }
    }

    /// <summary>From the highest level down to the lowest odd one, reverse every run at or above it; the levels move along.</summary>
    private static void ReverseByLevel(Span<int> text, Span<byte> lv)
    {
        int n = text.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (byte l in lv)
        {
            if (l > highest) highest = l;
            if ((l & 1) == 1 && l < lowestOdd) lowestOdd = l;
        }
        if (lowestOdd == byte.MaxValue) return; // nothing right to left

        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (lv[i] < level) continue;
                int j = i;
                while (j < n && lv[j] >= level) j++;
                text[i..j].Reverse();
                lv[i..j].Reverse();
                i = j;
            }
        }
    }
}
