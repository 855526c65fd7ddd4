using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Amalgam.Tests.Server;

/// <summary>
/// The server published once into a temporary folder, as an operator would deploy it: by the steps of the shipped
/// Dockerfile, its files copied into a bare build folder (minus what its ignore file leaves out) and its publish
/// run there, so a step that misses a file fails here too.
/// </summary>
public sealed class ServerPublish : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "amalgam-server-" + Guid.NewGuid().ToString("N"));

    public ServerPublish()
    {
        try
        {
            Publish();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private void Publish()
    {
        var repo = Amalgam.Tests.Skin.SourceTexts.RepoRoot();
        var dockerfile = Path.Combine(repo, "server", "deploy", "Dockerfile");
        var ignored = File.ReadAllLines(dockerfile + ".dockerignore").Where(l => l.StartsWith("**/", StringComparison.Ordinal)).Select(l => l[3..]).ToHashSet();
        var context = Path.Combine(_folder, "src");
        var build = File.ReadAllLines(dockerfile).SkipWhile(l => !l.StartsWith("FROM ", StringComparison.Ordinal)).Skip(1).TakeWhile(l => !l.StartsWith("FROM ", StringComparison.Ordinal)).ToList();
        foreach (var copy in build.Where(l => l.StartsWith("COPY ", StringComparison.Ordinal)).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..]))
            foreach (var source in copy[..^1]) Mirror(Path.Combine(repo, source), Path.Combine(context, copy[^1]), ignored);
        var publish = build.Single(l => l.StartsWith("RUN dotnet publish ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[2..]
            .Select(a => a == "/app" ? Folder : a).ToArray();
        var (code, output) = Commands.Run(context, "dotnet", [.. publish, "-nologo", "-v", "q"]) ?? throw new InvalidOperationException("dotnet is not on the path");
        if (code != 0) throw new InvalidOperationException($"publish failed: {output}");
    }

    // COPY's rules: a file into a folder (named with a trailing slash), a folder's content into a folder.
    private static void Mirror(string source, string target, HashSet<string> ignored)
    {
        if (File.Exists(source))
        {
            Directory.CreateDirectory(target);
            File.Copy(source, Path.Combine(target, Path.GetFileName(source)));
            return;
        }
        if (!Directory.Exists(source)) throw new FileNotFoundException("the Dockerfile copies what is not there", source);
        foreach (var file in Directory.EnumerateFiles(source)) Mirror(file, target, ignored);
        foreach (var folder in Directory.EnumerateDirectories(source).Where(d => !ignored.Contains(Path.GetFileName(d))))
            Mirror(folder, Path.Combine(target, Path.GetFileName(folder)), ignored);
    }

    public string Folder => Path.Combine(_folder, "publish");

    public string Server => Path.Combine(Folder, "Amalgam.Server.dll");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

internal static class Commands
{
    /// <summary>The exit code and everything the command printed, or null when there is no such command.</summary>
    public static (int Code, string Output)? Run(string file, params string[] args) => Run(Environment.CurrentDirectory, file, args);

    public static (int Code, string Output)? Run(string folder, string file, string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file, args) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, (output.Result + errors).Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

[CollectionDefinition(nameof(ServerPublish))]
public sealed class ServerPublishCollection : ICollectionFixture<ServerPublish>;

/// <summary>
/// One run of the published server, configured only by its appsettings.json and the environment, started from
/// an unrelated working folder; its console lines kept.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly TaskCompletionSource<string> _started = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ServerProcess(ServerPublish publish, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [publish.Server, .. args])
        {
            WorkingDirectory = Path.GetTempPath(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var name in new[] { "ASPNETCORE_URLS", "ASPNETCORE_ENVIRONMENT", "DOTNET_ENVIRONMENT" }) start.Environment.Remove(name);
        start.Environment["Urls"] = "http://127.0.0.1:0";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.Exited += (_, _) => _started.TrySetException(new InvalidOperationException("the server exited: " + string.Join('\n', Lines)));
        _process.EnableRaisingEvents = true;
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        if (!_started.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("no start-up line: " + string.Join('\n', Lines));
        BaseUrl = _started.Task.Result;
    }

    /// <summary>The address the start-up line gives for the game's --config-server.</summary>
    public string BaseUrl { get; }

    /// <summary>The server's own address, without the game's path.</summary>
    public string Address => BaseUrl[..BaseUrl.IndexOf("/GSrvrsControl/", StringComparison.Ordinal)];

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    /// <summary>Waits until a console line contains the text (lines are written after the answer leaves).</summary>
    public void WaitForLine(string text)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!Lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"no line with '{text}': " + string.Join('\n', Lines));
            Thread.Sleep(20);
        }
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
        var match = StartupLine().Match(line);
        if (match.Success) _started.TrySetResult(match.Groups[1].Value);
    }

    [GeneratedRegex(@"--config-server (\S+)")]
    private static partial Regex StartupLine();

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
