/*
 * Covers the services around the adverts: consent, timed start-up, stored switches, rating and
 * privacy links, and small components such as the log view and the delayed enabler. Most tests
 * build a ServicesFixture, advance game time with Run or Step, and read the effects from its log,
 * its opened addresses or the services themselves. The timings build on one another: start-up
 * takes one second, and the networks start on defaults six seconds later. Tests that expect no
 * start therefore run for 8 seconds, well past the seventh.
 */
using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.GameServices;

// Consent, the start-up, the persisted switches, rating, the privacy link and the small framework pieces.
public class ServiceUtilitiesTests
{
    [Fact]
    public void The_services_own_lines_and_the_platform_they_name_are_debug_lines_only()
    {
        var f = new ServicesFixture();
        f.Run(8f);
        // The two Contains checks come first because Assert.All passes on an empty sequence.
        Assert.Contains(f.Said, l => l.Text.StartsWith(QV.Prefix + "Xml Text = ", StringComparison.Ordinal));
        Assert.Contains(f.Said, l => l.Text.Contains("Platform = Android", StringComparison.Ordinal));
        Assert.All(f.Said.Where(l => l.Text.StartsWith(QV.Prefix, StringComparison.Ordinal) || l.Text.Contains("Platform = ", StringComparison.Ordinal)),
            l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Fact]
    public void A_first_run_asks_for_consent_over_a_frozen_game_and_the_answer_is_kept()
    {
        var f = new ServicesFixture(consentAnswered: false);
        Assert.True(f.ConsentPopUp.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        QVUtilities.ResumeGameTime(); // a tutorial step finishing must not wake the game under the question
        // The scale is checked again after ResumeGameTime because only an answer to the question
        // may set it back to 1.
        Assert.Equal(0f, Time.TimeScale);

        f.Services.ConsentReceived(false);
        Assert.False(f.ConsentPopUp.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The stored key records that an answer was given, even a refusal, which is how "no"
        // differs from "not yet asked".
        Assert.True(f.Store.HasKey(QVUtilities.UserConsentKey));
        Assert.False(QVUtilities.USERCONSENT);
        Assert.False(f.Services.social.IsInitialized);
        f.Run(7.5f);
        Assert.True(f.Services.ADNETWORKSTARTED); // adverts still run without consent
        Assert.False(f.Library.Consent);
    }

    [Fact]
    public void With_consent_the_start_up_waits_a_second_and_greets_the_social_library()
    {
        var f = new ServicesFixture();
        Assert.False(f.ConsentPopUp.ActiveSelf);
        // The checks at 0.9 s and 1.1 s bracket the one-second delay.
        f.Run(0.9f);
        Assert.False(f.Services.Initialized);
        f.Run(0.2f);
        Assert.True(f.Services.Initialized);
        Assert.Equal(1, f.Services.social.Activations);
    }

    [Fact]
    public void Submission_mode_at_creation_counts_as_consent_and_asks_nothing()
    {
        var f = new ServicesFixture(consentAnswered: false, setup: q => q.submissionMode = true);
        Assert.False(f.ConsentPopUp.ActiveSelf);
        Assert.True(QVUtilities.USERCONSENT);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_a_consent_pop_up_the_services_do_not_start()
    {
        // Consent is already answered in this fixture, so no question is due, yet the missing
        // pop-up alone holds back the start.
        var f = new ServicesFixture(setup: q => q.consentPopUpPortrait = null);
        f.Run(8f);
        Assert.False(f.Services.ADNETWORKSTARTED);
        Assert.Contains("Consent Pop Up Portrait Reference Is Null! QVUtilities Not Initialized!", f.Logs);
    }

    [Fact]
    public void An_empty_bundle_starts_no_adverts()
    {
        var f = new ServicesFixture(bundle: "");
        f.Run(8f);
        Assert.False(f.Services.ADNETWORKSTARTED);
        Assert.Contains(f.Logs, l => l.Contains("Game Bundle Not Set", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_server_the_networks_start_on_the_defaults_after_six_seconds()
    {
        var f = new ServicesFixture();
        // One second of start-up and six of waiting make seven, so the checks fall at 6.9 s and
        // 7.1 s. With no server answer, the lists and test ids come from the defaults.
        f.Run(6.9f);
        Assert.False(f.Services.ADNETWORKSTARTED);
        f.Run(0.2f);
        Assert.True(f.Services.ADNETWORKSTARTED);
        Assert.Equal([f.Adapter], f.Services.interstitialImplementsPrioritized);
        Assert.Equal(["A", "B"], f.Services.ADMOBTESTIDS);
        Assert.True(f.Logged("ADNETWORK INITIALIZED FROM TIME EXPIRATION"));
    }

    [Fact]
    public void A_second_services_object_destroys_its_own_and_the_first_survives_a_reload()
    {
        var f = new ServicesFixture();
        var second = new DisplayObject("QVUtilities2");
        second.AddComponent<QVUtilities>();
        // No step runs in between: the second object is already destroyed when AddComponent
        // returns, and Instance still points to the first.
        Assert.True(second.IsDestroyed);
        Assert.Same(f.Services, QVUtilities.Instance);
        Assert.True(f.Root.SurvivesReload);
    }

    [Fact]
    public void The_rating_page_opens_on_every_tenth_controlled_call_and_never_once_rated()
    {
        var f = new ServicesFixture();
        // Twenty controlled calls give exactly two openings.
        for (var i = 0; i < 20; i++) f.Services.RateGame(true);
        Assert.Equal(["https://store.example/details?id=com.example.game", "https://store.example/details?id=com.example.game"], f.Opened);
        QVGame.Instance.rateClicked = true;
        for (var i = 0; i < 10; i++) f.Services.RateGame(true);
        Assert.Equal(2, f.Opened.Count);
        // An uncontrolled call skips both the counting and the rated flag, so the page opens
        // although rateClicked is set.
        f.Services.RateGame(false);
        Assert.Equal(3, f.Opened.Count);
        f.Services.androidTarget = QVUtilities.AndroidTarget.Amazon;
        f.Services.RateGame(false);
        Assert.Equal("https://amazon.example/dp?p=com.example.game", f.Opened[^1]);
    }

    [Theory]
    [InlineData("quorvix", "https://quorvix.example/privacy")]
    [InlineData("unknown", null)]
    public void The_privacy_link_opens_the_page_of_its_publisher_only(string domain, string? opened)
    {
        var f = new ServicesFixture(setup: q => q.domain = domain);
        f.Services.Button_PrivacyPolicyLinkClicked();
        // Both sides are lists, so an unknown domain has to open nothing at all, and a known one
        // exactly one page.
        Assert.Equal(opened is null ? [] : [opened], f.Opened);
    }

    /// <summary>
    /// The row with a line break begins with https, so the scheme alone does not get an address
    /// through.
    /// </summary>
    [Theory]
    [InlineData("http://store.example/x")]
    [InlineData("market://details?id=x")]
    [InlineData("https://store.example/x\nrm -rf")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void The_link_opener_refuses_all_but_https(string address)
    {
        var opened = new List<string>();
        // The replaced starter records each address and reports success, so one that slipped
        // through would show both in the result and in the list.
        LinkOpener.Start = info => { opened.Add(LinkOpener.AddressOf(info)); return true; };
        Assert.False(LinkOpener.Open(address));
        Assert.Empty(opened);
    }

    [Fact]
    public void The_switches_store_their_defaults_on_first_read_and_the_first_run_marker_once()
    {
        _ = new Engine();
        // An empty store makes the reads below first reads. Reading a switch is what writes its
        // default, so the properties come before the Prefs.GetInt checks.
        Prefs.Store = new MemoryKeyValueStore();
        Assert.True(QVGame.Instance.showAds);
        Assert.False(QVGame.Instance.rateClicked);
        Assert.Equal(1, Prefs.GetInt(QVGame.ShowAdsKey));
        Assert.Equal(0, Prefs.GetInt(QVGame.RateClickedKey));
        Assert.Equal(1, Prefs.GetInt(QVGame.PrefsSetKey));
        Prefs.SetInt(QVGame.ShowAdsKey, 2);
        Assert.False(QVGame.Instance.showAds); // only 1 reads as true
    }

    [Fact]
    public void The_log_goes_to_the_console_and_numbers_its_lines_in_the_log_view()
    {
        var f = new ServicesFixture();
        QV.Log("before");
        Assert.Equal(1, QV.logCounter);
        var view = new DisplayObject(QV.LogViewName);
        // The log finds its text by place and name, so the objects are nested as view, Viewport,
        // Text.
        var text = new DisplayObject("Text", new DisplayObject("Viewport", view)).AddComponent<Text>();
        QV.Log("one");
        QV.Log("two");
        Assert.Equal("\n----------------------------------\n1 - one\n----------------------------------\n2 - two", text.Content);
        Assert.True(f.Logged("before"));
    }

    /// <summary>
    /// Elapsed time is rounded to whole seconds before it is compared with the delay. At 30 frames
    /// a second, 40 frames are 1.33 s and round to 1, short of 2; 46 frames are 1.53 s and round to
    /// 2. The last row runs 600 frames, or 20 s, against a delay of 61.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, true)]
    [InlineData(2f, 40, false)]
    [InlineData(2f, 46, true)] // 1.5 s rounds half to even: 2

    [InlineData(61f, 600, false)]
    public void The_component_enabler_switches_on_after_its_delay(float delay, int frames, bool enabled)
    {
        var f = new ServicesFixture();
        var target = new DisplayObject("Target").AddComponent<Image>();
        target.Enabled = false;
        var enabler = new DisplayObject("Enabler").AddComponent<QVComponentEnabler>();
        // The delay and the list are filled in after the component is added but before the first
        // step, when its time starts to count.
        enabler.delay = delay;
        enabler.components.Add(target);
        f.Step(frames, 1f / 30f);
        Assert.Equal(enabled, target.Enabled);
    }

    [Fact]
    public void The_log_view_starts_out_of_sight_and_toggles()
    {
        var f = new ServicesFixture();
        var holder = new DisplayObject("Holder");
        // The holder is inactive while the script is added, so that scrollview is set before
        // activation moves it to the hidden position.
        holder.SetActive(false);
        var scroll = new DisplayObject("Scroll", holder);
        var script = holder.AddComponent<QVLogScrollViewScript>();
        script.scrollview = scroll;
        holder.SetActive(true);
        Assert.Equal(QVLogScrollViewScript.HiddenPosition, scroll.LocalPosition);
        script.Button_ShowHideLogClicked();
        Assert.Equal(System.Numerics.Vector2.Zero, scroll.LocalPosition);
    }
}
