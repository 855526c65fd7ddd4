using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>Where one glyph's quad lands (pixels, y down) and the part of the atlas it shows.</summary>
public readonly record struct GlyphQuad(float Left, float Top, float Right, float Bottom, Rectangle Source);

/// <summary>
/// The atlas's glyphs, by face and glyph id, with what places each: its image's offset, its face's size
/// against the em and its face's baseline against the first face's. Window-free: the quads a layout draws can be
/// reckoned before any texture exists.
/// </summary>
public sealed unsafe class GlyphAtlas
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly float baseSize;
    private readonly float[] ratio;      // raylib pixel height per em, per glyph (faces differ)
    private readonly float[] shiftEm;    // moves each face's baseline onto the first face's
    private readonly bool[] ink;

    internal GlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, float[] ratio, float[] shiftEm, bool[] ink,
        FontMetrics metrics)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        Count = count;
        this.baseSize = baseSize;
        this.ratio = ratio;
        this.shiftEm = shiftEm;
        this.ink = ink;
        Metrics = metrics;
    }

    public FontMetrics Metrics { get; }

    public int Count { get; }

    internal GlyphInfo* Glyphs => glyphs;

    internal Rectangle* Recs => recs;

    /// <summary>
    /// The quad of a shaped glyph whose line starts at (<paramref name="x"/>, <paramref name="y"/>), its top left,
    /// at <paramref name="em"/> pixels an em; false for a glyph without ink (a space).
    /// </summary>
    public bool Quad(in ShapedGlyph shaped, float x, float y, float em, out GlyphQuad quad)
    {
        int i = Metrics.GlyphIndex(shaped.Face, shaped.Glyph);
        if (!ink[i])
        {
            quad = default;
            return false;
        }
        float scale = em * ratio[i] / baseSize;
        var glyph = glyphs[i];
        var rec = recs[i];
        float left = x + shaped.X * em + glyph.OffsetX * scale;
        float top = y + (shiftEm[i] - shaped.Y) * em + glyph.OffsetY * scale;
        quad = new GlyphQuad(left, top, left + rec.Width * scale, top + rec.Height * scale, rec);
        return true;
    }

    /// <summary>Every inked glyph of a layout with its quad, at the layout's size, the box's top left at the origin.</summary>
    public List<(ShapedGlyph Glyph, GlyphQuad Quad)> Quads(ShapedLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var result = new List<(ShapedGlyph, GlyphQuad)>();
        var lines = layout.Lines;
        for (int k = 0; k < lines.Length; k++)
            foreach (var g in layout.LineGlyphs(k))
                if (Quad(g, lines[k].X, lines[k].Y, layout.Layout.FontSize, out var quad)) result.Add((g, quad));
        return result;
    }
}
