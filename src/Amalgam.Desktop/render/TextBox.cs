using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// How a text widget's rect and settings become a layout and where that layout lands in draw space: the layout
/// runs in canvas units in the rect's own size, and is drawn from the rect's upper-left corner turned and scaled
/// as the object's matrix says (a uniform scale; a squashed object takes the larger of its two scales).
/// </summary>
public static class TextBox
{
    public static TextLayoutSettings Settings(Text text, bool rightToLeft)
    {
        var (_, size) = text.DisplayObject.LocalRect;
        var alignment = text.Alignment;
        var alignX = alignment.Horizontal() switch { 0f => TextAlignX.Left, 0.5f => TextAlignX.Center, _ => TextAlignX.Right };
        var alignY = alignment.FromTop() switch { 0f => TextAlignY.Top, 0.5f => TextAlignY.Middle, _ => TextAlignY.Bottom };
        return new TextLayoutSettings(
            Width: MathF.Max(0f, size.X),
            Height: MathF.Max(0f, size.Y),
            FontSize: text.ShownFontSize,
            AlignX: alignX,
            AlignY: alignY,
            Wrap: text.Wrap,
            AutoSize: text.AutoSize,
            MinSize: text.ShownMinSize,
            MaxSize: text.ShownMaxSize,
            RightToLeft: rightToLeft,
            LineSpacing: text.LineSpacing > 0 && float.IsFinite(text.LineSpacing) ? text.LineSpacing : 1f,
            Balance: text.BalanceLines);
    }

    /// <summary>The rect's upper-left corner in draw space, the clockwise turn on screen in degrees, and the scale.</summary>
    public static (Vector2 TopLeft, float RotationDegrees, float Scale) Placement(Text text, in Matrix3x2 localToDraw)
    {
        var (min, size) = text.DisplayObject.LocalRect;
        var topLeft = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), localToDraw);
        // Draw space has y down, so the object's x axis turned counter-clockwise on the canvas shows as clockwise here.
        var xAxis = new Vector2(localToDraw.M11, localToDraw.M12);
        var yAxis = new Vector2(localToDraw.M21, localToDraw.M22);
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        var scale = MathF.Max(xAxis.Length(), yAxis.Length());
        return (topLeft, rotation, scale);
    }
}
