using System.Diagnostics;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Storage;

namespace Amalgam.Platform.Systems;

/// <summary>What differs from one operating system to the next: where the files go, how a page is opened, and how
/// the player is called back later or shown a notification now.</summary>
public interface IHostSystem
{
    /// <summary>The data and cache folders when no data folder is given, from the machine's own settings.</summary>
    DataPaths Folders(MachineFolders machine);

    /// <summary>How the desktop's opener is started for <paramref name="url"/>, an https address already checked.</summary>
    ProcessStartInfo LinkStart(string url);

    /// <summary>What calls the player back once the game has exited, the game being started again as <paramref name="game"/>.</summary>
    INotificationScheduler CallBacks(ICommandRunner runner, GameCommand game);

    /// <summary>What shows a call-back when its time has come.</summary>
    INotifier Notifier { get; }

    /// <summary>Has the native allocator give the system back what is freed (pictures after their upload), where it would keep it.</summary>
    void GiveBackFreedMemory() { }
}
