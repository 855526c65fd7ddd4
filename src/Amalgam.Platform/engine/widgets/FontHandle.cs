using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>A font the game names; the window resolves the name to a loaded face when it draws.</summary>
public sealed class FontHandle
{
    public FontHandle(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A font needs a name.", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>Free slot for the host (the renderer keeps its loaded font here).</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"Font '{Name}'";
}
