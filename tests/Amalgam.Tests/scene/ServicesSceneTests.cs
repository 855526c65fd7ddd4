/*
 * Runs the game scene against local servers and a simulated ad network, and checks what reaches
 * the player. Two kinds of time are in play: RunUntil steps frames while giving real HTTP work a
 * chance to finish, whereas Run and Step on the fixture only move game time. Tests therefore wait
 * with RunUntil for anything fetched or loaded, then use Run for pacing and playback. State is
 * read from QVUtilities.Instance, which is static, so the scene must be built before it is
 * fetched.
 */
using Amalgam.Tests.Server;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.Scene;

// The game's scene with the configuration server running: the services object starts the networks from its
// answer, the promotion reaches its canvas, and the scene's own video offers go through the simulated network.
public class ServicesSceneTests : IDisposable
{
    private readonly ServerFixture _server = new();
    private readonly HttpFetcher _http = new(TimeSpan.FromSeconds(5));

    /// <summary>
    /// The client goes before the server it talks to.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The fixture's content starts with adFailAll on, so it is switched off here to let ads load.
    /// The adjustment runs before the scene is registered, early enough for the services to start
    /// with these values.
    /// </summary>
    private SceneFixture Scene() => new(SceneFixture.PastTutorials(), adjust: c =>
    {
        c.Services.adFailAll = false;
        c.Services.adLoadLatency = 0.2f;
        c.ServiceHost.ConfigServer = _server.BaseUrl;
        c.ServiceHost.Http = _http;
    });

    /// <summary>
    /// Checks the condition before each frame and gives up quietly after seconds * 60 frames, so
    /// callers must assert the outcome themselves. The sleep yields real time to the network: 5
    /// seconds of game time is 300 frames, which lasts at least 0.9 real seconds.
    /// </summary>
    private static void RunUntil(SceneFixture f, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
        {
            f.Step();
            Thread.Sleep(3);
        }
    }

    [Fact]
    public void With_the_server_the_networks_start_from_its_answer_and_the_video_promotion_is_set_up()
    {
        var f = Scene();
        var q = QVUtilities.Instance!;
        RunUntil(f, () => q.ADNETWORKSTARTED, 5f);
        Assert.True(q.ADNETWORKSTARTED);
        Assert.Equal(12, q.INTERSTITIALRATE); // the shipped answer's gentler pacing: 120 s between interstitials
        Assert.Equal(CrossPromoAdType.Video, q.fetchedGameCrossPromoAdType);
    }

    [Fact]
    public void A_consistent_banner_promotion_shows_on_its_spot_and_stays()
    {
        using var server = new Amalgam.Tests.Platform.Net.FaultServer();
        var root = Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "server");
        // Serves the shipped default answer with its consistent flag turned from 0 to 1. The path
        // starts with the folder that is appended to ConfigServer below; the two must stay in
        // step.
        server.Body("/GSrvrsControl/ADN/Seladn.php", File.ReadAllText(Path.Combine(root, "config", "default.xml")).Replace(">0</isConsistent>", ">1</isConsistent>", StringComparison.Ordinal));
        server.Bytes("/GSrvrsControl/ADN/PromoImages/starharbour-banner.png", File.ReadAllBytes(Path.Combine(root, "promo", "starharbour-banner.png")));
        var f = new SceneFixture(SceneFixture.PastTutorials(), adjust: c => { c.ServiceHost.ConfigServer = server.BaseUrl + "GSrvrsControl/"; c.ServiceHost.Http = _http; });
        var q = QVUtilities.Instance!;
        RunUntil(f, () => q.crossPromoImage is not null, 4f);
        Assert.NotNull(q.crossPromoImage);
        // Keeps playing well after the image has arrived, so the check below covers staying on
        // screen as well as appearing.
        f.Run(4.5f);
        var spot = q.bannerCanvas!.Find("BannerBottom")!;
        Assert.True(spot.ActiveInHierarchy);
        Assert.Same(q.crossPromoImage, spot.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Closing_the_level_up_at_level_10_shows_an_interstitial_only_once_its_pacing_allows()
    {
        var store = SceneFixture.PastTutorials();
        // The stored index counts from zero, so 9 is level 10. It has to be in the store before
        // the fixture's constructor builds the scene.
        store.SetInt("currentPlayerLevelIndexGameData", 9);
        var f = new SceneFixture(store, adjust: c => { c.Services.adFailAll = false; c.Services.adLoadLatency = 0.2f; });
        var library = QVUtilities.Instance!.GetComponent<Amalgam.Platform.Ads.AdLibrary>()!;
        var levelUp = f.Engine.FindFirst<Script_LevelUpScreen>(includeInactive: true)!;
        f.Run(10f);
        levelUp.Button_OkayFromLevelUpClicked();
        f.Step(2);
        Assert.Null(library.Interstitial); // 10 s of play: inside the 50 s of the default rate
        // With the 10 seconds already played this makes just over 51, past the 50 that held the
        // first one back.
        f.Run(41f);
        levelUp.Button_OkayFromLevelUpClicked();
        f.Step(2);
        var card = library.Interstitial;
        Assert.NotNull(card);
        f.Run(5.1f);
        card!.Close.Click();
        levelUp.Button_OkayFromLevelUpClicked();
        f.Step(2);
        Assert.Null(library.Interstitial); // the clock starts again from the one just shown
    }

    [Fact]
    public void A_rewarded_video_asked_by_the_game_plays_in_the_window_and_rewards_once_at_its_end()
    {
        var f = Scene();
        var q = QVUtilities.Instance!;
        // Waits for a loaded video, because asking with an empty queue could call the second
        // callback, which fails the test.
        RunUntil(f, () => q.videoAdQueue.Count > 0, 10f);
        var rewards = 0;
        Amalgam.Services.ShowVideoAd(() => rewards++, () => Assert.Fail("a video was loaded"));
        f.Step(2);
        var library = q.GetComponent<Amalgam.Platform.Ads.AdLibrary>()!;
        Assert.NotNull(library.Video);
        f.Run(5f);
        Assert.Equal(0, rewards);
        // Brings the playback to about 16 seconds. The exact count of 1 also catches a reward
        // given twice, and the video is still up afterwards until Close is clicked.
        f.Run(11f);
        Assert.Equal(1, rewards);
        library.Video!.Close.Click();
        Assert.Null(library.Video);
    }
}
