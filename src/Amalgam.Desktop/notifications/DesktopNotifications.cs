using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;

namespace Amalgam.Desktop;

/// <summary>
/// Picks what call-backs this desktop gets. Linux with a session bus: user timers where a user systemd runs,
/// else detached helpers. No session bus (a CI machine, a remote shell): nothing is started. Other systems
/// have no backend yet (scheduled toasts on Windows would go here). Each case that gives nothing says so once.
/// </summary>
public static class DesktopNotifications
{
    public static INotificationScheduler Create(ICommandRunner runner, GameCommand game, string? sessionAddress, HelperProcesses? helpers = null)
    {
        if (!OperatingSystem.IsLinux()) return Unavailable("this system has no call-back backend yet");
        if (string.IsNullOrEmpty(sessionAddress)) return Unavailable("there is no session bus");
        if (SystemdTimerScheduler.IsAvailable(runner)) return new SystemdTimerScheduler(runner, game);
        if (runner.Run("setsid", ["--version"], TimeSpan.FromSeconds(5)).Succeeded)
        {
            Log.Info("notifications: no user systemd here; call-backs wait in small helper processes");
            return new HelperScheduler(runner, game, helpers ?? new HelperProcesses());
        }
        return Unavailable("neither user systemd nor setsid is available");
    }

    private static INotificationScheduler Unavailable(string why)
    {
        Log.Info($"notifications: call-backs are unavailable on this desktop ({why}); the game plays on");
        return NoNotifications.Instance;
    }
}
