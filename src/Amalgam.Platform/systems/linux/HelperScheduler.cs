using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;

namespace Amalgam.Platform.Systems.Linux;

/// <summary>
/// Call-backs where no user systemd runs: one detached helper per id (the game's executable again, in a session
/// of its own) that wakes about once a minute, compares the wall clock and sends when due. A new schedule or a
/// cancel ends the id's earlier helper, found by its command line.
/// </summary>
public sealed class HelperScheduler : INotificationScheduler
{
    private readonly ICommandRunner _runner;
    private readonly GameCommand _game;
    private readonly HelperProcesses _helpers;
    private readonly Action<int> _kill;

    public HelperScheduler(ICommandRunner runner, GameCommand game, HelperProcesses helpers, Action<int>? kill = null)
    {
        _runner = runner;
        _game = game;
        _helpers = helpers;
        _kill = kill ?? KillProcess;
    }

    public void CreateChannel(string id, string title, string description) { }

    public void Schedule(ScheduledNotification notification)
    {
        Cancel(notification.Id);
        if (!_runner.StartDetached(_game.File, _game.Arguments(GameCommand.HelperOption, notification)))
            Log.Warning($"notifications: the helper for call-back {notification.Id} could not be started");
    }

    public void Cancel(int id)
    {
        foreach (var pid in _helpers.Of(_game.Profile, id)) _kill(pid);
    }

    private static void KillProcess(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            process.Kill();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }
}
