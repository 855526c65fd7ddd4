using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>
/// Lays a text widget out as the window draws it, with the faces the game carries: shaped, and each line
/// put in drawing order, in the widget's rect with its sizes. What the layout tests measure a shown text by.
/// </summary>
internal sealed class DrawnText : IGlyphMetrics, IDisposable
{
    /// <summary>The default window shows the 1080 x 1920 canvas at half size.</summary>
    public const float WindowScale = 0.5f;

    private readonly CarriedFontsFixture _fonts = new();
    private readonly TextShaper _shaper;
    private readonly float _lineFactor;

    public DrawnText()
    {
        _shaper = _fonts.Shaper();
        var primary = _fonts.Files[0];
        _lineFactor = (primary.Ascender - primary.Descender + primary.LineGap) / (float)primary.UnitsPerEm;
    }

    /// <summary>The widget's text laid out and shaped in its rect as the window would this frame.</summary>
    public ShapedLayout Shaped(Amalgam.Platform.Engine.Widgets.Text text)
    {
        var layout = new ShapedLayout();
        layout.Update(text.Chars, TextBox.Settings(text, text.RightToLeft && TextShaper.NeedsWork(text.Chars)), this, _shaper);
        return layout;
    }

    /// <summary>The widget's text laid out in its rect as the window would this frame.</summary>
    public TextLayout Layout(Amalgam.Platform.Engine.Widgets.Text text) => Shaped(text).Layout;

    /// <summary>The size the widget's letters show at in the default window, in pixels.</summary>
    public float Pixels(Amalgam.Platform.Engine.Widgets.Text text) => Layout(text).FontSize * Scale(text.DisplayObject) * WindowScale;

    /// <summary>The canvas box the drawn lines cover: from the first line's top to the last one's foot, the widest line across.</summary>
    public (Vector2 Min, Vector2 Max) Ink(Amalgam.Platform.Engine.Widgets.Text text)
    {
        var layout = Layout(text);
        var (min, size) = text.DisplayObject.LocalRect;
        var top = min.Y + size.Y;
        var lineHeight = layout.Lines.Length == 0 ? 0f : layout.TextHeight / layout.Lines.Length;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var line in layout.Lines)
        {
            lo = Vector2.Min(lo, new Vector2(min.X + line.X, top - line.Y - lineHeight));
            hi = Vector2.Max(hi, new Vector2(min.X + line.X + line.Width, top - line.Y));
        }
        var m = text.DisplayObject.WorldMatrix;
        var (a, b) = (Vector2.Transform(lo, m), Vector2.Transform(hi, m));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static float Scale(DisplayObject o)
    {
        var scale = 1f;
        for (var p = o; p is not null && p.GetComponent<Canvas>() is null; p = p.Parent)
            scale *= MathF.Max(p.LocalScale.X, p.LocalScale.Y);
        return scale;
    }

    public float Advance(int codepoint, float fontSize) => _shaper.AdvanceEm(codepoint) * fontSize;

    public void Advances(ReadOnlySpan<int> text, Span<float> perPixel) => _shaper.Advances(text, perPixel);

    public float LineHeight(float fontSize) => _lineFactor * fontSize;

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }
}
