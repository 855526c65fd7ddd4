using System.Runtime.InteropServices;
using Amalgam.Platform.Notifications;

namespace Amalgam.Desktop;

/// <summary>How this program starts itself again: for the call-backs and the desktop entry.</summary>
public static class SelfCommand
{
    /// <summary>Set by a launcher script to its own absolute path: starting it again starts the game as the player did.</summary>
    public const string LauncherVariable = "AMALGAM_LAUNCHER";

    public const string AssemblyFile = "Amalgam.Desktop.dll";

    /// <summary>This game as it runs now, for the profile in <paramref name="dataDirectory"/>; with none (a desktop
    /// entry), for no profile in particular.</summary>
    public static GameCommand Current(string? dataDirectory = null) => For(new Run(
        Environment.ProcessPath, AppContext.BaseDirectory, RuntimeEnvironment.GetRuntimeDirectory(),
        Environment.GetEnvironmentVariable(LauncherVariable)), File.Exists,
        dataDirectory is null ? "" : GameCommand.ProfileOf(dataDirectory));

    /// <summary>What the running process is made of.</summary>
    /// <param name="ProcessPath">The executable the system started: dotnet, the game's own, or none known.</param>
    /// <param name="BaseDirectory">The folder of the game's assembly.</param>
    /// <param name="RuntimeDirectory">The folder of the runtime's own libraries.</param>
    /// <param name="Launcher">What <see cref="LauncherVariable"/> says.</param>
    public sealed record Run(string? ProcessPath, string BaseDirectory, string RuntimeDirectory, string? Launcher);

    /// <summary>
    /// A launcher that named itself starts the game as the player did. A game on a shared runtime starts through that
    /// runtime's own dotnet by its absolute path, whether this run came from <c>dotnet run</c>, <c>dotnet
    /// Amalgam.Desktop.dll</c> or the published executable: the desktop's menu and the call-backs' timers do not have
    /// the terminal's DOTNET_ROOT, so the executable alone might not find the runtime there. A game that carries its
    /// runtime starts by its own executable.
    /// </summary>
    public static GameCommand For(Run run, Func<string, bool> exists, string profile = "")
    {
        if (run.Launcher is { Length: > 0 } launcher && Path.IsPathRooted(launcher) && exists(launcher))
            return new GameCommand(launcher, [], profile);
        var assembly = Path.Combine(run.BaseDirectory, AssemblyFile);
        if (DotnetOf(run.RuntimeDirectory) is { } dotnet && exists(dotnet) && exists(assembly))
            return new GameCommand(dotnet, [assembly], profile);
        var path = run.ProcessPath ?? Path.Combine(run.BaseDirectory, "Amalgam.Desktop");
        return new GameCommand(path, [], profile);
    }

    // A shared runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, with <root>/dotnet beside "shared".
    private static string? DotnetOf(string runtimeDirectory)
    {
        var version = new DirectoryInfo(Path.TrimEndingDirectorySeparator(runtimeDirectory));
        var framework = version.Parent;
        var shared = framework?.Parent;
        if (framework?.Name != "Microsoft.NETCore.App" || shared?.Name != "shared" || shared.Parent is null) return null;
        return Path.Combine(shared.Parent.FullName, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }
}
