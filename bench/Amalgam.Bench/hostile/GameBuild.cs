namespace Amalgam.Bench;

/// <summary>
/// The built game the hostile runs start: the desktop program beside the bench (started with dotnet), or the
/// executable AMALGAM_GAME names (a published build). A shadow is the same build seen from another folder: the
/// program's own files copied (so it takes that folder as its home and reads the content there), the content a
/// real folder of links that a case may replace one by one, everything else linked.
/// </summary>
internal sealed class GameBuild
{
    public const string ProgramName = "Amalgam.Desktop";

    private GameBuild(string folder, string? executable)
    {
        Folder = folder;
        Executable = executable;
    }

    public string Folder { get; }

    /// <summary>The published executable, when the build is one; null for the dll started by dotnet.</summary>
    public string? Executable { get; }

    public string Dll => Path.Combine(Folder, ProgramName + ".dll");

    /// <summary>The native launcher the build puts beside the dll.</summary>
    public string AppHost => Path.Combine(Folder, ProgramName);

    public string Content => Path.Combine(Folder, "content");

    public string Describe => Executable ?? "dotnet " + Dll;

    public static GameBuild Built { get; } = Environment.GetEnvironmentVariable("AMALGAM_GAME") is { Length: > 0 } exe
        ? new GameBuild(Path.GetDirectoryName(Path.GetFullPath(exe))!, Path.GetFullPath(exe))
        : new GameBuild(AppContext.BaseDirectory.TrimEnd('/'), null);

    /// <summary>Null when the game can be started; otherwise why not.</summary>
    public static string? WhyNot() =>
        Built.Executable is { } exe ? File.Exists(exe) ? null : $"AMALGAM_GAME names {exe}, which is missing"
        : File.Exists(Built.Dll) ? null : $"the game is not built beside the bench ({Built.Dll} is missing)";

    /// <summary>The command line that starts this build with <paramref name="args"/>.</summary>
    public string[] Command(IEnumerable<string> args) =>
        Executable is { } exe ? [Shadowed(exe), .. args] : [DotnetHost, Dll, .. args];

    private string Shadowed(string exe) => Path.Combine(Folder, Path.GetFileName(exe));

    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>A shadow of this build in <paramref name="folder"/> (made here).</summary>
    public GameBuild ShadowIn(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var entry in new DirectoryInfo(Folder).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(folder, entry.Name);
            if (entry.Name == "content") LinkEach(entry.FullName, target);
            else if (entry.Name.StartsWith(ProgramName, StringComparison.Ordinal) && entry is FileInfo file) file.CopyTo(target);
            else if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
        return new GameBuild(folder, Executable is { } exe ? Path.Combine(folder, Path.GetFileName(exe)) : null);
    }

    private static void LinkEach(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in new DirectoryInfo(from).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(to, entry.Name);
            if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
    }

    /// <summary>This build started by its native launcher rather than by dotnet.</summary>
    public GameBuild Native() => Executable is null ? new GameBuild(Folder, AppHost) : this;

    /// <summary>Puts <paramref name="text"/> in place of the content file <paramref name="name"/> of this shadow.</summary>
    public void ReplaceContent(string name, string text)
    {
        string path = Path.Combine(Content, name);
        File.Delete(path);
        File.WriteAllText(path, text);
    }
}
