using System.Diagnostics;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform;

/// <summary>
/// Opens a web page in the desktop's browser. Only absolute https addresses are opened, and always through the
/// desktop's opener started with an argument list, never through a shell: an address cannot run anything.
/// </summary>
public static class LinkOpener
{
    private static readonly Facility<Func<ProcessStartInfo, bool>> Starter = new(() => StartProcess);

    /// <summary>Starts a process; replaced in tests. Returns whether it started.</summary>
    public static Func<ProcessStartInfo, bool> Start { get => Starter.Value; set => Starter.Value = value; }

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
            if (Start(StartInfoFor(url))) return true;
            Log.Warning($"The desktop's opener did not start for '{url}'.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The desktop's opener cannot open '{url}': {e.Message}");
        }
        return false;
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

    /// <summary>xdg-open on Linux, open on macOS, the shell's default handler for the address elsewhere.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) info = new ProcessStartInfo("xdg-open");
        else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open");
        else return new ProcessStartInfo(url) { UseShellExecute = true };
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
