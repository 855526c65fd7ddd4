namespace Amalgam;

/// <summary>A content file is missing or malformed; the message names the file and the fault.</summary>
public sealed class ContentException(string path, string fault, Exception? inner = null)
    : Exception($"Content file '{path}': {fault}", inner)
{
    public string FilePath { get; } = path;
    public string Fault { get; } = fault;
}
