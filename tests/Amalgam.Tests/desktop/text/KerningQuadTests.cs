using Amalgam.Desktop;
using Amalgam.Platform.Typesetting;
using Amalgam.Tests.Skin;
using HB = HarfBuzzSharp;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>
/// Every text of the shipped table laid out with the font's kerning and without it: the drawn quads may move only
/// by the kerning of the pairs before them on their line, and kerning changes neither the glyphs nor their heights.
/// </summary>
public sealed class KerningQuadTests
{
    private const float Size = 100;
    private const float TolerancePx = 0.05f;

    public static TheoryData<string> Names => [.. Languages.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Quads_move_by_no_more_than_the_kerning_before_them(string name)
    {
        var language = Languages.Named(name)!;
        var texts = ShippedSkin.Strings.Select(language.TextOf).Where(t => !string.IsNullOrWhiteSpace(t)).Distinct().ToList();
        using var fonts = FontLibrary.Gather(texts);
        var atlas = fonts.Atlas!;
        var faces = fonts.Shaper!.Faces;
        var joining = faces.FirstOrDefault(f => f.JoinsArabic);
        using var kerned = new TextShaper(faces, joining, language: () => name);
        using var unkerned = new TextShaper(faces, joining, language: () => name, features: [HB.Feature.Parse("-kern")]);
        var settings = new TextLayoutSettings(100000, 100000, Size, Wrap: false, RightToLeft: language.RightToLeft);

        var faults = new List<string>();
        float kerning = 0;
        foreach (var text in texts)
        {
            var on = new ShapedLayout();
            on.Update(text, settings, atlas.Metrics, kerned);
            var off = new ShapedLayout();
            off.Update(text, settings, atlas.Metrics, unkerned);
            kerning += Compare(text, on, off, kerned, unkerned, atlas, faults);
        }
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} differences beyond the kerning over {texts.Count} texts:\n" + string.Join("\n", faults.Take(20)));
        if (language.Script == WritingScript.Latin) Assert.True(kerning > 0, $"no {name} text was kerned at all");
    }

    /// <summary>Notes where the two layouts differ beyond the kerning; returns the largest kerning before a glyph, in pixels.</summary>
    private static float Compare(string text, ShapedLayout on, ShapedLayout off, TextShaper kerned, TextShaper unkerned,
        GlyphAtlas atlas, List<string> faults)
    {
        if (on.Lines.Length != off.Lines.Length)
        {
            faults.Add($"'{text}': {on.Lines.Length} lines kerned, {off.Lines.Length} without");
            return 0;
        }
        float seen = 0;
        for (int k = 0; k < on.Lines.Length; k++)
        {
            var a = on.LineGlyphs(k);
            var b = off.LineGlyphs(k);
            if (a.Length != b.Length)
            {
                faults.Add($"'{text}' line {k}: {a.Length} glyphs kerned, {b.Length} without");
                continue;
            }
            var before = KerningBefore(on, k, a, b, kerned, unkerned);
            var (lineOn, lineOff) = (on.Lines[k], off.Lines[k]);
            for (int i = 0; i < a.Length; i++)
            {
                seen = MathF.Max(seen, MathF.Abs(before[i]));
                if (a[i].Glyph != b[i].Glyph || a[i].Face != b[i].Face)
                    faults.Add($"'{text}' line {k} glyph {i}: {a[i].Glyph} kerned, {b[i].Glyph} without");
                bool inked = atlas.Quad(a[i], lineOn.X, lineOn.Y, Size, out var qa);
                if (!atlas.Quad(b[i], lineOff.X, lineOff.Y, Size, out var qb) || !inked) continue;
                float moved = qa.Left - qb.Left;
                if (MathF.Abs(moved - before[i]) > TolerancePx || MathF.Abs(qa.Top - qb.Top) > TolerancePx)
                    faults.Add($"'{text}' line {k} glyph {i}: moved ({moved}, {qa.Top - qb.Top}) px, kerning before it {before[i]} px");
            }
        }
        return seen;
    }

    /// <summary>
    /// The sum of the advance differences before each glyph, in drawing order, in pixels. A left-to-right line of one
    /// glyph a letter takes them from the advances the layout measures with; any other from the shaped pens.
    /// </summary>
    private static float[] KerningBefore(ShapedLayout on, int k, ReadOnlySpan<ShapedGlyph> a, ReadOnlySpan<ShapedGlyph> b,
        TextShaper kerned, TextShaper unkerned)
    {
        var line = on.Lines[k];
        var codepoints = on.Layout.Codepoints.Slice(line.Start, line.Length);
        var before = new float[a.Length];
        if (codepoints.Length == a.Length && !TextShaper.NeedsWork(codepoints))
        {
            var (em, emOff) = (new float[codepoints.Length], new float[codepoints.Length]);
            kerned.Advances(codepoints, em);
            unkerned.Advances(codepoints, emOff);
            for (int i = 1; i < a.Length; i++) before[i] = before[i - 1] + (em[i - 1] - emOff[i - 1]) * Size;
            return before;
        }
        for (int i = 1; i < a.Length; i++) before[i] = before[i - 1] + (a[i].X - a[i - 1].X - (b[i].X - b[i - 1].X)) * Size;
        return before;
    }
}
