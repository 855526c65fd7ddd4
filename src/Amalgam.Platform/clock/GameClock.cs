
namespace Amalgam.Platform.Clock;

/// <summary>
/// The clock game code reads, reached from anywhere like <see cref="Prefs"/>.
/// Tests set <see cref="Current"/> to a <see cref="ManualClock"/>.
/// </summary>
public static class GameClock
{
    private static IClock _current = SystemClock.Instance;

    public static IClock Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => _current.Now;

    /// <summary>Back to the machine's clock.</summary>
    public static void Reset() => _current = SystemClock.Instance;
}
