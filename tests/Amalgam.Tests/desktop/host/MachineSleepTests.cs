/*
 * Runs the real economy scene under a FrameLoop whose wall clock is the scene's own clock. Moving
 * that clock while frames stay at 1/60 s imitates a machine that slept, so the loop must pause and
 * resume the scene, which then pays out the absence.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Economy;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The real scene behind the host's frame loop, on a machine that sleeps with the window open.</summary>
public sealed class MachineSleepTests
{
    private readonly EconomyScene _e = new EconomyScene().Save(units: [3, 5, 7, 2]).LeftAgo(0).Run();
    private readonly FrameLoop _loop;

    public MachineSleepTests() => _loop = new FrameLoop(_e.Scene.Engine, () => _e.Clock.Now);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _loop.Tick(1f / 60f, minimised: false);
    }

    [Fact]
    public void Two_hours_asleep_bring_the_welcome_back_the_crates_and_the_end_of_a_doubler_that_ran_out()
    {
        _e.Coins.DoubleCoins();
        Frames(90);
        Assert.Equal(2, _e.Data.playerCoinsMultiplier);
        // Read before the sleep, while the doubler is on, and halved to get the plain rate; the
        // welcome reward is expected at that rate.
        var plain = _e.Grid.CoinsPerSec / 2;

        _e.Clock.AdvanceSeconds(2 * 3600);
        Frames(30);

        Assert.Equal([MainMenu, WelcomeBack], _e.Stack);
        Assert.Equal(CurrencyShortHand.ToShortHandString(Coin2XManager.instance!.startRewardMaxHours * 3600 * plain), _e.Top.GetComponent<Quorvix.UI.WelcomeBackScreen>()!.coinText!.Content);
        Assert.Equal(11, _e.Crates);
        Assert.Equal(1, _e.Data.playerCoinsMultiplier);
        Assert.False(Prefs.HasKey(Coin2XManager.TargetTimeKey));
    }

    [Fact]
    public void A_short_doze_is_no_leave()
    {
        // One second under the limit, so no welcome screen opens and no crates arrive.
        _e.Clock.AdvanceSeconds(FrameLoop.SleepSeconds - 1);
        Frames(30);
        Assert.Equal([MainMenu], _e.Stack);
        Assert.Equal(0, _e.Crates);
    }
}
