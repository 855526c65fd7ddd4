using System.Numerics;
using RColor = Raylib_cs.Color;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// Draws text widgets with the window's one <see cref="FontLibrary"/>: laid out by <see cref="TextLayout"/> in the
/// widget's rect with shaped widths (wrapping, alignment, automatic size), each line then shaped into glyphs in
/// drawing order (right to left when the widget reads so, <see cref="Text.RightToLeft"/>), and
/// drawn from the distance-field atlas so it is sharp at any size. Each widget keeps its layout on its object's
/// <see cref="DisplayObject.HostData"/>, so an unchanged text costs a comparison per frame.
/// </summary>
public sealed class FontTextPainter : ITextPainter
{
    private readonly FontLibrary _fonts;

    public FontTextPainter(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Text text, in Matrix3x2 localToDraw, Color color)
    {
        var layout = LayoutOf(text);
        // Only a text with a right-to-left letter reads right to left: a counter in a right-to-left language stays as it is.
        bool rightToLeft = text.RightToLeft && TextShaper.NeedsWork(text.Chars);
        layout.Update(text.Chars, TextBox.Settings(text, rightToLeft), _fonts.Metrics, _fonts.Shaper);
        if (layout.Lines.Length == 0) return;
        var (topLeft, rotation, scale) = TextBox.Placement(text, localToDraw);
        var shadow = text.ShadowColor;
        if (shadow.A > 0f)
        {
            var offset = Vector2.TransformNormal(text.ShadowOffset, localToDraw);
            var (sr, sg, sb, sa) = shadow.WithAlpha(shadow.A * color.A).ToBytes();
            _fonts.DrawLayout(layout, topLeft + offset, Vector2.Zero, rotation, scale, new RColor(sr, sg, sb, sa), GlyphEdge.Shadow);
        }
        var (r, g, b, a) = color.ToBytes();
        _fonts.DrawLayout(layout, topLeft, Vector2.Zero, rotation, scale, new RColor(r, g, b, a), text.Bold ? GlyphEdge.Bold : GlyphEdge.Regular);
    }

    private static ShapedLayout LayoutOf(Text text)
    {
        var obj = text.DisplayObject;
        if (obj.HostData is ShapedLayout layout) return layout;
        layout = new ShapedLayout();
        obj.HostData = layout;
        return layout;
    }
}
