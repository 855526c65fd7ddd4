using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;

namespace Amalgam.Platform.Systems.Linux;

/// <summary>
/// Call-backs that fire after the game has exited: each is a transient user timer of systemd
/// (<c>systemd-run --user --on-calendar=...</c>) that starts the game's own executable with the fire option at
/// an absolute local time, so a laptop that sleeps through it still fires when it wakes. Cancelling stops the
/// timer; scheduling an id stops its earlier timer first, so each id has one pending call-back. Units are named
/// by the profile's tag and the id, so another data folder's timers are never touched.
/// </summary>
public sealed class SystemdTimerScheduler : INotificationScheduler
{
    public const string UnitPrefix = "amalgam-notify-";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly ICommandRunner _runner;
    private readonly GameCommand _game;

    public SystemdTimerScheduler(ICommandRunner runner, GameCommand game)
    {
        _runner = runner;
        _game = game;
    }

    public string UnitOf(int id) =>
        UnitPrefix + (_game.Profile.Length == 0 ? "" : _game.Profile + "-") + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a user systemd answers here (it does not on machines not booted with it).</summary>
    public static bool IsAvailable(ICommandRunner runner) =>
        runner.Run("systemctl", ["--user", "show-environment"], Timeout).Succeeded;

    public void CreateChannel(string id, string title, string description) { } // the desktop has one stream of notifications

    public void Schedule(ScheduledNotification notification)
    {
        Cancel(notification.Id);
        var result = _runner.Run("systemd-run", TimerArguments(notification), Timeout);
        if (!result.Succeeded)
            Log.Warning($"notifications: the timer for call-back {notification.Id} was not made: {result.Error.Trim()}");
    }

    public void Cancel(int id)
    {
        // Stopping a timer that is not there fails harmlessly; the transient unit is collected either way.
        _runner.Run("systemctl", ["--user", "stop", UnitOf(id) + ".timer"], Timeout);
    }

    public IReadOnlyList<string> TimerArguments(ScheduledNotification n) =>
    [
        "--user",
        "--on-calendar=" + n.FireAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        "--unit=" + UnitOf(n.Id),
        "--collect",
        "--quiet",
        "--timer-property=AccuracySec=1s",
        "--",
        _game.File,
        .. _game.Arguments(GameCommand.FireOption, n),
    ];
}
