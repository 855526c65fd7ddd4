/*
 * Drives the settings screen in a complete scene and checks what reaches the key-value store, the
 * audio sources, the notification scheduler and the buttons. Each test builds a SceneFixture on a
 * store that is past the tutorials, usually opens the screen with Open, and then clicks buttons or
 * sets toggles as a player would. The managers are reached through static instances, so a fixture
 * must exist before any of them is used. Replacements such as a scheduler or a language override
 * go in through the facilities callback, to be in place when the scene comes up.
 */
using System.Diagnostics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Notifications;

namespace Amalgam.Tests.UI;

/// <summary>The settings screen and its switches on the real scene.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Looked up at each use instead of being kept, because a test may build a second scene. It
    /// needs a scene to exist already.
    /// </summary>
    private static SettingsManager Settings => SettingsManager.instance!;

    /// <summary>
    /// Steps one frame after opening, then takes the component from the current panel. A later call
    /// returns to the same panel, and it only counts as a new showing if the screen was closed
    /// first, since opening the top screen again does nothing.
    /// </summary>
    private static Script_Secret_SettingsScreen Open(SceneFixture f)
    {
        GUIManager.Instance!.OpenScreenExplicitly(ScreenName.Settings);
        f.Step();
        return GUIManager.Instance.CURRENTPANEL.GetComponent<Script_Secret_SettingsScreen>()!;
    }

    [Fact]
    public void The_first_start_reads_every_switch_on_and_writes_its_marker_once()
    {
        // Past the tutorials: the first tutorial's start clears the whole store, this marker too.
        var store = SceneFixture.PastTutorials();
        var f = new SceneFixture(store);
        f.Step(2);
        Assert.True(Settings.LOCALNOTIFICATION);
        Assert.True(Settings.VIBRATION);
        Assert.False(Settings.SOUNDMUTE);
        Assert.False(Settings.MUSICMUTE);
        // A switch that is on is stored as 1, and the marker is 1 once the defaults have been
        // written.
        Assert.Equal((1, 1, 1), (store.GetInt(SettingsManager.FirstStartKey), store.GetInt(SettingsManager.LocalNotificationKey), store.GetInt(SettingsManager.VibrationKey)));

        // A player who turned notifications off keeps them off at the next start.
        Settings.LOCALNOTIFICATION = false;
        // The second scene shares the store. Its marker is already set, so the defaults are not
        // written again and the stored "off" is what the manager and its toggle read.
        _ = new SceneFixture(store);
        Assert.False(SettingsManager.instance!.LOCALNOTIFICATION);
        Assert.False(SettingsManager.instance.localNotificationToggle!.IsOn);
    }

    /// <summary>
    /// Muted is stored as 1 and audible as no key at all, so a missing key must be read as not
    /// muted. Of the two buttons, the "ON" one shows while there is sound, and clicking it mutes.
    /// </summary>
    [Theory]
    [InlineData(SettingsManager.SoundMuteKey)]
    [InlineData(SettingsManager.MusicMuteKey)]
    public void Muting_and_unmuting_leaves_no_key_and_the_buttons_follow(string key)
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        Open(f);
        var sound = key == SettingsManager.SoundMuteKey;
        Action<bool> mute = sound ? Settings.Button_MuteSound : Settings.Button_MuteMusic;
        var (on, off) = sound ? (Settings.soundON_Button!, Settings.soundOFF_Button!) : (Settings.musicON_Button!, Settings.musicOFF_Button!);

        on.GetComponent<Button>()!.Click();
        Assert.Equal(1, f.Store.GetInt(key));
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        var source = sound ? SFXManager.instance!.audios[0] : MusicManager.instance!.audioSource!;
        Assert.True(source.Mute);

        off.GetComponent<Button>()!.Click();
        Assert.False(f.Store.HasKey(key));
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.False(source.Mute);
        // Unmuting what is already audible must not create a key either.
        mute(false);
        Assert.False(f.Store.HasKey(key));
    }

    [Fact]
    public void Turning_notifications_off_cancels_the_pending_ones_and_turning_them_on_schedules_nothing()
    {
        var scheduler = new Amalgam.Tests.Notifications.RecordingScheduler();
        var f = new SceneFixture(SceneFixture.PastTutorials(), facilities: () => NotificationService.Scheduler = scheduler);
        Open(f);
        QVNotificationsManager.Instance!.ScheduleLocalNotifications();
        Assert.Equal(5, scheduler.Pending.Count);
        // Forgets the calls made while scheduling, so that the next comparison sees just the
        // cancellations.
        scheduler.Calls.Clear();

        Settings.localNotificationToggle!.IsOn = false;
        Assert.Equal(0, f.Store.GetInt(SettingsManager.LocalNotificationKey));
        Assert.Empty(scheduler.Pending);
        // Cancellation goes through the manager's Ids, one call for each and in their order.
        Assert.Equal(QVNotificationsManager.Ids.Select(id => $"cancel {id}"), scheduler.Calls);

        scheduler.Calls.Clear();
        // Turning the switch on only stores 1. Notifications come back when
        // ScheduleLocalNotifications is called again.
        Settings.localNotificationToggle.IsOn = true;
        Assert.Equal(1, f.Store.GetInt(SettingsManager.LocalNotificationKey));
        Assert.Empty(scheduler.Calls);
    }

    [Fact]
    public void The_first_visit_stores_the_language_and_a_capitalised_button_stores_it_in_small_letters()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        Assert.False(f.Store.HasKey(ORBStrings.LanguageKey));
        var screen = Open(f);
        Assert.Equal(ORBStrings.DefaultLanguage, f.Store.GetString(ORBStrings.LanguageKey));

        var german = screen.languageButtons.Single(b => b.Name == "german");
        // The stored language comes from the button object's name, lowered in case: "GerMAN"
        // becomes "german". The selection mark must still land on that one button despite the
        // capitals.
        german.Name = "GerMAN";
        screen.SelectLanguage(german);
        Assert.Equal("german", f.Store.GetString(ORBStrings.LanguageKey));
        Assert.Equal(["GerMAN"], screen.languageButtons.Where(b => b.Find(Script_Secret_SettingsScreen.SelectedName)!.ActiveSelf).Select(b => b.Name));
    }

    /// <summary>
    /// Opening the screen for the first time normally stores the default language. With an override
    /// in force that write must not happen, or the language of one run would become the player's
    /// own; an explicit choice is still saved.
    /// </summary>
    [Fact]
    public void A_language_given_for_one_run_is_never_stored_but_a_choice_made_in_it_is()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials(), facilities: () => ORBStrings.LanguageOverride = "arabic");
        var screen = Open(f);
        Assert.Equal("arabic", ORBStrings.Instance!.currentLanguage);
        Assert.False(f.Store.HasKey(ORBStrings.LanguageKey));

        screen.SelectLanguage(screen.languageButtons.Single(b => b.Name == "spanish"));
        Assert.Equal("spanish", f.Store.GetString(ORBStrings.LanguageKey));
    }

    [Fact]
    public void The_music_button_shows_only_when_the_game_has_music()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        var screen = Open(f);
        Assert.True(screen.musicButton!.ActiveSelf);
        // The screen has to close before it is opened again, because the music button's visibility
        // is settled when the screen is shown.
        GUIManager.Instance!.Back();
        MusicManager.instance!.DisplayObject.Destroy();
        f.Step();
        Open(f);
        Assert.False(screen.musicButton.ActiveSelf);
    }

    /// <summary>
    /// The second row has the same ten taps in all as the first but spread differently, and the
    /// third has one tap too many in the last corner. Each corner's count must match exactly.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4, 2, true)]
    [InlineData(1, 4, 3, 2, false)]
    [InlineData(3, 1, 4, 3, false)]
    public void The_hidden_corners_add_test_coins_every_frame_only_for_the_combination(int tl, int tr, int bl, int br, bool adds)
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        var screen = Open(f);
        var corners = SettingsBuilder.CornerNames.Select(n => GUIManager.Instance!.CURRENTPANEL.Find(n)!.GetComponent<Button>()!).ToArray();
        int[] taps = [tl, tr, bl, br];
        for (var i = 0; i < 4; i++)
            for (var n = 0; n < taps[i]; n++) corners[i].Click();
        var data = DataProvider.instance!.gameData;
        var before = data.playerCoins;
        f.Step(3);
        // The grant repeats every frame while the counts match, so three steps add it three times.
        Assert.Equal(adds ? before + 3 * (double)Script_Secret_SettingsScreen.TestCoins : before, data.playerCoins, 1e12);

        // Showing the screen again starts the counts over.
        GUIManager.Instance!.Back();
        Open(f);
        before = data.playerCoins;
        f.Step(2);
        Assert.Equal(before, data.playerCoins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Developer_controls_exist_only_in_a_developer_run(bool developer)
    {
        // The flag is set before the scene is built, since it decides whether the developer strip
        // is created at all.
        var f = new SceneFixture(SceneFixture.PastTutorials(), facilities: () => DeveloperControls.Enabled = developer);
        var screen = Open(f);
        Assert.Equal(developer, screen.DisplayObject.FindDescendant(SettingsBuilder.DeveloperStripName) is not null);
        if (!developer) return;
        // Even in a developer run the level button stays hidden until its toggle is switched on.
        Assert.False(Settings.dummyButton_IncreaseLevel!.ActiveSelf);
        Settings.toggle_dummyButtons!.IsOn = true;
        Assert.True(Settings.dummyButton_IncreaseLevel.ActiveSelf);
        Settings.dummyButton_IncreaseLevel.GetComponent<Button>()!.Click();
        Assert.Equal(2, LevelManager.instance!.currentLevel.levelNo);
    }

    [Fact]
    public void The_home_button_opens_the_settings()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Step(2);
        GUIManager.Instance!.panels[0].FindDescendant(SettingsBuilder.ButtonName)!.GetComponent<Button>()!.Click();
        Assert.Equal(ScreenName.Settings, GUIManager.Instance.CURRENTSCREENNAME);
    }
}
