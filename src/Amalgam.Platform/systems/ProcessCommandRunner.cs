using System.ComponentModel;
using System.Diagnostics;

namespace Amalgam.Platform.Systems;

/// <summary>The real <see cref="ICommandRunner"/>: child processes with their arguments as a list.</summary>
public sealed class ProcessCommandRunner : ICommandRunner
{
    public static readonly ProcessCommandRunner Instance = new();

    public CommandResult Run(string file, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var start = StartInfo(file, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return new CommandResult(-1, "", $"{file} did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                return new CommandResult(-1, "", $"{file} did not finish within {timeout.TotalSeconds} s");
            }
            process.WaitForExit();
            return new CommandResult(process.ExitCode, output.Result, error.Result);
        }
        catch (Win32Exception e) { return new CommandResult(-1, "", $"{file} cannot be started: {e.Message}"); }
    }

    public bool StartDetached(string file, IReadOnlyList<string> arguments)
    {
        // setsid puts the helper in a new session: closing the game's terminal or process group leaves it running.
        // Its standard streams are pipes closed at once, so it holds none of the game's (a caller waiting for the
        // game's output to end would otherwise wait for the helper too).
        var start = StartInfo("setsid", [file, .. arguments]);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            process.StandardInput.Close();
            process.StandardOutput.Close();
            process.StandardError.Close();
            return true;
        }
        catch (Win32Exception) { return false; }
    }

    private static ProcessStartInfo StartInfo(string file, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
