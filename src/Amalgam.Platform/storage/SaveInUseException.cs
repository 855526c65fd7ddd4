namespace Amalgam.Platform.Storage;

/// <summary>The save is held by another running copy of the game.</summary>
public sealed class SaveInUseException(string path, Exception inner)
    : IOException($"The save file {path} is in use by another running copy of the game.", inner)
{
    public string Path { get; } = path;
}
