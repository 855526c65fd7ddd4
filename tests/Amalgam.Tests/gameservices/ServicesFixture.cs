/*
 * Builds a small engine scene around one services object and records what it does, so tests can
 * drive it frame by frame. The constructor points the static store, log and link hooks at this
 * fixture, assembles the components on an inactive root, and activates the root last. A fixture
 * built later takes those hooks over. Tests then advance time with Step or Run and read the
 * recorded lists.
 */
using Amalgam.Platform;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.GameServices;

/// <summary>
/// The services object alone on an in-memory store: <see cref="QVUtilities"/>, the real adapter over our ad
/// library (instant loads unless told), and a consent pop-up to show. Stepped by hand.
/// </summary>
internal sealed class ServicesFixture
{
    public Engine Engine { get; } = new();
    public MemoryKeyValueStore Store { get; } = new();
    public DisplayObject Root { get; }
    public AdLibrary Library { get; }
    public QVIronSourceImplementation Adapter { get; }
    public QVUtilities Services { get; }
    public DisplayObject ConsentPopUp { get; }
    public List<string> Opened { get; } = new();
    public List<string> Logs { get; } = new();
    /// <summary>Every line with its level.</summary>
    public List<(LogLevel Level, string Text)> Said { get; } = new();

    /// <summary>
    /// Passing false for consentAnswered leaves the consent key absent from the store, rather than
    /// stored as 0. A given network object replaces the default settings whole; nothing is merged
    /// from the defaults.
    /// </summary>
    public ServicesFixture(bool consentAnswered = true, string bundle = "com.example.game", Action<QVUtilities>? setup = null, AdNetworkSettings? network = null)
    {
        Prefs.Store = Store;
        Log.Sink = (level, m) => { Logs.Add(m); Said.Add((level, m)); };
        // Records the address instead of starting anything, and returns true so the caller sees a
        // successful opening.
        LinkOpener.Start = info => { Opened.Add(LinkOpener.AddressOf(info)); return true; };
        if (consentAnswered) Store.SetInt(QVUtilities.UserConsentKey, 1);
        Root = new DisplayObject("QVUtilities");
        // Kept inactive until the library, settings and pop-up are wired, so activation finds them
        // complete.
        Root.SetActive(false);
        Library = Root.AddComponent<AdLibrary>();
        Library.Settings = network ?? new AdNetworkSettings { LoadLatency = 0f, InterstitialCountdown = 1f, VideoSeconds = 2f };
        Adapter = Root.AddComponent<QVIronSourceImplementation>();
        Adapter.library = Library;
        Adapter.appKeyAndroid = "key";
        Services = Root.AddComponent<QVUtilities>();
        Services.gameBundle = bundle;
        Services.settings = new ServiceSettings
        {
            storePageGooglePlay = "https://store.example/details?id={bundle}",
            storePageAmazon = "https://amazon.example/dp?p={bundle}",
            privacyPolicies = new() { ["quorvix"] = "https://quorvix.example/privacy" },
            testDevices = ["A", "B"],
        };
        ConsentPopUp = new DisplayObject("ConsentPopUp", Root);
        ConsentPopUp.SetActive(false);
        Services.consentPopUpPortrait = ConsentPopUp;
        // Runs after the defaults and before activation, so a test can override settings or add
        // child objects such as the promotion canvases.
        setup?.Invoke(Services);
        Root.SetActive(true);
    }

    public void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>
    /// Rounds up to whole frames at 60 per second: 0.51 seconds is 30.6 frames, so 31 are stepped.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// Matches a whole log line, prefix included; a fragment of a line is not found.
    /// </summary>
    public bool Logged(string text) => Logs.Contains(QV.Prefix + text);

    /// <summary>The promotion's banner canvas (with two spots), the video canvas, its holder and player, under the services object.</summary>
    public static void AddPromoCanvases(QVUtilities q)
    {
        var banners = new DisplayObject(QVUtilities.CrossPromoBannerCanvasName, q.DisplayObject);
        // AddComponent returns the image, so its DisplayObject leads back to the spot that is
        // switched off.
        foreach (var kind in new[] { "BannerBottom", "BannerTopRight" }) new DisplayObject(kind, banners).AddComponent<Image>().DisplayObject.SetActive(false);
        banners.SetActive(false);
        var videos = new DisplayObject(QVUtilities.CrossPromoVideoCanvasName, q.DisplayObject);
        var holder = new DisplayObject("CrossPromoVideoHolder", videos);
        new DisplayObject(QVUtilities.LabelName, holder).AddComponent<Text>();
        holder.SetActive(false);
        new DisplayObject("CrossPromoVideoPlayer", videos).AddComponent<VideoPlayer>();
    }
}
