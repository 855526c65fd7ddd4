/*
 * Stands in for an advert network: each action is written to Calls, and the state queries answer
 * from plain flags. A request sets its Requested flag, the test itself sets the Loaded flag, and
 * showing the advert clears both, so another round needs a new request.
 */
namespace Amalgam.Tests.GameServices;

/// <summary>A network the test drives by hand: it records what the mediation asks and reports only when told.</summary>
internal class ScriptedNetwork : BasicAdNetwork
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Nothing here turns a Loaded flag on; the test does so to report that an advert has arrived.
    /// </summary>
    public bool InterstitialRequested, InterstitialLoaded, VideoRequested, VideoLoaded;

    public override void InitializeAdNetwork() => Calls.Add("init");
    public override void RequestBanner() => Calls.Add("banner");
    public override void DestroyBanner() => Calls.Add("destroyBanner");
    public override void RequestInterstitial() { Calls.Add("requestInterstitial"); InterstitialRequested = true; }
    public override void RequestVideoAd() { Calls.Add("requestVideo"); VideoRequested = true; }
    public override void ShowInterstitialAd() { Calls.Add("showInterstitial"); InterstitialRequested = InterstitialLoaded = false; }
    public override void ShowVideoAd() { Calls.Add("showVideo"); VideoRequested = VideoLoaded = false; }
    public override bool IsInterstitialRequested() => InterstitialRequested;
    public override bool IsInterstitialLoaded() => InterstitialLoaded;
    public override bool IsVideoAdRequested() => VideoRequested;
    public override bool IsVideoAdLoaded() => VideoLoaded;

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>
/// Two subclasses without members give a test networks of distinct types.
/// </summary>
internal sealed class TopNetwork : ScriptedNetwork { }

internal sealed class LowerNetwork : ScriptedNetwork { }
