
namespace Amalgam.Platform.Clock;

/// <summary>A clock that moves only when told: for tests of timers, offline time and schedules.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _now;

    public ManualClock(DateTime start) => Now = start;

    /// <summary>Always local, like <see cref="DateTime.Now"/>, so stored and read-back moments compare equal.</summary>
    public DateTime Now
    {
        get => _now;
        set => _now = DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    public void Advance(TimeSpan by) => Now = _now + by;

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
