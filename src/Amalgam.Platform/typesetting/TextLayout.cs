using System.Text;

namespace Amalgam.Platform.Typesetting;

/// <summary>
/// Breaks a text into lines inside a box and places them, choosing the size itself when auto-size is on.
/// Keep one instance per text widget: it owns reusable buffers and remembers its last input, so calling
/// <see cref="Layout"/> every frame costs a comparison until the text, the settings or the font change.
/// The text is either already in drawing order (right-to-left runs reversed and shaped), or in reading order
/// with an <see cref="ILineOrder"/> that puts each line into drawing order after the break; the lines it
/// returns are drawn left to right.
/// </summary>
public sealed class TextLayout
{
    private const float Slack = 0.01f;

    private int[] codepoints = new int[64];
    private int codepointCount;
    private int[] reversed = new int[64];
    private float[] advances = new float[64];       // per pixel of size, from the metrics' shaping
    private float[] reversedAdvances = new float[64];
    private TextLine[] lines = new TextLine[8];
    private int lineCount;
    private bool brokeWord;
    private float widest;

    // The last text laid out, as characters, so a label set from a span is compared without a string; -1: none yet.
    private char[] lastText = new char[64];
    private int lastLength = -1;
    private TextLayoutSettings lastSettings;
    private IGlyphMetrics? lastMetrics;
    private ILineOrder? lastOrder;

    /// <summary>The pixel size the lines were laid out at (the chosen one when auto-size is on).</summary>
    public float FontSize { get; private set; }

    /// <summary>Whether every line fits the box width, the lines fit its height and no word had to be split.</summary>
    public bool Fits { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float TextWidth => widest;

    /// <summary>Height of the block of lines.</summary>
    public float TextHeight { get; private set; }

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    /// <summary>All codepoints of the text, "\n" included; lines index into this.</summary>
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, codepointCount);

    public ReadOnlySpan<int> LineCodepoints(in TextLine line) => codepoints.AsSpan(line.Start, line.Length);

    /// <summary>Forgets the last input, for when the font behind the same metrics object was replaced.</summary>
    public void Invalidate() => lastLength = -1;

    /// <summary>
    /// Lays the text out, or keeps the previous result when nothing changed. Returns whether it laid out anew.
    /// With <paramref name="order"/> the text is in reading order: lines are broken from its start and each is
    /// then put into drawing order; <see cref="TextLayoutSettings.RightToLeft"/> is then the paragraphs' direction.
    /// </summary>
    public bool Layout(string text, in TextLayoutSettings settings, IGlyphMetrics metrics, ILineOrder? order = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Layout(text.AsSpan(), settings, metrics, order);
    }

    /// <inheritdoc cref="Layout(string, in TextLayoutSettings, IGlyphMetrics, ILineOrder?)"/>
    public bool Layout(ReadOnlySpan<char> text, in TextLayoutSettings settings, IGlyphMetrics metrics, ILineOrder? order = null)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        Validate(settings);
        if (lastLength >= 0 && ReferenceEquals(lastMetrics, metrics) && ReferenceEquals(lastOrder, order) && lastSettings == settings
            && text.SequenceEqual(lastText.AsSpan(0, lastLength)))
            return false;

        Decode(text);
        metrics.Advances(Codepoints, advances.AsSpan(0, codepointCount));
        // Text in reading order wraps from its start, whatever its direction.
        var run = order is null ? settings : settings with { RightToLeft = false };
        float size = run.AutoSize ? ChooseSize(run, metrics) : run.FontSize;
        Run(size, run, metrics);
        if (order is not null) ReorderLines(order, settings.RightToLeft);
        Place(settings);

        Remember(text);
        lastSettings = settings;
        lastMetrics = metrics;
        lastOrder = order;
        return true;
    }

    /// <summary>Hands each paragraph's lines to the line order; widths stay, as reordering moves no glyph in or out.</summary>
    private void ReorderLines(ILineOrder order, bool rightToLeft)
    {
        int k = 0, start = 0;
        while (k < lineCount)
        {
            int end = Array.IndexOf(codepoints, '\n', start, codepointCount - start);
            if (end < 0) end = codepointCount;
            int first = k;
            while (k < lineCount && lines[k].Start <= end) k++; // an empty paragraph has one empty line at its end
            if (k > first)
                order.ReorderLines(codepoints.AsSpan(start, end - start), start, lines.AsSpan(first, k - first), rightToLeft);
            if (end == codepointCount) break;
            start = end + 1;
        }
    }

    private static void Validate(in TextLayoutSettings s)
    {
        if (!(s.Width >= 0) || !(s.Height >= 0) || float.IsInfinity(s.Width) || float.IsInfinity(s.Height))
            throw new ArgumentOutOfRangeException(nameof(s), $"text box must be finite and not negative, got {s.Width} x {s.Height}");
        if (!(s.LineSpacing > 0) || float.IsInfinity(s.LineSpacing))
            throw new ArgumentOutOfRangeException(nameof(s), $"line spacing must be positive, got {s.LineSpacing}");
        if (s.AutoSize)
        {
            if (s.MinSize < 1 || s.MaxSize < s.MinSize)
                throw new ArgumentOutOfRangeException(nameof(s), $"auto-size needs 1 <= min <= max, got {s.MinSize}..{s.MaxSize}");
        }
        else if (!(s.FontSize > 0) || float.IsInfinity(s.FontSize))
            throw new ArgumentOutOfRangeException(nameof(s), $"font size must be positive, got {s.FontSize}");
    }

    private void Remember(ReadOnlySpan<char> text)
    {
        if (lastText.Length < text.Length) lastText = new char[Math.Max(text.Length, lastText.Length * 2)];
        text.CopyTo(lastText);
        lastLength = text.Length;
    }

    private void Decode(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length)
        {
            Array.Resize(ref codepoints, Math.Max(text.Length, codepoints.Length * 2));
            Array.Resize(ref advances, codepoints.Length);
        }
        int count = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            rest = rest[used..];
            if (rune.Value == '\r') continue; // "\r\n" is one line end
            codepoints[count++] = rune.Value;
        }
        codepointCount = count;
    }

    /// <summary>Largest whole size in [min, max] at which the text fits; min when none does.</summary>
    private int ChooseSize(in TextLayoutSettings s, IGlyphMetrics metrics)
    {
        if (Run(s.MaxSize, s, metrics)) return s.MaxSize;
        int lo = s.MinSize, hi = s.MaxSize - 1, best = s.MinSize;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            if (Run(mid, s, metrics)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>Breaks every paragraph into lines at this size; says whether the result fits the box.</summary>
    private bool Run(float size, in TextLayoutSettings s, IGlyphMetrics metrics)
    {
        lineCount = 0;
        brokeWord = false;
        widest = 0;
        FontSize = size;
        float limit = s.Wrap ? s.Width : float.PositiveInfinity;

        if (codepointCount > 0)
        {
            int start = 0;
            while (true)
            {
                int end = Array.IndexOf(codepoints, '\n', start, codepointCount - start);
                if (end < 0) end = codepointCount;
                Paragraph(start, end, size, limit, s.RightToLeft, s.Wrap && s.Balance);
                if (end == codepointCount) break;
                start = end + 1;
            }
        }

        TextHeight = lineCount * metrics.LineHeight(size) * s.LineSpacing;
        Fits = TextHeight <= s.Height + Slack && widest <= s.Width + Slack && !brokeWord;
        return Fits;
    }

    private void Paragraph(int start, int end, float size, float limit, bool rightToLeft, bool balance)
    {
        int n = end - start;
        bool reverse = rightToLeft && n > 0;
        if (reverse)
        {
            // A right-to-left paragraph in visual order starts at its right end: wrap it mirrored, then map back.
            if (reversed.Length < n)
            {
                Array.Resize(ref reversed, Math.Max(n, reversed.Length * 2));
                Array.Resize(ref reversedAdvances, reversed.Length);
            }
            for (int i = 0; i < n; i++)
            {
                reversed[i] = codepoints[end - 1 - i];
                reversedAdvances[i] = advances[end - 1 - i];
            }
        }
        var text = new Measured(reverse ? reversed.AsSpan(0, n) : codepoints.AsSpan(start, n),
            reverse ? reversedAdvances.AsSpan(0, n) : advances.AsSpan(start, n));

        int first = lineCount;
        float widestBefore = widest;
        bool brokeBefore = brokeWord;
        Wrap(text, start, reverse, size, limit);
        int count = lineCount - first;
        if (!balance || count < 2 || brokeWord != brokeBefore) return;

        // The narrowest width that needs no more lines, found by halving: the lines come out even.
        float hi = 0, total = 0;
        for (int k = first; k < lineCount; k++)
        {
            hi = MathF.Max(hi, lines[k].Width);
            total += lines[k].Width;
        }
        float lo = total / count - 1f;
        for (int step = 0; step < 16 && hi - lo > 0.5f; step++)
        {
            float mid = (lo + hi) / 2;
            lineCount = first; widest = widestBefore; brokeWord = brokeBefore;
            Wrap(text, start, reverse, size, mid);
            if (lineCount - first <= count && brokeWord == brokeBefore) hi = mid;
            else lo = mid;
        }
        lineCount = first; widest = widestBefore; brokeWord = brokeBefore;
        Wrap(text, start, reverse, size, hi);
    }

    /// <summary>A paragraph's codepoints with their advances per pixel of size, side by side.</summary>
    private readonly ref struct Measured(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances)
    {
        public readonly ReadOnlySpan<int> Codepoints = codepoints;
        public readonly ReadOnlySpan<float> Advances = advances;
    }

    private void Wrap(in Measured text, int offset, bool reverse, float size, float limit)
    {
        var cp = text.Codepoints;
        int n = cp.Length;
        int i = 0;
        while (true)
        {
            int lineStart = i, lineEnd, next;
            int breakEnd = -1, breakResume = -1;
            float width = 0;
            int j = i;
            while (true)
            {
                if (j >= n) { lineEnd = n; next = n; break; }
                int c = cp[j];
                float advance = text.Advances[j] * size;
                if (LineBreakRules.IsSpace(c))
                {
                    // Spaces may hang past the edge; the line can end just before them.
                    breakEnd = j; breakResume = j + 1;
                    width += advance; j++;
                    continue;
                }
                if (j > lineStart && LineBreakRules.CanBreakBetween(cp[j - 1], c)) { breakEnd = j; breakResume = j; }
                if (j > lineStart && width + advance > limit + Slack)
                {
                    if (breakEnd > lineStart) { lineEnd = breakEnd; next = breakResume; }
                    else { lineEnd = j; next = j; brokeWord = true; } // one word wider than the box
                    break;
                }
                width += advance; j++;
            }

            int trimmed = lineEnd;
            while (trimmed > lineStart && LineBreakRules.IsSpace(cp[trimmed - 1])) trimmed--;
            AddLine(text, lineStart, trimmed, offset, reverse, size);

            if (next >= n) return;
            while (next < n && LineBreakRules.IsSpace(cp[next])) next++;
            if (next >= n) return;
            i = next;
        }
    }

    private void AddLine(in Measured text, int a, int b, int offset, bool reverse, float size)
    {
        float width = 0;
        for (int k = a; k < b; k++) width += text.Advances[k] * size;
        if (width > widest) widest = width;
        int start = reverse ? offset + text.Codepoints.Length - b : offset + a;
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new TextLine(start, b - a, 0, 0, width);
    }

    private void Place(in TextLayoutSettings s)
    {
        float lineHeight = lineCount == 0 ? 0 : TextHeight / lineCount;
        float top = s.AlignY switch
        {
            TextAlignY.Middle => (s.Height - TextHeight) / 2,
            TextAlignY.Bottom => s.Height - TextHeight,
            _ => 0,
        };
        for (int k = 0; k < lineCount; k++)
        {
            var line = lines[k];
            float x = s.AlignX switch
            {
                TextAlignX.Center => (s.Width - line.Width) / 2,
                TextAlignX.Right => s.Width - line.Width,
                _ => 0,
            };
            lines[k] = line with { X = x, Y = top + k * lineHeight };
        }
    }
}
