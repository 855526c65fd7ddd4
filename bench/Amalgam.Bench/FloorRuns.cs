using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// A program the floor sections start: the game or the floor, the executable an environment variable names, or else
/// both published here as the player's download is (self-contained, trimmed, one precompiled image), so neither
/// side's ratio rests on a build the other was not given.
/// </summary>
internal sealed record Runnable(string Name, string File, string[] Prefix, string Describe)
{
    private static readonly Lazy<Runnable> TheGame = new(() => Of("game", "AMALGAM_GAME", "src/Amalgam.Desktop", "Amalgam.Desktop"));
    private static readonly Lazy<Runnable> TheFloor = new(() => Of("floor", "AMALGAM_FLOOR", "bench/Amalgam.Floor", "Amalgam.Floor"));

    public static Runnable Game => TheGame.Value;
    public static Runnable Floor => TheFloor.Value;

    private static Runnable Of(string name, string variable, string project, string assembly)
    {
        if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } exe) return new(name, exe, [], exe);
        var root = RepositoryRoot();
        var output = Path.Combine(AppContext.BaseDirectory, "published", name);
        Publish(Path.Combine(root, project), output);
        var file = Path.Combine(output, assembly);
        return new(name, file, [], $"{file} (published as the download is; {variable} names another build)");
    }

    private static void Publish(string project, string output)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "-v", "quiet", "-nologo" })
            info.ArgumentList.Add(a);
        using var publish = Process.Start(info) ?? throw new InvalidOperationException("dotnet publish did not start");
        var error = publish.StandardError.ReadToEndAsync();
        var said = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed:\n{said}{error.Result}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Amalgam.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the bench runs outside the repository: set AMALGAM_GAME and AMALGAM_FLOOR to published builds");
    }

    public bool IsGame => Name == "game";
}

/// <summary>
/// Starts the game or the floor on a virtual display and watches it from outside: the time from
/// <see cref="Process.Start()"/> to the line each prints once its first frame is shown, and the process's CPU and
/// memory as the system counts them.
/// </summary>
internal sealed class FloorRun : IDisposable
{
    private readonly Process _process;
    private readonly long _started;
    private readonly TaskCompletionSource<double> _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly System.Text.StringBuilder _output = new();

    private FloorRun(Runnable program, VirtualDisplay display, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo(program.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in program.Prefix.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        _started = Stopwatch.GetTimestamp();
        _process = Process.Start(info) ?? throw new InvalidOperationException($"the {program.Name} did not start");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.TrimStart().StartsWith("first frame", StringComparison.Ordinal))
                _firstFrame.TrySetResult(Stopwatch.GetElapsedTime(_started).TotalMilliseconds);
            lock (_output) _output.AppendLine(e.Data);
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The arguments that show the home screen at 540 x 960 in <paramref name="folder"/> (the floor takes none).</summary>
    public static string[] GameArgs(string folder, params string[] more) =>
        ["--data-dir", folder, "--size", "540x960", "--startup-times", .. more];

    public static FloorRun Start(Runnable program, VirtualDisplay display, IEnumerable<string> args,
        IReadOnlyDictionary<string, string>? environment = null) => new(program, display, args, environment);

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Milliseconds from the start to the first frame shown.</summary>
    public double WaitForFirstFrame(TimeSpan timeout)
    {
        if (_firstFrame.Task.Wait(timeout)) return _firstFrame.Task.Result;
        throw new InvalidOperationException($"no first frame within {timeout.TotalSeconds:F0} s:\n{Output}");
    }

    /// <summary>Waits for the exit; the wall time to it in milliseconds.</summary>
    public double WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw new InvalidOperationException($"still running after {timeout.TotalSeconds:F0} s:\n{Output}");
        _process.WaitForExit(); // the output's end
        if (_process.ExitCode != 0) throw new InvalidOperationException($"exit {_process.ExitCode}:\n{Output}");
        return Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
    }

    /// <summary>User and system CPU seconds of every thread so far (the process must still run).</summary>
    public double CpuSeconds()
    {
        // /proc/PID/stat: the command's name is in parentheses and may hold spaces; utime and stime are fields 14 and 15.
        var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / (double)ClockTicks;
    }

    /// <summary>Resident and peak resident memory in MiB (the process must still run).</summary>
    public (double Rss, double Peak) Memory()
    {
        double rss = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) / 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kib(line) / 1024;
        }
        return (rss, peak);
    }

    private static double Kib(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit();
        _process.Dispose();
    }

    /// <summary>
    /// Runs to its exit and returns the time to the first frame, the wall time and the user + system CPU seconds of the
    /// whole process (its reaped children's total grows by exactly this run's, as runs go one at a time).
    /// </summary>
    public static (double FirstFrame, double Wall, double Cpu) ToExit(Runnable program, VirtualDisplay display, IEnumerable<string> args,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var before = ChildrenCpu();
        using var run = Start(program, display, args, environment);
        var wall = run.WaitForExit(TimeSpan.FromSeconds(120));
        var first = run.WaitForFirstFrame(TimeSpan.Zero);
        return (first, wall, ChildrenCpu() - before);
    }

    private const int ChildrenOf = -1;
    private const int ClockTicksName = 2;
    private static readonly long ClockTicks = sysconf(ClockTicksName) is > 0 and var t ? t : 100;

    private static double ChildrenCpu()
    {
        // struct rusage: ru_utime and ru_stime (seconds, microseconds each), then fourteen longs.
        var usage = new long[18];
        if (getrusage(ChildrenOf, usage) != 0) throw new InvalidOperationException("getrusage failed");
        return usage[0] + usage[1] / 1e6 + usage[2] + usage[3] / 1e6;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, [Out] long[] usage);

    [DllImport("libc")]
    private static extern long sysconf(int name);
}

/// <summary>The game | floor | ratio rows the floor sections print.</summary>
internal static class FloorTable
{
    public static readonly string[] Columns = ["measure", "game", "floor", "ratio", "target"];

    /// <param name="ratio">False where a ratio says nothing (a count the floor has next to none of).</param>
    public static string[] Row(string measure, double game, double floor, string format, string target, bool ratio = true) =>
        [measure, game.ToString(format, CultureInfo.InvariantCulture), floor.ToString(format, CultureInfo.InvariantCulture),
            ratio && floor > 0 ? (game / floor).ToString("F2", CultureInfo.InvariantCulture) + "x" : "-", target];

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>The cases of round <paramref name="round"/>, each round starting one further along, so no case always goes first.</summary>
    public static IEnumerable<T> Rotated<T>(IReadOnlyList<T> cases, int round)
    {
        for (var i = 0; i < cases.Count; i++) yield return cases[(i + round) % cases.Count];
    }
}
