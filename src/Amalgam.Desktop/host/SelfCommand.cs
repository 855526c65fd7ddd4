using Amalgam.Platform.Notifications;

namespace Amalgam.Desktop;

/// <summary>How this program starts itself again: for the call-backs and the desktop entry.</summary>
public static class SelfCommand
{
    /// <summary>This process's own executable (under dotnet, dotnet and the game's assembly), for the profile in
    /// <paramref name="dataDirectory"/>; with none (a desktop entry), for no profile in particular.</summary>
    public static GameCommand Current(string? dataDirectory = null)
    {
        var path = Environment.ProcessPath ?? "Amalgam.Desktop";
        var name = Path.GetFileNameWithoutExtension(path);
        var profile = dataDirectory is null ? "" : GameCommand.ProfileOf(dataDirectory);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return new GameCommand(path, [Path.Combine(AppContext.BaseDirectory, "Amalgam.Desktop.dll")], profile);
        return new GameCommand(path, [], profile);
    }
}
