
namespace Amalgam.Platform.Clock;

/// <summary>The local wall clock. Tests put a <see cref="ManualClock"/> in its place.</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
