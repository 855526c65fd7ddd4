/*
 * Turns short strings into stroked paths without a font. Draw asks Line for the centre lines, and
 * Line measures the text with Width, then places one Glyph after another, scaled from glyph units
 * to the wanted height. The stroke width follows from the height, so text keeps its weight at any
 * size. Width and Line must step by the same amounts, and Has must list the same characters as the
 * switch in Glyph.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// A chunky stroke font for the few characters drawn on pictures (crate numerals, 2x, ?).
/// Drawn from our own paths so no font file is needed. A glyph's centre line lives in a box
/// 1 wide and 1.4 high (y down); the stroke is added on top.
/// </summary>
internal static class Glyphs
{
    /// <summary>
    /// Centre lines stay within about 0.05 to 1.35 of this, and the stroke adds 0.2 of the height.
    /// Text of height 84 therefore covers about 95 units from top to bottom.
    /// </summary>
    public const float BoxHeight = 1.4f;
    /// <summary>
    /// One unit for the glyph and 0.12 for the gap to the next.
    /// </summary>
    public const float Advance = 1.12f;

    /// <summary>
    /// Lets a caller test a character first, since Glyph throws on anything else, a space or a
    /// capital X included.
    /// </summary>
    public static bool Has(char c) => c is (>= '0' and <= '9') or '?' or 'x' or '!' or '+';

    /// <summary>Centre lines of <paramref name="text"/>, centred on (cx, cy), <paramref name="height"/> tall.</summary>
    public static SKPath Line(string text, float cx, float cy, float height)
    {
        float s = height / BoxHeight;
        float width = Width(text);
        // Half the scaled width to the left of cx. For "12" at height 50 the scale is 35.7 and the
        // width 1.896 units, so the text starts about 34 to the left.
        float x0 = cx - width * s / 2;
        float y0 = cy - height / 2;
        return Shapes.Build(b =>
        {
            float x = 0;
            foreach (char c in text)
            {
                // Scales the glyph by s and moves it to its place in the row; x is still in glyph
                // units, so it is scaled as well.
                var m = new SKMatrix(s, 0, x0 + x * s, 0, s, y0, 0, 0, 1);
                using var g = Glyph(c);
                b.AddPath(g, in m, SKPathAddMode.Append);
                // The 1 is narrow and moves on by only 0.896. Width uses the same rule, and the
                // text would sit off centre if just one of them changed.
                x += c == '1' ? Advance * 0.8f : Advance;
            }
        });
    }

    /// <summary>Width of <paramref name="text"/> in glyph units (multiply by height / 1.4).</summary>
    public static float Width(string text)
    {
        float w = 0;
        foreach (char c in text) w += c == '1' ? Advance * 0.8f : Advance;
        // Takes off the gap after the last glyph: "2x" is 2.24 - 0.12 = 2.12. Empty text gives
        // -0.12, and Line then adds no glyphs.
        return w - (Advance - 1f);
    }

    /// <summary>The stroke width that goes with glyphs of <paramref name="height"/>.</summary>
    public static float StrokeFor(float height) => height * 0.2f;

    /// <summary>Adds <paramref name="text"/> to a sketch as an outlined body.</summary>
    public static void Draw(Sketch s, string text, float cx, float cy, float height, SKColor color) =>
        s.BodyStroke(Line(text, cx, cy, height), StrokeFor(height), color, Shade.Vertical);

    /// <summary>
    /// Builds a new path on every call, which the caller disposes once it has been copied into the
    /// row.
    /// </summary>
    private static SKPath Glyph(char c) => Shapes.Build(b =>
    {
        switch (c)
        {
            case '0':
                b.AddOval(new SKRect(0.05f, 0.05f, 0.95f, 1.35f), SKPathDirection.Clockwise);
                break;
            case '1':
                b.MoveTo(0.2f, 0.32f); b.LineTo(0.5f, 0.05f); b.LineTo(0.5f, 1.35f);
                break;
            case '2':
                b.MoveTo(0.08f, 0.36f);
                b.CubicTo(0.1f, -0.02f, 0.92f, -0.02f, 0.92f, 0.4f);
                b.CubicTo(0.92f, 0.72f, 0.32f, 0.95f, 0.08f, 1.35f);
                b.LineTo(0.95f, 1.35f);
                break;
            case '3':
                b.MoveTo(0.1f, 0.22f);
                b.CubicTo(0.3f, -0.05f, 0.92f, 0.0f, 0.88f, 0.36f);
                b.CubicTo(0.86f, 0.58f, 0.62f, 0.66f, 0.42f, 0.66f);
                b.CubicTo(0.78f, 0.66f, 0.96f, 0.8f, 0.94f, 1.02f);
                b.CubicTo(0.9f, 1.46f, 0.25f, 1.46f, 0.06f, 1.18f);
                break;
            case '4':
                b.MoveTo(0.72f, 1.35f); b.LineTo(0.72f, 0.05f); b.LineTo(0.05f, 0.95f); b.LineTo(0.98f, 0.95f);
                break;
            case '5':
                b.MoveTo(0.88f, 0.05f); b.LineTo(0.22f, 0.05f); b.LineTo(0.14f, 0.62f);
                b.CubicTo(0.5f, 0.44f, 0.96f, 0.6f, 0.94f, 0.96f);
                b.CubicTo(0.92f, 1.44f, 0.3f, 1.46f, 0.06f, 1.2f);
                break;
            case '6':
                b.MoveTo(0.84f, 0.12f);
                // The stem ends on the left edge of the bowl, at x 0.08, so the two strokes join.
                // The 9 does the same at x 0.92.
                b.CubicTo(0.5f, -0.06f, 0.08f, 0.18f, 0.08f, 0.92f);
                b.AddOval(new SKRect(0.08f, 0.58f, 0.92f, 1.35f), SKPathDirection.Clockwise);
                break;
            case '7':
                b.MoveTo(0.06f, 0.05f); b.LineTo(0.94f, 0.05f); b.LineTo(0.4f, 1.35f);
                break;
            case '8':
                // The loops share y 0.66, where their strokes merge into the waist.
                b.AddOval(new SKRect(0.15f, 0.05f, 0.85f, 0.66f), SKPathDirection.Clockwise);
                b.AddOval(new SKRect(0.06f, 0.66f, 0.94f, 1.35f), SKPathDirection.Clockwise);
                break;
            case '9':
                b.AddOval(new SKRect(0.08f, 0.05f, 0.92f, 0.82f), SKPathDirection.Clockwise);
                b.MoveTo(0.92f, 0.48f);
                b.CubicTo(0.92f, 1.22f, 0.5f, 1.46f, 0.16f, 1.28f);
                break;
            case '?':
                b.MoveTo(0.1f, 0.38f);
                b.CubicTo(0.1f, -0.06f, 0.9f, -0.06f, 0.9f, 0.36f);
                b.CubicTo(0.9f, 0.62f, 0.5f, 0.62f, 0.5f, 0.94f);
                // The dot is a line only 0.0001 long, so what shows of it comes from the ends of
                // the stroke and not from its length.
                b.MoveTo(0.5f, 1.3f); b.LineTo(0.5f, 1.3001f);
                break;
            case '!':
                b.MoveTo(0.5f, 0.05f); b.LineTo(0.5f, 0.9f);
                b.MoveTo(0.5f, 1.3f); b.LineTo(0.5f, 1.3001f);
                break;
            case 'x':
                b.MoveTo(0.14f, 0.55f); b.LineTo(0.86f, 1.35f);
                b.MoveTo(0.86f, 0.55f); b.LineTo(0.14f, 1.35f);
                break;
            case '+':
                b.MoveTo(0.5f, 0.3f); b.LineTo(0.5f, 1.1f);
                b.MoveTo(0.1f, 0.7f); b.LineTo(0.9f, 0.7f);
                break;
            default:
                throw new ArgumentException($"No glyph for '{c}'.", nameof(c));
        }
    });
}
