/*
 * Starts a separate dbus-daemon in the constructor and hands tests its address, so they need no
 * desktop session. The daemon's pid is kept as well, because Dispose has to kill a process that
 * was forked away from the one started here. A finished constructor has set either Address or
 * WhyNot, so a test looks at Address before it connects.
 */
using System.Diagnostics;

namespace Amalgam.Tests.Desktop.Notifications;

/// <summary>A session bus of the test's own (dbus-daemon --session --fork), stopped when disposed; null address when dbus-daemon is missing.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly int _pid;

    public string? Address { get; }

    /// <summary>Why there is no bus, for the skip message.</summary>
    public string? WhyNot { get; }

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--fork", "--nopidfile", "--print-address=1", "--print-pid=1" }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            // The daemon prints its address first and its pid second; fewer than two lines count
            // as a failed start.
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit();
            if (process.ExitCode != 0 || lines.Length < 2 || !int.TryParse(lines[1], out _pid))
            {
                WhyNot = "dbus-daemon did not start: " + process.StandardError.ReadToEnd();
                return;
            }
            Address = lines[0].Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            WhyNot = "dbus-daemon is not installed (Debian: apt-get install dbus)";
        }
    }

    public void Dispose()
    {
        if (Address is null) return;
        try
        {
            // GetProcessById throws ArgumentException when no process has this pid any more.
            using var daemon = Process.GetProcessById(_pid);
            daemon.Kill();
        }
        catch (ArgumentException) { } // already gone
    }
}
