using System.Diagnostics;

namespace Amalgam.Platform;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute https addresses without control characters
/// pass; the address goes to the system's opener as one argument, never through a shell. Tests replace
/// <see cref="Launcher"/> to see what would open.
/// </summary>
public static class LinkOpener
{
    private static readonly Func<string, bool> SystemLauncher = Launch;

    /// <summary>Opens an address already checked; answers whether the opener started.</summary>
    public static Func<string, bool> Launcher { get; set; } = SystemLauncher;

    public static bool IsAllowed(string? address) =>
        !string.IsNullOrEmpty(address)
        && address.Length <= 2048
        && !address.Any(char.IsControl)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0;

    /// <summary>Opens <paramref name="address"/> when it is allowed; a refused or failed opening says why on the console.</summary>
    public static bool Open(string? address)
    {
        if (!IsAllowed(address))
        {
            Log.Warning($"Not opening '{address}': only https addresses are opened.");
            return false;
        }
        return Launcher(address!);
    }

    internal static void Reset() => Launcher = SystemLauncher;

    private static bool Launch(string address)
    {
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", address } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { address } }
            : new ProcessStartInfo("xdg-open") { ArgumentList = { address } };
        start.UseShellExecute = false;
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{address}': {e.Message}");
            return false;
        }
    }
}
