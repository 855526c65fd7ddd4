using System.Diagnostics;
using System.Globalization;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// What the game costs the machine while nobody can see it: the real game in its window on an X server of its own
/// with a window manager (openbox, which carries out the minimise), its process's CPU time over a stretch of play on
/// the home screen, then over the same stretch after its script has minimised the window. Minimised, the host steps
/// nothing and waits for window events, so the second figure should be near nothing. The game is the one built
/// beside the bench, or the executable named by AMALGAM_GAME, as in the start-up section.
/// </summary>
internal sealed class MinimisedSection : BenchSection
{
    // Game-loop seconds after the first frame: play, then the minimise.
    private const double MinimiseAt = 10;
    // Past the start, and past the minimise: a loaded machine's frames may run the script's clock a little late.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(6);
    private static readonly long TicksPerSecond = SystemTicks();

    public override string Name => "minimised";
    public override string Title => "CPU while minimised: the game's process, % of one core (openbox on Xvfb, software GL)";
    public override string[] Columns => ["window", "CPU", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var openbox = VirtualDisplay.FindOnPath("openbox");
        if (VirtualDisplay.XvfbPath is null || openbox is null || !File.Exists("/proc/self/stat"))
        {
            yield return ["(skipped: needs Xvfb, openbox and /proc)", "-", "apt-get install xvfb openbox"];
            yield break;
        }
        using var display = VirtualDisplay.Start();
        using var manager = StartManager(openbox, display.Name);
        var folder = context.NewScratchFolder("minimised");
        var script = Path.Combine(folder, "minimise.txt");
        File.WriteAllText(script, MinimiseAt.ToString(CultureInfo.InvariantCulture) + " minimise\n");
        FillCaches(display, folder);

        var (shown, hidden) = Measure(display, folder, script);
        yield return ["shown, playing (60 fps)", Percent(shown), $"% over {Span.TotalSeconds:N0} s"];
        yield return ["minimised", Percent(hidden), $"% over {Span.TotalSeconds:N0} s (target near 0: waits for window events)"];
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return "Process CPU (user + system, every thread, the GL driver's included) from /proc, over wall time.";
    }

    private static (double Shown, double Hidden) Measure(VirtualDisplay display, string folder, string script)
    {
        using var game = StartGame(display, folder, ["--script", script, "--startup-times"]);
        try
        {
            // The start-up times are printed at the first frame, from which the script's clock runs.
            string? line;
            while ((line = game.StandardOutput.ReadLine()) is not null && !line.Contains("first frame", StringComparison.Ordinal)) { }
            if (line is null) throw new InvalidOperationException($"the game ended before its first frame (exit {game.ExitCode})");
            var firstFrame = Stopwatch.StartNew();
            _ = game.StandardOutput.ReadToEndAsync();

            Wait(firstFrame, Settle);
            var shown = CpuOver(game.Id);
            Wait(firstFrame, TimeSpan.FromSeconds(MinimiseAt) + Settle);
            var hidden = CpuOver(game.Id);
            return (shown, hidden);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }

    private static void Wait(Stopwatch since, TimeSpan until)
    {
        var left = until - since.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>Share of one core the process used over <see cref="Span"/>.</summary>
    private static double CpuOver(int pid)
    {
        var clock = Stopwatch.StartNew();
        var before = CpuTicks(pid);
        Thread.Sleep(Span);
        var used = CpuTicks(pid) - before;
        return 100.0 * used / TicksPerSecond / clock.Elapsed.TotalSeconds;
    }

    // Fields 14 and 15 of /proc/PID/stat (user and system time, in clock ticks), counted after the command's closing parenthesis.
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static long SystemTicks()
    {
        // The kernel's clock tick for these fields; 100 on every Linux this game runs on, asked anyway.
        try
        {
            using var getconf = Process.Start(new ProcessStartInfo("getconf", "CLK_TCK") { RedirectStandardOutput = true, UseShellExecute = false });
            if (getconf is not null && long.TryParse(getconf.StandardOutput.ReadToEnd().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var hz) && hz > 0)
                return hz;
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
        return 100;
    }

    // The art and font caches filled once, so the measured run starts as a player's second start does.
    private static void FillCaches(VirtualDisplay display, string folder)
    {
        using var game = StartGame(display, folder, ["--frames", "1"]);
        _ = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
    }

    private static Process StartGame(VirtualDisplay display, string folder, string[] args)
    {
        var (file, prefix) = Game();
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", folder }.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        return game;
    }

    private static (string File, string[] Prefix) Game()
    {
        if (Environment.GetEnvironmentVariable("AMALGAM_GAME") is { Length: > 0 } exe) return (exe, []);
        return ("dotnet", [Path.Combine(AppContext.BaseDirectory, "Amalgam.Desktop.dll")]);
    }

    /// <summary>The window manager on the bench's display, ended with the section.</summary>
    private static WindowManager StartManager(string openbox, string display)
    {
        var info = new ProcessStartInfo(openbox) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("--sm-disable");
        info.Environment["DISPLAY"] = display;
        var process = Process.Start(info) ?? throw new InvalidOperationException("openbox did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Thread.Sleep(1000); // it takes the screen before the game's window maps
        return new WindowManager(process);
    }

    private sealed class WindowManager(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }

    private static string Percent(double value) => value.ToString("N1", CultureInfo.InvariantCulture);
}
