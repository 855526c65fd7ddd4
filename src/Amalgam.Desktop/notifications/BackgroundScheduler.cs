using System.Collections.Concurrent;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;

namespace Amalgam.Desktop;

/// <summary>
/// Hands every call to a worker thread in order, so a leave never waits for timers, processes or the bus:
/// the game thread only queues. The real scheduler is made on the worker too (finding out what the desktop
/// offers runs commands). <see cref="Dispose"/> lets the queue finish, for a while, before the game exits.
/// </summary>
public sealed class BackgroundScheduler : INotificationScheduler, IDisposable
{
    private readonly BlockingCollection<Action<INotificationScheduler>> _work = new();
    private readonly Thread _worker;
    private readonly TimeSpan _finishTimeout;

    public BackgroundScheduler(Func<INotificationScheduler> create, TimeSpan? finishTimeout = null)
    {
        _finishTimeout = finishTimeout ?? TimeSpan.FromSeconds(20);
        _worker = new Thread(() => Work(create)) { IsBackground = true, Name = "notifications" };
        _worker.Start();
    }

    private void Work(Func<INotificationScheduler> create)
    {
        INotificationScheduler? inner = null;
        foreach (var job in _work.GetConsumingEnumerable())
        {
            try
            {
                inner ??= create();
                job(inner);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                Log.Warning("notifications: " + e.Message);
            }
        }
    }

    public void CreateChannel(string id, string title, string description) => Queue(s => s.CreateChannel(id, title, description));

    public void Schedule(ScheduledNotification notification) => Queue(s => s.Schedule(notification));

    public void Cancel(int id) => Queue(s => s.Cancel(id));

    private void Queue(Action<INotificationScheduler> job)
    {
        if (!_work.IsAddingCompleted) _work.Add(job);
    }

    /// <summary>Finishes what is queued, waiting at most the finish timeout; true when all of it ran.</summary>
    public bool Finish()
    {
        _work.CompleteAdding();
        return _worker.Join(_finishTimeout);
    }

    public void Dispose()
    {
        if (!_work.IsAddingCompleted) Finish();
    }
}
