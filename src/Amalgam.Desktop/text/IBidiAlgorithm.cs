namespace Amalgam.Desktop;

/// <summary>
/// One implementation of the bidirectional algorithm's paragraph part: it resolves every character's
/// embedding level and says which characters a line end resets and what a character mirrors to. The line
/// part (reset, reversal, mirroring) is <see cref="Bidi"/>'s, the same for every implementation.
/// </summary>
public interface IBidiAlgorithm
{
    /// <summary>
    /// Writes the resolved level of each codepoint of one paragraph (no line ends) into <paramref name="levels"/>
    /// and returns the paragraph level. <paramref name="rightToLeft"/> sets the paragraph direction; null takes
    /// the first strong letter's (left to right when there is none).
    /// </summary>
    byte ResolveLevels(ReadOnlySpan<int> paragraph, bool? rightToLeft, Span<byte> levels);

    /// <summary>How a line end treats the character: white space and isolates before it, and segment separators, go to the paragraph level.</summary>
    LineEndReset ResetAtLineEnd(int codepoint);

    /// <summary>The character drawn for <paramref name="codepoint"/> inside a right-to-left run.</summary>
    int Mirror(int codepoint);
}
