/*
 * Shows that game time follows the clock put in GameClock.Current, here carried past midnight by
 * 45 seconds, and that a new engine restores the system clock.
 */
using Amalgam.Platform.Clock;

namespace Amalgam.Tests.Platform.Clock;

public class ClockTests
{
    [Fact]
    public void Game_code_reads_the_clock_a_test_puts_in_place_until_the_next_engine()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 23, 23, 59, 30));
        GameClock.Current = clock;
        clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2026, 12, 24, 0, 0, 15), GameClock.Now);
        // The date given above has an unspecified kind, yet it is read back as local.
        Assert.Equal(DateTimeKind.Local, GameClock.Now.Kind);

        _ = new Amalgam.Platform.Engine.Engine();
        Assert.Same(SystemClock.Instance, GameClock.Current);
    }
}
