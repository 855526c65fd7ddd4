using System.Diagnostics;
using System.Globalization;
using System.Text;
using Amalgam.Platform;

namespace Amalgam.Tests.Reliability;

/// <summary>One planned trial: the scenario, when to kill (seconds of script time; null lets the script finish) and the game's seed.</summary>
internal sealed record KillPlan(KillScenario Scenario, int Trial, int ScheduleSeed, double? KillAt, int GameSeed)
{
    public override string ToString() =>
        $"{Scenario.Name} trial {Trial} (schedule seed {ScheduleSeed}, game --seed {GameSeed}, " +
        (KillAt is { } at ? $"killed {at.ToString("0.000", CultureInfo.InvariantCulture)} s after the first frame)" : "not killed)");
}

/// <summary>What one trial found.</summary>
internal sealed record KillOutcome(KillPlan Plan, bool Started, bool Readable, bool Restarted, int MonumentsLost, IReadOnlyList<string> Faults, string Log)
{
    public bool Sound => Started && Readable && Restarted && Faults.Count == 0;

    public override string ToString() =>
        Plan + (Sound ? ": sound" : ":\n  " + string.Join("\n  ", Faults) + (Log.Length > 0 ? "\n  game output:\n" + Log : ""));
}

/// <summary>
/// Runs the real game (the desktop executable beside this program) on a prepared save under a script, each on
/// an X server of its own, SIGKILLs it at the planned moment, judges the save through the game's store, and
/// starts the game once more on that save (headless), which must succeed.
/// </summary>
internal static class KillTrial
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Amalgam.Desktop.dll");

    /// <summary>Null when trials can run; otherwise why not.</summary>
    public static string? WhyNot()
    {
        if (!File.Exists(Program)) return $"the game is not built beside this program ({Program} is missing)";
        return VirtualDisplay.XvfbPath is null ? "there is no Xvfb to give each killed game a display of its own" : null;
    }

    /// <summary>
    /// Draws <paramref name="kills"/> kill moments for <paramref name="scenario"/> from <paramref name="seed"/>, one in
    /// each of as many equal stretches of its kill window, so even a handful covers the whole script.
    /// </summary>
    public static IEnumerable<KillPlan> Schedule(KillScenario scenario, int seed, int kills)
    {
        var random = new Random(seed);
        double stretch = scenario.KillWindowSeconds / kills;
        for (int i = 0; i < kills; i++)
            yield return new KillPlan(scenario, i, seed, (i + random.NextDouble()) * stretch, random.Next(1, 1_000_000));
    }

    /// <summary>Runs the plans, <paramref name="parallel"/> at a time, each in its own folder under <paramref name="root"/> (removed after).</summary>
    public static List<KillOutcome> RunAll(IReadOnlyList<KillPlan> plans, string root, int parallel, Action<KillOutcome>? done = null)
    {
        var outcomes = new KillOutcome[plans.Count];
        Parallel.For(0, plans.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, i =>
        {
            string folder = Path.Combine(root, $"trial-{i}-{Guid.NewGuid():N}");
            try
            {
                outcomes[i] = Run(plans[i], folder);
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
            done?.Invoke(outcomes[i]);
        });
        return [.. outcomes];
    }

    public static KillOutcome Run(KillPlan plan, string folder)
    {
        string data = Path.Combine(folder, "data");
        string saveFile = Path.Combine(data, SqliteKeyValueStore.DefaultFileName);
        string script = Path.Combine(folder, "script.txt");
        var content = ShippedContent.Instance;
        Directory.CreateDirectory(data);
        using (var store = new SqliteKeyValueStore(saveFile)) plan.Scenario.Prepare(store);
        File.WriteAllText(script, plan.Scenario.Script(content));

        var faults = new List<string>();
        var log = new StringBuilder();
        bool started = Play(plan, folder, data, script, faults, log);

        var save = SavedGame.Read(saveFile, content.Units);
        if (!save.Readable) faults.Add("the save could not be read: " + (save.OpenError ?? "it was moved aside to " + save.MovedAside));
        else faults.AddRange(plan.KillAt is null ? plan.Scenario.CheckFinished(save, content) : plan.Scenario.CheckKilled(save, content));
        int lost = save.Readable ? plan.Scenario.MonumentsLost(save) : 0;

        bool restarted = Restart(data, faults, log);
        return new KillOutcome(plan, started, save.Readable, restarted, lost, faults, log.ToString());
    }

    /// <summary>Starts the game, waits for its first frame, then kills it at the planned moment or lets it finish. False when it did not start.</summary>
    private static bool Play(KillPlan plan, string folder, string data, string script, List<string> faults, StringBuilder log)
    {
        using var display = VirtualDisplay.Start();
        var start = Start(["--size", "540x960", "--data-dir", data, "--script", script,
            "--seed", plan.GameSeed.ToString(CultureInfo.InvariantCulture)], folder);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");

        var ready = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.Contains(ScriptWriter.ReadyShot, StringComparison.Ordinal)) ready.TrySetResult(Stopwatch.GetTimestamp());
            lock (log) log.AppendLine("    " + e.Data);
        };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (log) log.AppendLine("    " + e.Data);
        };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var exited = game.WaitForExitAsync();
            if (Task.WaitAny([ready.Task, exited], StartTimeout) != 0 || !ready.Task.IsCompleted)
            {
                faults.Add(game.HasExited
                    ? $"the game exited with {game.ExitCode} before its first frame"
                    : $"the game showed no first frame within {StartTimeout.TotalSeconds} s");
                if (display.Errors.Length > 0) lock (log) log.AppendLine("    the display's server said: " + display.Errors);
                return false;
            }
            if (plan.KillAt is not { } killAt)
            {
                if (!game.WaitForExit(TimeSpan.FromSeconds(plan.Scenario.KillWindowSeconds + 60)))
                    faults.Add("the script did not end within a minute of its last action");
                else if (game.ExitCode != 0) faults.Add($"the game exited with {game.ExitCode} at the end of its script");
                return true;
            }
            var due = TimeSpan.FromSeconds(killAt) - Stopwatch.GetElapsedTime(ready.Task.Result);
            if (due > TimeSpan.Zero) Thread.Sleep(due);
            if (game.HasExited) faults.Add($"the game ended by itself (exit {game.ExitCode}) before it was killed");
            return true;
        }
        finally
        {
            // On Linux this is SIGKILL: no handler, no shutdown, no flush.
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }

    /// <summary>The next start on the save left behind: headless, it opens the save, builds the scene and steps a few frames.</summary>
    private static bool Restart(string data, List<string> faults, StringBuilder log)
    {
        var start = Start(["--headless", "--data-dir", data], data);
        start.Environment.Remove("DISPLAY");
        using var game = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(StartTimeout))
        {
            game.Kill();
            faults.Add("the next start did not finish within a minute");
            return false;
        }
        game.WaitForExit();
        if (game.ExitCode == 0) return true;
        faults.Add($"the next start on this save failed with exit {game.ExitCode}");
        log.AppendLine("    next start: " + output.Result + errors.Result);
        return false;
    }

    private static ProcessStartInfo Start(IEnumerable<string> args, string workingDirectory)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(Program);
        foreach (string a in args) start.ArgumentList.Add(a);
        return start;
    }
}
