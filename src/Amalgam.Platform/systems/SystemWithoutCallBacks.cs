using System.Diagnostics;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Storage;

namespace Amalgam.Platform.Systems;

/// <summary>A system the game has no notification backend for yet: its folders sit under the local application
/// data and only its opener differs.</summary>
public abstract class SystemWithoutCallBacks : IHostSystem
{
    public DataPaths Folders(MachineFolders machine) => machine.UnderLocalAppData();

    public abstract ProcessStartInfo LinkStart(string url);

    public INotificationScheduler CallBacks(ICommandRunner runner, GameCommand game) =>
        NoNotifications.Because("this system has no call-back backend yet");

    public INotifier Notifier { get; } = new NoNotifier("this system has no notification backend yet");
}
