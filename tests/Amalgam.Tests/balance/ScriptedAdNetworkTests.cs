/*
 * Checks that the simulator's advert network plays one video at a time and pays for it once.
 */
using Amalgam.Sim;

namespace Amalgam.Tests.Balance;

public class ScriptedAdNetworkTests
{
    [Fact]
    public void A_video_pays_once_when_it_ends_and_a_second_request_while_it_plays_is_refused()
    {
        var ads = new ScriptedAdNetwork();
        var (paid, refused) = (0, 0);
        ads.Show(() => paid++, () => refused++);
        // Adds 10 rather than 1, so a payout from the refused request would show in the total.
        ads.Show(() => paid += 10, () => refused++);
        Assert.Equal((0, 1, true, 1), (paid, refused, ads.Playing, ads.Shown));

        ads.Finish();
        ads.Finish();
        Assert.Equal((1, false), (paid, ads.Playing));
    }
}
