using Amalgam.Showreel;
using Amalgam.Sim;
using Amalgam.Tests.Scene;

namespace Amalgam.Tests.Showreel;

/// <summary>The showreel's hands tap through the pointer: whatever the point maps to on screen takes the tap.</summary>
public class WindowPlayerTests
{
    // The consent question sits on a canvas of its own, which the main camera does not map.
    [Fact]
    public void A_tap_reaches_the_consent_question_of_a_fresh_install_through_the_pointer()
    {
        var f = new SceneFixture(consentAnswered: false);
        var hands = new WindowPlayer(f.Engine, f.Events);
        f.Step();
        Assert.True(QVUtilities.ConsentOpen);
        Assert.True(hands.Tap(GameView.Reachable(QVUtilities.Instance!.consentPopUpPortrait, "AcceptButton")));
        for (var frame = 1; frame <= WindowPlayer.TapFrames + 1; frame++)
        {
            hands.Feed(frame);
            f.Step();
        }
        Assert.False(hands.Busy);
        Assert.False(QVUtilities.ConsentOpen);
    }
}
