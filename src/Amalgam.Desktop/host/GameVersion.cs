using System.Reflection;

namespace Amalgam.Desktop;

/// <summary>The game's version as the build sets it (Directory.Build.props), the same one the bundle's name carries.</summary>
public static class GameVersion
{
    /// <summary>The version without the build's source stamp ("1.0.0", not "1.0.0+4f2a...").</summary>
    public static string Text { get; } = Strip(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown");

    private static string Strip(string version) => version.Split('+')[0];
}
