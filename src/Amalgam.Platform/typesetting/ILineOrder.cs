
namespace Amalgam.Platform.Typesetting;

/// <summary>
/// Puts laid-out lines into drawing order. The layout breaks a paragraph in reading order, then hands its
/// lines here, so each line is reordered on its own after the break, as bidirectional text requires.
/// </summary>
public interface ILineOrder
{
    /// <summary>
    /// Rewrites each line of <paramref name="paragraph"/> (a span of the layout's codepoints, in reading order)
    /// in place into drawing order, left to right. <paramref name="lines"/> index the layout's codepoints, of
    /// which the paragraph starts at <paramref name="paragraphStart"/>; characters between lines are spaces
    /// the break dropped. <paramref name="rightToLeft"/> true reads the paragraph right to left; false lets
    /// it take the direction of its first strong letter.
    /// </summary>
    void ReorderLines(Span<int> paragraph, int paragraphStart, ReadOnlySpan<TextLine> lines, bool rightToLeft);
}
