/*
 * Checks which stored values outlive a reset, that an answered consent question stays answered
 * over a restart, and how days since the first start are counted. A restart is played by building
 * a second scene over the same MemoryKeyValueStore, so whatever the second scene knows has come
 * through that store. The game is reached through statics such as Prefs, DataProvider.instance and
 * GameClock.Current, so each test sets up its own scene or store before it reads anything.
 */
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Core;

// Tutorial 1 clears the store at every start until it is complete: consent and the player's settings come through.
public class InstallationKeysTests
{
    [Fact]
    public void Tutorial_1_reset_keeps_consent_switches_and_settings_and_a_full_reset_keeps_nothing()
    {
        var scene = new Amalgam.Tests.Scene.SceneFixture(consentAnswered: true);
        Prefs.SetInt(QVGame.ShowAdsKey, 0);
        Prefs.SetInt(QVGame.RateClickedKey, 1);
        Prefs.SetInt("MUSICMUTE", 1);
        Prefs.SetString(ORBStrings.LanguageKey, "german");
        Prefs.SetInt(InstallationKeys.InstallDay, 741_000);
        // The coins stand for game progress: of the values written here, only this one must be
        // gone after the partial reset.
        Prefs.SetFloat("playerCoinsGameData", 500f);

        DataProvider.instance!.ResetData(keepInstallation: true);
        Assert.Equal(1, Prefs.GetInt(QVUtilities.UserConsentKey));
        Assert.Equal(0, Prefs.GetInt(QVGame.ShowAdsKey));
        Assert.Equal(1, Prefs.GetInt(QVGame.RateClickedKey));
        Assert.Equal(1, Prefs.GetInt("MUSICMUTE"));
        Assert.Equal("german", Prefs.GetString(ORBStrings.LanguageKey));
        Assert.Equal(741_000, Prefs.GetInt(InstallationKeys.InstallDay));
        Assert.False(Prefs.HasKey("playerCoinsGameData"));
        // SOUNDMUTE was not written above, so a reset that put absent settings back with a default
        // value would fail here.
        Assert.False(Prefs.HasKey("SOUNDMUTE"));

        DataProvider.instance!.ResetData();
        Assert.False(Prefs.HasKey(QVUtilities.UserConsentKey));
        // The test works through statics after building the scene; this keeps the scene reachable
        // to the end, as a local may be collected after its last use.
        GC.KeepAlive(scene);
    }

    [Fact]
    public void A_fresh_install_sees_the_consent_question_above_tutorial_1_and_a_second_start_does_not()
    {
        var store = new MemoryKeyValueStore();
        var first = new Amalgam.Tests.Scene.SceneFixture(store, consentAnswered: false);
        first.Step(2);
        var popUp = first.Engine.Find("QVUtilities")!.FindDescendant("ConsentPopUp")!;
        Assert.True(popUp.ActiveInHierarchy);
        // Game time stands still while the question is open, and the second start below must run
        // at normal speed.
        Assert.Equal(0f, Time.TimeScale);
        var consentCanvas = popUp.Parent!.GetComponent<Canvas>()!;
        Assert.True(consentCanvas.SortOrder > TutorialManager.OverlaySortOrder);
        QVUtilities.Instance!.ConsentReceived(true);
        first.Step(2);
        Assert.True(TutorialManager.instance!.TUT_1_Inprogress);

        // The fixture is again told that consent is unanswered, so only the answer saved by the
        // first scene can keep the pop-up hidden.
        var second = new Amalgam.Tests.Scene.SceneFixture(store, consentAnswered: false);
        second.Step(2);
        Assert.False(second.Engine.Find("QVUtilities")!.FindDescendant("ConsentPopUp")!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    // Calendar days, not 24-hour spans; a clock set back before the first start reads as day 0.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    [InlineData(-3, 0)]
    public void Days_since_the_first_start_count_the_calendar_days_passed(int daysLater, int shown)
    {
        var first = new DateTime(2030, 5, 1, 23, 50, 0);
        var clock = new ManualClock(first);
        GameClock.Current = clock;
        Prefs.Store = new MemoryKeyValueStore();
        InstallationKeys.RecordInstallDay();
        // Ten to midnight becomes twenty past midnight on the target day. For 1 day only 30
        // minutes have passed, yet the result must be 1; for 0 the clock reads earlier than the
        // first start and the result stays 0.
        clock.Now = first.Date.AddDays(daysLater).AddMinutes(20);
        // A later start must not overwrite the recorded day: if it did, the 12-day case would read
        // 0.
        InstallationKeys.RecordInstallDay();
        Assert.Equal(shown, InstallationKeys.DaysSinceInstall());
    }
}
