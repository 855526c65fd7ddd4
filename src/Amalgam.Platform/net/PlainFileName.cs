
namespace Amalgam.Platform.Net;

/// <summary>
/// A name that came over the network and becomes part of a path: one plain file name, with no separator,
/// no "..", no drive colon, no control character, no padding, and a bounded length. The game's promotion cache
/// and the configuration server both check names with this one file.
/// </summary>
public static class PlainFileName
{
    public const int MaxLength = 128;

    public static bool IsPlain(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.Length <= MaxLength
        && name != "." && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Any(char.IsControl)
        && name.Trim() == name;
}
