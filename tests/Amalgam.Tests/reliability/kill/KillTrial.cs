using System.Diagnostics;
using System.Globalization;
using System.Text;
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>One planned trial: the scenario, when to kill (seconds of script time; null lets the script finish) and the game's seed.</summary>
internal sealed record KillPlan(KillScenario Scenario, int Trial, int ScheduleSeed, double? KillAt, int GameSeed)
{
    public override string ToString() =>
        $"{Scenario.Name} trial {Trial} (schedule seed {ScheduleSeed}, game --seed {GameSeed}, " +
        (KillAt is { } at ? $"killed {at.ToString("0.000", CultureInfo.InvariantCulture)} s after the first frame)" : "not killed)");
}

/// <summary>What one trial found.</summary>
internal sealed record KillOutcome(KillPlan Plan, double? FirstFrameSeconds, bool Readable, bool Restarted, int MonumentsLost, IReadOnlyList<string> Faults, string Log)
{
    /// <summary>The game reached its first frame (after <see cref="FirstFrameSeconds"/>).</summary>
    public bool Started => FirstFrameSeconds is not null;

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

    /// <summary>
    /// Runs the plans, <paramref name="parallel"/> at a time, each in its own folder under <paramref name="root"/>
    /// (removed after). Each worker has an X server of its own for all its trials; the generated pictures are
    /// drawn once and every trial's cache folder points there.
    /// </summary>
    public static List<KillOutcome> RunAll(IReadOnlyList<KillPlan> plans, string root, int parallel, Action<KillOutcome>? done = null)
    {
        string cache = Path.Combine(root, "cache");
        new ArtCache(Path.Combine(cache, "art")).EnsureAll();
        var outcomes = new KillOutcome[plans.Count];
        int next = -1;
        // Threads of their own: the workers block for seconds at a time, and the games' output arrives on the
        // thread pool, which must stay free to tell when a game has drawn its first frame.
        var workers = Enumerable.Range(0, Math.Clamp(parallel, 1, Math.Max(1, plans.Count))).Select(_ => new Thread(() =>
        {
            VirtualDisplay? display = null;
            string? noDisplay = null;
            try { display = VirtualDisplay.Start(); }
            catch (InvalidOperationException e) { noDisplay = e.Message; }
            using (display)
            {
                for (int i = Interlocked.Increment(ref next); i < plans.Count; i = Interlocked.Increment(ref next))
                {
                    outcomes[i] = display is null ? Failed(plans[i], "no X server for the game: " + noDisplay) : RunIn(plans[i], root, display, cache);
                    done?.Invoke(outcomes[i]);
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        return [.. outcomes];
    }

    // A trial that throws is a failed trial, not a dead worker thread (which would end the process).
    private static KillOutcome RunIn(KillPlan plan, string root, VirtualDisplay display, string cache)
    {
        string folder = Path.Combine(root, $"trial-{plan.Scenario.Name}-{plan.Trial}-{Guid.NewGuid():N}");
        try
        {
            return Run(plan, folder, display, cache);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return Failed(plan, "the trial itself failed: " + e);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static KillOutcome Failed(KillPlan plan, string why) => new(plan, null, true, false, 0, [why], "");

    private static KillOutcome Run(KillPlan plan, string folder, VirtualDisplay display, string cache)
    {
        string data = Path.Combine(folder, "data");
        string saveFile = Path.Combine(data, SqliteKeyValueStore.DefaultFileName);
        string script = Path.Combine(folder, "script.txt");
        var content = ShippedContent.Instance;
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(Path.Combine(data, "cache"), cache);
        using (var store = new SqliteKeyValueStore(saveFile)) plan.Scenario.Prepare(store);
        File.WriteAllText(script, plan.Scenario.Script(content));

        var faults = new List<string>();
        var log = new StringBuilder();
        double? firstFrame = Play(plan, display, folder, data, script, faults, log);

        var save = SavedGame.Read(saveFile, content.Units);
        if (!save.Readable) faults.Add("the save could not be read: " + (save.OpenError ?? "it was moved aside to " + save.MovedAside));
        else faults.AddRange(plan.KillAt is null ? plan.Scenario.CheckFinished(save, content) : plan.Scenario.CheckKilled(save, content));
        int lost = save.Readable ? plan.Scenario.MonumentsLost(save) : 0;

        bool restarted = Restart(data, faults, log);
        return new KillOutcome(plan, firstFrame, save.Readable, restarted, lost, faults, log.ToString());
    }

    /// <summary>
    /// Starts the game, waits for its first frame, then kills it at the planned moment or lets it finish.
    /// Returns the seconds from the start to the first frame; null when it never came.
    /// </summary>
    private static double? Play(KillPlan plan, VirtualDisplay display, string folder, string data, string script, List<string> faults, StringBuilder log)
    {
        // The smallest window: scripts speak canvas units, and many games draw side by side in software.
        var start = Start(["--size", $"{WindowSettings.MinWidth}x{WindowSettings.MinHeight}", "--data-dir", data, "--script", script,
            "--seed", plan.GameSeed.ToString(CultureInfo.InvariantCulture)], folder);
        start.Environment["DISPLAY"] = display.Name;
        // Software GL starts a thread per core in every game; a few each is plenty for this window.
        start.Environment["LP_NUM_THREADS"] = "2";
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
        long started = Stopwatch.GetTimestamp();
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        double FirstFrame() => Stopwatch.GetElapsedTime(started, ready.Task.Result).TotalSeconds;
        try
        {
            var exited = game.WaitForExitAsync();
            if (Task.WaitAny([ready.Task, exited], StartTimeout) != 0 || !ready.Task.IsCompleted)
            {
                faults.Add(game.HasExited
                    ? $"the game exited with {game.ExitCode} before its first frame"
                    : $"the game showed no first frame within {StartTimeout.TotalSeconds} s");
                if (display.Errors.Length > 0) lock (log) log.AppendLine("    the display's server said: " + display.Errors);
                return null;
            }
            if (plan.KillAt is not { } killAt)
            {
                if (!game.WaitForExit(TimeSpan.FromSeconds(plan.Scenario.KillWindowSeconds + 60)))
                    faults.Add("the script did not end within a minute of its last action");
                else if (game.ExitCode != 0) faults.Add($"the game exited with {game.ExitCode} at the end of its script");
                return FirstFrame();
            }
            var due = TimeSpan.FromSeconds(killAt) - Stopwatch.GetElapsedTime(ready.Task.Result);
            if (due > TimeSpan.Zero) Thread.Sleep(due);
            if (game.HasExited) faults.Add($"the game ended by itself (exit {game.ExitCode}) before it was killed");
            return FirstFrame();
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

    /// <summary>How to start the game with <paramref name="args"/>, its output redirected.</summary>
    internal static ProcessStartInfo Start(IEnumerable<string> args, string workingDirectory)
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
