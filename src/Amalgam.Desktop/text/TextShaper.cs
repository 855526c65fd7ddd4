using System.Runtime.InteropServices;
using HB = HarfBuzzSharp;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// Shapes texts with HarfBuzz, by glyph id: each paragraph is split into runs of one face (the first that has the
/// letters, Arabic from the face that joins it, as <see cref="FontPlan"/> chooses), one script and one bidirectional
/// level; each run is shaped in its direction with the language shown, so kerning, joining, marks and ligatures
/// are the font's own. A line is shaped on its own after the break and its runs put into drawing order
/// (<see cref="ShapeLine"/>); the layout measures with the same shaping (<see cref="Advances"/>).
/// Texts without a right-to-left letter are never reordered.
/// </summary>
public sealed class TextShaper : ILineOrder, IDisposable
{
    private static readonly HB.UnicodeFunctions Unicode = HB.UnicodeFunctions.Default;

    private readonly IReadOnlyList<FontFile> faces;
    private readonly FontFile? joining;
    private readonly IBidiAlgorithm? algorithm;
    private readonly Func<string?> language;
    private readonly Func<int, float>? unshapedAdvanceEm;
    private readonly HB.Feature[] features;
    private readonly HB.Buffer buffer = new();
    private readonly List<TextRun> runs = new();
    private readonly List<Placed> placed = new();
    private readonly List<(int, int)> lineRanges = new();
    private readonly object gate = new();
    private byte[] levels = new byte[64];

    private readonly record struct TextRun(int Start, int Length, int Face, byte Level, HB.Script Script);

    private readonly record struct Placed(ShapedGlyph Glyph, int Cluster, float Advance);

    /// <param name="faces">The faces in priority order; none shapes nothing and gives one glyph per codepoint, measured by <paramref name="unshapedAdvanceEm"/>.</param>
    /// <param name="joining">The face Arabic letters come from.</param>
    /// <param name="algorithm">The bidirectional algorithm; null uses <see cref="Bidi.Algorithm"/>.</param>
    /// <param name="language">The name of the language shown (as the string table names it), asked at each shaping.</param>
    /// <param name="features">Font features set against the font's defaults (a comparison without kerning); the game sets none.</param>
    public TextShaper(IReadOnlyList<FontFile> faces, FontFile? joining = null, IBidiAlgorithm? algorithm = null,
        Func<string?>? language = null, Func<int, float>? unshapedAdvanceEm = null, IReadOnlyList<HB.Feature>? features = null)
    {
        this.features = features?.ToArray() ?? [];
        ArgumentNullException.ThrowIfNull(faces);
        this.faces = faces;
        this.joining = joining;
        this.algorithm = algorithm;
        this.language = language ?? (() => null);
        this.unshapedAdvanceEm = unshapedAdvanceEm;
    }

    private IBidiAlgorithm Algorithm => algorithm ?? Bidi.Algorithm;

    public IReadOnlyList<FontFile> Faces => faces;

    /// <summary>Where a codepoint's face stands in <see cref="Faces"/>; -1 when no face has it.</summary>
    public int FaceOf(int codepoint)
    {
        var face = FontPlan.Choose(faces, joining, codepoint);
        return face is null ? -1 : IndexOf(face);
    }

    private int IndexOf(FontFile face)
    {
        for (int i = 0; i < faces.Count; i++)
            if (ReferenceEquals(faces[i], face)) return i;
        return -1;
    }

    public void ReorderLines(Span<int> paragraph, int paragraphStart, ReadOnlySpan<TextLine> lines, bool rightToLeft)
    {
        lineRanges.Clear();
        foreach (var line in lines) lineRanges.Add((line.Start - paragraphStart, line.Length));
        Bidi.ReorderLines(Algorithm, paragraph, CollectionsMarshal.AsSpan(lineRanges), rightToLeft ? true : null);
    }

    /// <summary>Right-to-left letters anywhere, or presentation forms, need the bidirectional algorithm.</summary>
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

    /// <inheritdoc cref="NeedsWork(ReadOnlySpan{char})"/>
    public static bool NeedsWork(ReadOnlySpan<int> text)
    {
        foreach (int c in text)
        {
            if (c is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) or 0x200F
                or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The advance of each codepoint of a text (line ends included) in ems, as shaping gives them: a cluster's whole
    /// advance on its first codepoint. Each paragraph takes its first strong letter's direction.
    /// </summary>
    public void Advances(ReadOnlySpan<int> text, Span<float> em)
    {
        em[..text.Length].Clear();
        lock (gate)
        {
            int start = 0;
            while (true)
            {
                int found = text[start..].IndexOf('\n');
                int end = found < 0 ? text.Length : start + found;
                var paragraph = text[start..end];
                Place(paragraph, 0, paragraph.Length, null, lineEnd: false);
                foreach (var p in placed) em[start + p.Cluster] += p.Advance;
                if (end == text.Length) return;
                start = end + 1;
            }
        }
    }

    /// <summary>One codepoint's advance in ems, shaped alone.</summary>
    public float AdvanceEm(int codepoint)
    {
        Span<float> em = stackalloc float[1];
        Advances([codepoint], em);
        return em[0];
    }

    /// <summary>
    /// Shapes one line of a paragraph (<paramref name="start"/> and <paramref name="length"/> within it) into
    /// <paramref name="output"/>, in drawing order, left to right; returns the line's advance in ems.
    /// <paramref name="rightToLeft"/> true reads the paragraph right to left, null from its first strong letter.
    /// </summary>
    public float ShapeLine(ReadOnlySpan<int> paragraph, int start, int length, bool? rightToLeft, List<ShapedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        lock (gate)
        {
            float pen = Place(paragraph, start, length, rightToLeft, lineEnd: true);
            foreach (var p in placed) output.Add(p.Glyph);
            return pen;
        }
    }

    /// <summary>Adds every glyph the text's paragraphs shape to, whole and in both directions, as (face, glyph).</summary>
    public void CollectGlyphs(string text, ISet<(int Face, uint Glyph)> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        var codepoints = text.EnumerateRunes().Select(r => r.Value).Where(c => c != '\r').ToArray();
        lock (gate)
        {
            int begin = 0;
            for (int i = 0; i <= codepoints.Length; i++)
            {
                if (i < codepoints.Length && codepoints[i] != '\n') continue;
                var paragraph = codepoints.AsSpan(begin, i - begin);
                begin = i + 1;
                foreach (bool? direction in NeedsWork(paragraph) ? [null, true] : new bool?[] { null })
                {
                    Place(paragraph, 0, paragraph.Length, direction, lineEnd: false);
                    foreach (var p in placed)
                        if (p.Glyph.Face >= 0) into.Add((p.Glyph.Face, p.Glyph.Glyph));
                }
            }
        }
    }

    /// <summary>Fills <see cref="placed"/> with the range's glyphs in drawing order, pen positions in ems; returns the advance.</summary>
    private float Place(ReadOnlySpan<int> paragraph, int start, int length, bool? rightToLeft, bool lineEnd)
    {
        placed.Clear();
        Itemise(paragraph, start, length, rightToLeft, lineEnd);
        OrderRuns();
        float pen = 0;
        foreach (var run in runs)
            pen = run.Face < 0 ? PlaceUnshaped(paragraph, run, pen) : PlaceShaped(paragraph, run, pen);
        return pen;
    }

    private float PlaceShaped(ReadOnlySpan<int> paragraph, in TextRun run, float pen)
    {
        var file = faces[run.Face];
        buffer.ClearContents();
        buffer.AddCodepoints(paragraph, run.Start, run.Length);
        buffer.Direction = (run.Level & 1) == 1 ? HB.Direction.RightToLeft : HB.Direction.LeftToRight;
        buffer.Script = run.Script;
        if (ShapingLanguage.Of(language()) is { } tag) buffer.Language = tag;
        file.HarfBuzzFont.Shape(buffer, features);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        float unit = 1f / file.UnitsPerEm;
        for (int g = 0; g < infos.Length; g++)
        {
            var at = positions[g];
            var glyph = new ShapedGlyph(run.Face, infos[g].Codepoint, pen + at.XOffset * unit, at.YOffset * unit);
            placed.Add(new Placed(glyph, (int)infos[g].Cluster, at.XAdvance * unit));
            pen += at.XAdvance * unit;
        }
        return pen;
    }

    // Raylib's built-in font: one glyph per codepoint, reversed in a right-to-left run.
    private float PlaceUnshaped(ReadOnlySpan<int> paragraph, in TextRun run, float pen)
    {
        bool reverse = (run.Level & 1) == 1;
        for (int k = 0; k < run.Length; k++)
        {
            int i = run.Start + (reverse ? run.Length - 1 - k : k);
            float advance = unshapedAdvanceEm?.Invoke(paragraph[i]) ?? 0;
            placed.Add(new Placed(new ShapedGlyph(-1, (uint)paragraph[i], pen, 0), i, advance));
            pen += advance;
        }
        return pen;
    }

    /// <summary>Splits the range into runs of one face, one script and one level; common characters (spaces, digits, punctuation) take the script of the run they are in.</summary>
    private void Itemise(ReadOnlySpan<int> paragraph, int start, int length, bool? rightToLeft, bool lineEnd)
    {
        runs.Clear();
        if (length == 0) return;
        var lv = Levels(paragraph, start, length, rightToLeft, lineEnd);
        int runStart = start, face = -1;
        byte level = 0;
        var script = HB.Script.Common;
        for (int i = start; i < start + length; i++)
        {
            int c = paragraph[i];
            var s = Unicode.GetScript(c);
            bool neutral = IsNeutral(s);
            // Each character from the face that has it, as chosen for the atlas; a mark stays with its letter's face.
            int f = i > start && face >= 0 && s.Equals(HB.Script.Inherited) && faces[face].Covers(c) ? face : FaceOf(c);
            if (f < 0) f = i > start ? face : faces.Count > 0 ? 0 : -1; // in no face: the run's own draws it missing
            byte l = lv[i - start];
            if (i > start && (f != face || l != level || !(neutral || IsNeutral(script) || s.Equals(script))))
            {
                runs.Add(new TextRun(runStart, i - runStart, face, level, script));
                runStart = i;
                script = s;
            }
            else if (i == start || (IsNeutral(script) && !neutral)) script = s;
            face = f;
            level = l;
        }
        runs.Add(new TextRun(runStart, start + length - runStart, face, level, script));
    }

    private static bool IsNeutral(HB.Script s) => s.Equals(HB.Script.Common) || s.Equals(HB.Script.Inherited) || s.Equals(HB.Script.Unknown);

    private ReadOnlySpan<byte> Levels(ReadOnlySpan<int> paragraph, int start, int length, bool? rightToLeft, bool lineEnd)
    {
        if (levels.Length < paragraph.Length) levels = new byte[Math.Max(paragraph.Length, levels.Length * 2)];
        var all = levels.AsSpan(0, paragraph.Length);
        if (!NeedsWork(paragraph))
        {
            all.Clear();
            return all.Slice(start, length);
        }
        byte paragraphLevel = Algorithm.ResolveLevels(paragraph, rightToLeft, all);
        var line = all.Slice(start, length);
        if (lineEnd) Bidi.ResetLineEnd(Algorithm, paragraph.Slice(start, length), line, paragraphLevel);
        return line;
    }

    /// <summary>From the highest level down to the lowest odd one, reverses every sequence of runs at or above it.</summary>
    private void OrderRuns()
    {
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var run in runs)
        {
            if (run.Level > highest) highest = run.Level;
            if ((run.Level & 1) == 1 && run.Level < lowestOdd) lowestOdd = run.Level;
        }
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                if (runs[i].Level < level) continue;
                int j = i;
                while (j < runs.Count && runs[j].Level >= level) j++;
                runs.Reverse(i, j - i);
                i = j;
            }
        }
    }

    public void Dispose() => buffer.Dispose();
}
