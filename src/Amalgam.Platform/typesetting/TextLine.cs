
namespace Amalgam.Platform.Typesetting;

/// <summary>
/// One laid-out line: a range of the layout's codepoints (already in drawing order, left to right) and
/// where its top-left corner sits relative to the box's top-left corner, y growing downwards.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
