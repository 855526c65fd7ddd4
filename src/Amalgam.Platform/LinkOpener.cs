using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Systems;

namespace Amalgam.Platform;

/// <summary>
/// Opens a web page in the desktop's browser. Only absolute https addresses are opened, and always through the
/// desktop's opener started with an argument list, never through a shell: an address cannot run anything.
/// Which opener that is, is the system's to say. An address the desktop could not open (no opener, or an
/// opener that found no browser) is kept for the game to tell the player, who can still open it by hand.
/// </summary>
public static class LinkOpener
{
    private static readonly Facility<Func<ProcessStartInfo, bool>> Starter = new(() => StartProcess);

    // Filled from the opener's exit on a worker thread too, so it outlives an engine; the game's notice empties
    // it as it wakes. Each entry carries the line to log, if not said yet.
    private static readonly ConcurrentQueue<(string Url, string? Why)> Unopened = new();

    /// <summary>Starts a process; replaced in tests. Returns whether it started.</summary>
    public static Func<ProcessStartInfo, bool> Start { get => Starter.Value; set => Starter.Value = value; }

    private static readonly Facility<string?> OpenerProgram = new(() => null);

    /// <summary>An opener program to use instead of the system's own (null: the system's); set in tests.</summary>
    public static string? Opener { get => OpenerProgram.Value; set => OpenerProgram.Value = value; }

    /// <summary>Drops the addresses waiting to be told.</summary>
    public static void ForgetUnopened() => Unopened.Clear();

    /// <summary>The address a start would open, for tests that replace <see cref="Start"/>.</summary>
    public static string AddressOf(ProcessStartInfo info) => info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : info.FileName;

    /// <summary>Opens <paramref name="url"/>; anything but a plain https address is refused with a log line.</summary>
    public static bool Open(string url)
    {
        if (!IsSafe(url))
        {
            Log.Warning($"Not opening '{url}': only https:// addresses are opened.");
            return false;
        }
        try
        {
            if (Start(HostSystem.Current.LinkStart(url))) return true;
            Log.Warning($"The desktop's opener did not start for '{url}'.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The desktop's opener cannot open '{url}': {e.Message}");
        }
        Unopened.Enqueue((url, null));
        return false;
    }

    /// <summary>Some address could not be opened and is waiting for <see cref="TryTakeUnopened"/>.</summary>
    public static bool HasUnopened => !Unopened.IsEmpty;

    /// <summary>The oldest address the desktop could not open, on the game's thread, which also logs why.</summary>
    public static bool TryTakeUnopened([NotNullWhen(true)] out string? url)
    {
        if (!Unopened.TryDequeue(out var entry))
        {
            url = null;
            return false;
        }
        if (entry.Why is not null) Log.Warning(entry.Why);
        url = entry.Url;
        return true;
    }

    /// <summary>An absolute https address with a host and no spaces or control characters.</summary>
    public static bool IsSafe(string? url) =>
        url is not null
        && url.Length <= 2048
        && !url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0
        && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The system's opener with the address, or the <see cref="Opener"/> a test set.</summary>
    public static ProcessStartInfo StartInfoFor(string url) =>
        Opener is null ? HostSystem.Current.LinkStart(url) : OpenerStart.Of(Opener, url);

    private static bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        // The shell hands an address to a browser already running without a process of its own.
        if (process is null) return info.UseShellExecute;
        _ = WatchExit(process, AddressOf(info));
        return true;
    }

    // The opener's answer comes at its exit: xdg-open ends with 3 when nothing can open the address and 4 when
    // the browser it chose failed.
    private static async Task WatchExit(Process process, string url)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0) Unopened.Enqueue((url, $"The desktop's opener could not open '{url}' (exit code {process.ExitCode})."));
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                Unopened.Enqueue((url, $"The desktop's opener could not be watched for '{url}': {e.Message}"));
            }
        }
    }
}
