using System.Diagnostics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Storage;

namespace Amalgam.Platform.Systems.Linux;

/// <summary>
/// Linux: folders by the XDG base directories, pages through xdg-open, notifications on the session D-Bus.
/// Call-backs with a session bus are user timers where a user systemd runs, else detached helpers; without one
/// (a CI machine, a remote shell) nothing is started, and that is said once.
/// </summary>
public sealed class LinuxSystem(Func<string?>? sessionAddress = null, HelperProcesses? helpers = null) : IHostSystem
{
    public const string FolderName = "amalgam";

    private readonly Func<string?> _sessionAddress = sessionAddress ?? (() => DBusNotifier.SessionAddress);

    public DataPaths Folders(MachineFolders machine) => new(
        Path.Combine(XdgBase(machine.Environment("XDG_DATA_HOME"), machine.Home, ".local", "share"), FolderName),
        Path.Combine(XdgBase(machine.Environment("XDG_CACHE_HOME"), machine.Home, ".cache"), FolderName),
        Path.Combine(XdgBase(machine.Environment("XDG_STATE_HOME"), machine.Home, ".local", "state"), FolderName));

    public void GiveBackFreedMemory() => NativeHeap.GiveBackFreedMemory();

    public ProcessStartInfo LinkStart(string url) => OpenerStart.Of("xdg-open", url);

    public INotificationScheduler CallBacks(ICommandRunner runner, GameCommand game)
    {
        if (string.IsNullOrEmpty(_sessionAddress())) return NoNotifications.Because("there is no session bus");
        if (SystemdTimerScheduler.IsAvailable(runner)) return new SystemdTimerScheduler(runner, game);
        if (runner.Run("setsid", ["--version"], TimeSpan.FromSeconds(5)).Succeeded)
        {
            Log.Info("notifications: no user systemd here; call-backs wait in small helper processes");
            return new HelperScheduler(runner, game, helpers ?? new HelperProcesses());
        }
        return NoNotifications.Because("neither user systemd nor setsid is available");
    }

    // An empty address is no bus at all, never a second look for the session's.
    public INotifier Notifier => new DBusNotifier(_sessionAddress() ?? "");

    // The XDG rules: a variable that is unset, empty or not an absolute path is ignored.
    private static string XdgBase(string? variable, string home, params string[] fallback)
    {
        if (!string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable)) return variable;
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("The home folder is unknown; give a data folder with --data-dir.");
        return Path.Combine([home, .. fallback]);
    }
}
