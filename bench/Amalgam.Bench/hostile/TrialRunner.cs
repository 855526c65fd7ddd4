using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Amalgam.Platform.Storage;
using Amalgam.Desktop;
using Amalgam.Tests.Reliability;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// Runs cases side by side, one a core, each in a fresh root that is removed after: the case arranges the root,
/// the game runs there with its home and XDG folders inside and a time limit, and the run is judged from outside:
/// how it ended, what it printed, the save it left and every file under the root before and after.
/// A window run gets the X server of its worker and the art drawn once for all.
/// </summary>
internal static partial class TrialRunner
{
    private const int OutputCap = 4 << 20;
    private const int EscapesNamed = 3;
    public const string HeapLimit = "0x80000000";

    public static List<HostileOutcome> RunAll(IReadOnlyList<HostileCase> cases, string scratch, int workers, Func<HostileCase, bool> window, Action? done = null)
    {
        string art = Path.Combine(scratch, "art-cache");
        if (cases.Any(window)) new ArtCache(Path.Combine(art, "art")).EnsureAll();
        var order = Enumerable.Range(0, cases.Count).OrderBy(i => window(cases[i]) ? 0 : 1).ToArray();
        var outcomes = new HostileOutcome[cases.Count];
        int next = -1;
        var threads = Enumerable.Range(0, Math.Clamp(workers, 1, Math.Max(1, cases.Count))).Select(_ => new Thread(() =>
        {
            VirtualDisplay? display = null;
            try
            {
                for (int n = Interlocked.Increment(ref next); n < order.Length; n = Interlocked.Increment(ref next))
                {
                    int i = order[n];
                    outcomes[i] = RunOne(cases[i], Path.Combine(scratch, "trial-" + i.ToString(CultureInfo.InvariantCulture)), art, ref display);
                    done?.Invoke();
                }
            }
            finally
            {
                display?.Dispose();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return [.. outcomes];
    }

    private static HostileOutcome RunOne(HostileCase hostile, string root, string art, ref VirtualDisplay? display)
    {
        Directory.CreateDirectory(root);
        var trial = new Trial(root, GameBuild.Built);
        try
        {
            try
            {
                hostile.Arrange(trial);
                if (trial.Window)
                {
                    display ??= VirtualDisplay.Start();
                    // The GL driver's own shader cache, as on any desktop.
                    trial.Allowed.Add(Path.Combine(trial.CacheHome, "mesa_shader_cache"));
                    Directory.CreateDirectory(trial.Data);
                    string cache = Path.Combine(trial.Data, "cache");
                    if (!Path.Exists(cache)) Directory.CreateSymbolicLink(cache, art);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotRunnableException)
            {
                return new HostileOutcome(hostile, null, [], e.Message);
            }
            var before = TreeSnapshot.Take(root);
            var result = Launch(trial, trial.Window ? display : null);
            var findings = Judge(trial, result, before);
            return new HostileOutcome(hostile, result, findings, null);
        }
        finally
        {
            foreach (var undo in trial.Cleanup) undo();
            Remove(root);
        }
    }

    private static List<Finding> Judge(Trial trial, GameExit result, Dictionary<string, TreeEntry> before)
    {
        var findings = new List<Finding>();
        if (result.TimedOut)
            findings.Add(new(FindingKind.Crash, $"no end within {trial.Timeout.TotalSeconds:N0} s: hung, or too slow to finish its frames"));
        else if (result.ExitCode >= 128)
            findings.Add(new(FindingKind.Crash, $"exit {result.ExitCode}" + (result.ExitCode > 128 ? $" (signal {result.ExitCode - 128})" : "")));
        if (OutputJudge.StackTraceLine(result.All) is { } line) findings.Add(new(FindingKind.StackTrace, "printed \"" + Short(line) + "\""));
        if (trial.SaveBefore is { } rows)
        {
            foreach (var aside in SaveJudge.MovedAside(trial.Data, SqliteKeyValueStore.DefaultFileName))
                findings.Add(new(FindingKind.DataLost, "the save was moved aside to " + Path.GetFileName(aside)));
            foreach (var loss in SaveJudge.Losses(rows, SaveRows.Read(trial.SaveFile), trial.MayLose, trial.Exact))
                findings.Add(new(FindingKind.DataLost, loss));
        }
        var escapes = TreeSnapshot.Changes(before, TreeSnapshot.Take(trial.Root), trial.Allowed);
        foreach (var escape in escapes.Take(EscapesNamed)) findings.Add(new(FindingKind.Escape, escape.Replace(trial.Root, "<root>", StringComparison.Ordinal)));
        if (escapes.Count > EscapesNamed) findings.Add(new(FindingKind.Escape, $"and {escapes.Count - EscapesNamed} more paths"));
        if (trial.Window && !result.TimedOut) findings.AddRange(Frames(trial, result));
        foreach (var check in trial.Checks) findings.AddRange(check(result));
        return findings;
    }

    // "longest frame in the first 15.2 s: 40.3 ms of work (frame 275); longest start to start 41.0 ms (frame 275); 899 frames"
    private static IEnumerable<Finding> Frames(Trial trial, GameExit result)
    {
        var m = FrameLine().Match(result.Output);
        if (!m.Success || trial.MinFps is not { } min) yield break;
        double seconds = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double fps = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) / Math.Max(seconds, 0.001);
        if (fps < min) yield return new(FindingKind.Other, $"ran at {fps:N1} frames a second");
    }

    [GeneratedRegex(@"longest frame in the first ([\d.]+) s: .*; (\d+) frames")]
    private static partial Regex FrameLine();

    public static string Short(string text, int most = 160) => text.Length <= most ? text : text[..most] + "…";

    private static GameExit Launch(Trial trial, VirtualDisplay? display)
    {
        var command = trial.Build.Command(trial.Args);
        var start = new ProcessStartInfo(trial.AsNobody ? "setpriv" : command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = trial.Temp,
        };
        if (trial.AsNobody)
            foreach (var a in new[] { $"--reuid={Trial.Nobody}", $"--regid={Trial.Nobody}", "--clear-groups", "--", command[0] }) start.ArgumentList.Add(a);
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        Environment(start, trial, display);

        using var game = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        game.OutputDataReceived += (_, e) => Append(output, e.Data);
        game.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        var clock = Stopwatch.StartNew();
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        bool ended = game.WaitForExit(trial.Timeout);
        if (!ended)
        {
            try { game.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
        }
        game.WaitForExit();
        clock.Stop();
        lock (output) lock (errors) return new GameExit(ended ? game.ExitCode : -1, !ended, output.ToString(), errors.ToString(), clock.Elapsed);
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) if (to.Length < OutputCap) to.AppendLine(line.Length > OutputCap ? line[..OutputCap] : line);
    }

    // Everything the game could find its folders by points inside the root; nothing of the bench's own leaks in.
    private static void Environment(ProcessStartInfo start, Trial trial, VirtualDisplay? display)
    {
        var env = start.Environment;
        foreach (var name in env.Keys.Where(k => k.StartsWith("XDG_", StringComparison.Ordinal) || k is "DISPLAY" or "WAYLAND_DISPLAY" or "AMALGAM_GAME").ToList())
            env.Remove(name);
        env["HOME"] = trial.Home;
        env["XDG_DATA_HOME"] = trial.DataHome;
        env["XDG_CACHE_HOME"] = trial.CacheHome;
        env["XDG_STATE_HOME"] = trial.StateHome;
        env["XDG_CONFIG_HOME"] = trial.ConfigHome;
        env["TMPDIR"] = trial.Temp;
        // A run that reads without end fails alone instead of taking the machine's memory from the others.
        env["DOTNET_GCHeapHardLimit"] = HeapLimit;
        if (display is null) return;
        env["DISPLAY"] = display.Name;
        // Software GL starts a thread per core in every game; a few each is plenty for the smallest window.
        env["LP_NUM_THREADS"] = "2";
    }

    private static void Remove(string root)
    {
        try { Directory.Delete(root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>A case that cannot be set up on this machine (a tool or a right it needs is missing); reported, never counted as a pass.</summary>
internal sealed class NotRunnableException(string why) : Exception(why);
