/*
 * Pauses and resumes a full scene and checks which notifications get cancelled, scheduled and
 * worded. Scene() builds the game on an in-memory store, with a recording scheduler and a hand-set
 * clock in place of the real services. SetPaused(true) stands for leaving the game; the tests then
 * read the scheduler's ordered calls and its pending entries by id. Tests that look at calls clear
 * the list first, because starting the scene records calls as well.
 */
using System.Globalization;
using Amalgam.Tests.Scene;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Notifications;

/// <summary>The call-backs as the real scene schedules them when the game goes to the background.</summary>
public sealed class QVNotificationsManagerTests
{
    /// <summary>
    /// Every expected firing time is counted from this fixed moment, so results do not depend on
    /// the machine's clock.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);
    private readonly RecordingScheduler _scheduler = new();
    private readonly ManualClock _clock = new(Noon);

    /// <summary>
    /// Without a finished tutorial the store starts empty. A null switchValue leaves the switch key
    /// untouched, which differs from storing 0 for off.
    /// </summary>
    private SceneFixture Scene(bool tutorialDone, int? switchValue = null)
    {
        var store = tutorialDone ? SceneFixture.PastTutorials() : new MemoryKeyValueStore();
        // A switch set by a player: the settings' first start is behind them.
        if (switchValue is int v)
        {
            store.SetInt(QVNotificationsManager.LocalNotificationKey, v);
            store.SetInt(SettingsManager.FirstStartKey, 1);
        }
        // The scheduler and clock are installed through a callback handed to the scene fixture.
        // They must be in place before the manager creates its channel, or the recording would
        // miss it.
        var f = new SceneFixture(store, facilities: () =>
        {
            NotificationService.Scheduler = _scheduler;
            GameClock.Current = _clock;
        });
        f.Step();
        return f;
    }

    [Fact]
    public void A_leave_cancels_all_five_in_id_order_then_schedules_them_from_now_and_a_resume_does_nothing()
    {
        var f = Scene(tutorialDone: true);
        Assert.Equal([(QVNotificationsManager.DEFAULT_NOTIFICATION_CHANNEL, "Default", "QVDefaultChannel")], _scheduler.Channels);
        // Creating the channel was recorded as a call too; clearing leaves only what the pause and
        // resume cause.
        _scheduler.Calls.Clear();

        f.Engine.SetPaused(true);
        f.Engine.SetPaused(false);

        // The exact list of ten calls proves two things: all cancels come before the first
        // schedule, and the resume adds nothing.
        Assert.Equal(["cancel 20", "cancel 21", "cancel 22", "cancel 23", "cancel 24",
            "schedule 20", "schedule 21", "schedule 22", "schedule 23", "schedule 24"], _scheduler.Calls);
        // Ids do not follow firing order: 22 is due first, after 15 minutes, then 21 after 3
        // hours.
        var p = _scheduler.Pending;
        Assert.Equal(Noon.AddHours(12), p[20].FireAt);
        Assert.Equal(Noon.AddHours(3), p[21].FireAt);
        Assert.Equal(Noon.AddMinutes(15), p[22].FireAt);
        Assert.Equal(Noon.AddHours(30), p[23].FireAt);
        Assert.Equal(Noon.AddHours(60), p[24].FireAt);
        Assert.All(p.Values, n => Assert.Equal("QVDefaultChannel", n.Channel));
        Assert.Equal(("Merge Your Monuments", "It\u2019s been a while. Those Monuments won\u2019t merge themselves!"), (p[20].Title, p[20].Text));
        Assert.Equal(("Land Full", "Your Land is full. So many Monument Crates to open!"), (p[22].Title, p[22].Text));
        Assert.Equal("Your bank is full. Come back to spend your Coins and discover new Monuments!", p[21].Text);
        Assert.Equal(("Getting Bored?", "Getting bored? Come back and merge some Monuments"), (p[24].Title, p[24].Text));
    }

    [Theory]
    [InlineData(false, null)]   // before the first tutorial is done
    [InlineData(true, 0)]       // switched off
    public void A_leave_schedules_nothing_before_tutorial_one_or_with_the_switch_off(bool tutorialDone, int? switchValue)
    {
        var f = Scene(tutorialDone, switchValue);
        _scheduler.Calls.Clear();
        f.Engine.SetPaused(true);
        // An empty list means that no cancels are made either, not just no schedules.
        Assert.Empty(_scheduler.Calls);
    }

    [Fact]
    public void The_switch_is_on_when_never_set_and_is_then_stored()
    {
        Scene(tutorialDone: true);
        // Passes when the key is absent or already holds 1, and fails only if startup stored
        // another value. The property is read next, after which the key must hold 1.
        Assert.False(Prefs.HasKey(QVNotificationsManager.LocalNotificationKey) && Prefs.GetInt(QVNotificationsManager.LocalNotificationKey) != 1);
        Assert.True(QVNotificationsManager.LOCALNOTIFICATION);
        Assert.Equal(1, Prefs.GetInt(QVNotificationsManager.LocalNotificationKey));
    }

    [Fact]
    public void Two_leaves_within_fifteen_minutes_leave_one_pending_per_id_counted_from_the_second()
    {
        var f = Scene(tutorialDone: true);
        f.Engine.SetPaused(true);
        f.Engine.SetPaused(false);
        // Ten minutes later the first id 22, due at 12:15, is still pending. The second leave must
        // replace it with one due 15 minutes from now, at 12:25.
        _clock.Now = Noon.AddMinutes(10);
        f.Engine.SetPaused(true);

        Assert.Equal([20, 21, 22, 23, 24], _scheduler.Pending.Keys.Order());
        Assert.Equal(Noon.AddMinutes(25), _scheduler.Pending[22].FireAt);
        Assert.Equal(Noon.AddMinutes(10).AddHours(60), _scheduler.Pending[24].FireAt);
    }

    [Fact]
    public void Theme_words_in_capitals_show_title_cased_and_the_land_word_as_written()
    {
        var f = Scene(tutorialDone: true);
        var manager = QVNotificationsManager.Instance!;
        manager.THEME_TEXT = "MONUMENTS";
        manager.CURRENCY_TEXT = "gold COINS";
        manager.BOX_TEXT = "MONUMENT CRATES";
        manager.LAND_TEXT = "LAND";
        var old = CultureInfo.CurrentCulture;
        // Letter casing can depend on the culture, so it is pinned while the texts are composed.
        // The finally block restores it even if the pause throws, keeping other tests unaffected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try { f.Engine.SetPaused(true); }
        finally { CultureInfo.CurrentCulture = old; }

        var p = _scheduler.Pending;
        // "MONUMENTS" has to become "Monuments". TextInfo.ToTitleCase alone leaves words in all
        // capitals unchanged, so applying only that would fail here.
        Assert.Equal("Merge Your Monuments", p[20].Title);
        Assert.Equal("Your bank is full. Come back to spend your Gold Coins and discover new Monuments!", p[21].Text); // no entry: as composed
        // Composed with the land word as written; the table then finds its entry whatever the letter case.
        var composed = manager.Notifications().Single(n => n.Id == 22);
        Assert.Equal(("LAND Full", "Your LAND is full. So many Monument Crates to open!"), (composed.Title, composed.Text));
        Assert.Equal("Land Full", p[22].Title);
    }

    [Fact]
    public void The_texts_show_in_the_players_language_through_the_string_table()
    {
        var f = Scene(tutorialDone: true);
        // Set after the scene has started, since the instance comes from it, and before the pause,
        // when the texts are looked up.
        ORBStrings.Instance!.currentLanguage = "german";
        f.Engine.SetPaused(true);
        var p = _scheduler.Pending;
        Assert.Equal(ORBStrings.GetText("Merge Your Monuments"), p[20].Title);
        // The previous check would also hold if the table merely returned the English text, so
        // this one requires a real translation.
        Assert.NotEqual("Merge Your Monuments", p[20].Title);
        Assert.NotEqual("Hey Tycoon!", p[23].Title);
    }
}
