using System.Text.RegularExpressions;

namespace Amalgam.Tests.Reliability;

/// <summary>Reads what a run of the game printed as a user would: a .NET stack trace anywhere in it is a fault.</summary>
internal static partial class OutputJudge
{
    /// <summary>The first line of <paramref name="output"/> that belongs to a stack trace, trimmed; null when there is none.</summary>
    public static string? StackTraceLine(string output)
    {
        var match = TraceLine().Match(output);
        return match.Success ? match.Value.Trim() : null;
    }

    // A frame ("   at Namespace.Type.Method(...)"), the runtime's own last words, or the seam between an inner and an outer trace.
    [GeneratedRegex(@"^[ \t]+at [^\s(]+\.[^\s(]+\(.*$|^.*Unhandled exception\b.*$|^.*--- End of (inner exception )?stack trace.*$", RegexOptions.Multiline)]
    private static partial Regex TraceLine();
}
