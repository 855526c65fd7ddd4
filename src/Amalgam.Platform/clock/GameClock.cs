using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Clock;

/// <summary>
/// The clock game code reads, reached from anywhere like <see cref="Prefs"/>.
/// Tests set <see cref="Current"/> to a <see cref="ManualClock"/>.
/// </summary>
public static class GameClock
{
    private static readonly Facility<IClock> Kept = new(() => SystemClock.Instance);

    /// <summary>The machine's clock in every new engine.</summary>
    public static IClock Current
    {
        get => Kept.Value;
        set => Kept.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => Kept.Value.Now;
}
