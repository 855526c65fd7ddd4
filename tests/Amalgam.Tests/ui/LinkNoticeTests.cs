using System.Diagnostics;
using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.UI;

/// <summary>A page the desktop cannot open, asked from the settings: the window says so, with the address.</summary>
public sealed class LinkNoticeTests
{
    [Theory]
    [InlineData("/nonexistent/desktop-opener")] // no opener at all
    [InlineData("false")]                       // an opener that finds no browser and ends with a failure
    public void A_page_that_does_not_open_is_told_in_the_window_with_its_address(string opener)
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        LinkOpener.Opener = opener;
        f.Step();
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.Settings);
        f.Step();
        var settings = gui.CURRENTPANEL;
        var page = f.Engine.FindFirst<SettingsManager>(includeInactive: true)!.pages.facebookPage;

        settings.FindDescendant("FacebookButton")!.GetComponent<Button>()!.Click();
        // The opener answers when it ends, on its own time.
        var waited = Stopwatch.StartNew();
        while (gui.CURRENTSCREENNAME != ScreenName.MessagePanel && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            f.Step();
            Thread.Sleep(5);
        }

        Assert.Equal(ScreenName.MessagePanel, gui.CURRENTSCREENNAME);
        var panel = gui.CURRENTPANEL.GetComponent<MessagePanel>()!;
        Assert.Equal(LinkTexts.CannotOpenTitle, panel.title_Text!.Content);
        Assert.Equal(LinkTexts.CannotOpenMessage + "\n" + page, panel.message_Text!.Content);
        panel.Button_Confirm();
        Assert.Equal(ScreenName.Settings, gui.CURRENTSCREENNAME);
    }
}
