namespace Amalgam.Desktop;

/// <summary>
/// A text ready for layout, Arabic joined. In drawing order unless <see cref="InReadingOrder"/>, when the
/// layout breaks it into lines and has each reordered. <see cref="RightToLeft"/>: in drawing order, its
/// paragraphs read right to left (the layout fills lines from the right end); in reading order, the
/// paragraphs are to be read right to left.
/// </summary>
public readonly record struct ShapedText(string Text, bool RightToLeft, bool InReadingOrder = false);
