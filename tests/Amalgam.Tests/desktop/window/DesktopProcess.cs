using System.Diagnostics;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// Runs the real built game (Amalgam.Desktop.dll beside the tests) as a child process: on the current display,
/// under a virtual one (<c>xvfb-run -a</c>) when there is none, or not at all — then <see cref="WhyNot"/> says why.
/// </summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Amalgam.Desktop.dll");

    private static readonly string? XvfbRun = VirtualDisplay.FindOnPath("xvfb-run");

    /// <summary>Null when a window can be opened; otherwise the reason the window tests are skipped.</summary>
    public static string? WhyNot()
    {
        if (!File.Exists(Program)) return $"the game is not built beside the tests ({Program} is missing)";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return XvfbRun is null ? "there is no DISPLAY and no xvfb-run to make a virtual one" : null;
    }

    /// <summary>Runs the game with <paramref name="args"/>; with <paramref name="window"/> on a display (real or virtual).</summary>
    public static Result Run(IEnumerable<string> args, bool window, TimeSpan timeout, string? workingDirectory = null, string? program = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        var useXvfb = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (useXvfb)
        {
            start.FileName = XvfbRun!;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            // -noreset: a fresh server resets when its last client leaves, and the game's display check is such a
            // client just before the window opens; a window opened during the reset fails.
            start.ArgumentList.Add("-screen 0 1280x1024x24 -noreset");
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(program ?? Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!window) start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s:\n{output.Result}\n{errors.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
