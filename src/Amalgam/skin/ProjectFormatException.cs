namespace Amalgam;

/// <summary>
/// A project text that cannot be read: <see cref="ElementPath"/> says where (an XPath such as
/// "xml/items/gameItem[3]/imageID"), <see cref="Problem"/> what was wrong.
/// </summary>
public sealed class ProjectFormatException : FormatException
{
    public ProjectFormatException(string elementPath, string problem, Exception? inner = null)
        : base($"Project text, {elementPath}: {problem}", inner)
    {
        ElementPath = elementPath;
        Problem = problem;
    }

    public string ElementPath { get; }
    public string Problem { get; }
}
