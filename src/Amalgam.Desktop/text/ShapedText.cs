namespace Amalgam.Desktop;

/// <summary>
/// A text ready for layout: in drawing order, Arabic joined, and whether its paragraphs read right to left
/// (the layout then fills lines from the right end).
/// </summary>
public readonly record struct ShapedText(string Text, bool RightToLeft);
