namespace Amalgam.Desktop;

/// <summary>
/// One glyph of a shaped line, as the font's shaping placed it: the face (its place in the shaper's list, -1 for
/// raylib's built-in font, whose glyphs are codepoints), the glyph, and its origin in ems from the line's left end
/// along the baseline, y upwards.
/// </summary>
public readonly record struct ShapedGlyph(int Face, uint Glyph, float X, float Y);
