/*
 * Decides which networks supply adverts, starts them once and hands their loaded adverts to the
 * game. InitializeQVUtilitiesHeavyFunctions launches SelectAdNetwork and StartAdNetworkAfterDelay
 * side by side; whichever reaches StartAdNetwork first does the start, and ADNETWORKSTARTED turns
 * the other away. Load reports then fill interstitialQueue and videoAdQueue, failures pass the
 * request down the priority list, and the show methods take from the front of a queue and ask for
 * a replacement. Sound is paused for each advert shown and comes back when it completes or ends
 * early.
 */
using System.Collections;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam;

// The advertising side: the configuration fetch, the networks' start, the queues of loaded adverts,
// interstitial pacing, rewarded videos and the banner.
public sealed partial class QVUtilities
{
    public const float StartDelaySeconds = 6f;
    public const string ConfigPath = "ADN/Seladn.php";

    public delegate void InterstitialAdAction();
    public delegate void RewardedVideoAction();

    public enum AndroidTarget { GooglePlay = 0, Amazon = 1 }

    public AndroidTarget androidTarget;
    public string gameBundle = "";
    public string domain = "";
    public string baseUrl = "";
    public string platform = "Android";
    /// <summary>
    /// Null means not chosen yet, while an empty list is a choice already made. Both the server's
    /// answer and StartAdNetwork assign with ??=, so the first to fill it wins and a late answer
    /// cannot reorder networks that are already running.
    /// </summary>
    public List<BasicAdNetwork>? interstitialImplementsPrioritized;
    public List<BasicAdNetwork> interstitialQueue = new();
    public List<BasicAdNetwork>? videoAdImplementsPrioritized;
    public List<BasicAdNetwork> videoAdQueue = new();
    public BasicAdNetwork? BANNERNETWORK;
    public bool ADNETWORKSTARTED;
    public int INTERSTITIALRATE = 5;
    public double timeInterstitialShown;
    public List<string>? ADMOBTESTIDS;
    public List<Button> interstitialAdButtons = new();
    public bool submissionMode;
    public bool ENABLE_EDITOR_TESTING;
    public InterstitialAdAction? interstitialAdCompleteAction;
    public RewardedVideoAction? rewardedVideoCompleteAction;
    public RewardedVideoAction? rewardedVideoNotAvailableAction;

    /// <summary>The client that asks the configuration server; none means the game plays on the defaults.</summary>
    public Platform.Net.HttpFetcher? http;

    /// <summary>The player's level, which gates rate-controlled interstitials.</summary>
    public Func<int> playerLevel = () => LevelManager.instance?.currentLevel.levelNo ?? 1;

    /// <summary>There is no development editor on the desktop, so a video never counts as watched at once.</summary>
    public static bool RunningInEditor => false;

    private QVIronSourceImplementation? Adapter => GetComponent<QVIronSourceImplementation>();

    public IEnumerator SelectAdNetwork()
    {
        platform = androidTarget == AndroidTarget.GooglePlay ? "Android" : "Amazon";
        var address = baseUrl + ConfigPath;
        QV.Log("URL = " + address);
        Log.Debug("Domain = " + domain + " Bundle = " + gameBundle + " Platform = " + platform);
        var text = "";
        if (http is not null && baseUrl.Length > 0)
        {
            var request = http.PostFormAsync(address, [("bundle", gameBundle), ("platform", platform), ("domain", domain)], settings.answerCapBytes);
            yield return new WaitUntil(() => request.IsCompleted);
            var result = Platform.Net.FetchResult<string>.Of(request);
            if (result.Ok) text = result.Value!;
            else Log.Warning("Ad configuration request failed: " + result.Error);
        }
        QV.Log("Xml Text = " + Clipped(text, LoggedAnswerChars));
        if (text.Length == 0) yield break;
        // Only a fully applied answer starts the networks here. After NotXml or Stopped the
        // delayed start does it, using whatever the answer had set before the fault.
        if (ApplyServerAnswer(text) == AnswerOutcome.Applied) StartAdNetwork("ADNETWORK INITIALIZED FROM SUCCESSFUL FETCH");
    }

    public IEnumerator StartAdNetworkAfterDelay()
    {
        yield return new WaitForSeconds(StartDelaySeconds);
        if (!ADNETWORKSTARTED) StartAdNetwork("ADNETWORK INITIALIZED FROM TIME EXPIRATION");
    }

    public void StartAdNetwork(string str)
    {
        if (ADNETWORKSTARTED) return;
        ADMOBTESTIDS ??= new List<string>(settings.testDevices);
        BANNERNETWORK ??= Adapter;
        // Both lists must exist before any network is initialised: Enqueue turns away a load
        // report while its list is null, and the ForEach calls below need them.
        interstitialImplementsPrioritized ??= DefaultList("Default Interstitial Template Loaded");
        videoAdImplementsPrioritized ??= DefaultList("Default Video Ad Template Loaded");

        var networks = new List<BasicAdNetwork>();
        void AddDistinct(BasicAdNetwork? n)
        {
            // Networks are told apart by type. When the banner and both lists hold the same
            // adapter, three candidates become one entry and it is initialised once.
            if (n is not null && !networks.Exists(x => x.GetType() == n.GetType())) networks.Add(n);
        }
        AddDistinct(BANNERNETWORK);
        interstitialImplementsPrioritized.ForEach(AddDistinct);
        videoAdImplementsPrioritized.ForEach(AddDistinct);

        QV.Log("Following AdNetworks Are Initializing:");
        foreach (var n in networks)
        {
            QV.Log(n.GetType().Name);
            n.InitializeAdNetwork();
        }
        // showAds governs the banner and interstitials here; the rewarded video is requested
        // either way.
        if (QVGame.Instance.showAds)
        {
            BANNERNETWORK?.RequestBanner();
            RequestTopPriorityInterstitial();
            QV.Log("Top Priority Int Requested in the start");
        }
        RequestTopPriorityVideoAd();
        QV.Log("Top Priority Video Requested in the start");
        ADNETWORKSTARTED = true;
        QV.Log(str);
    }

    private List<BasicAdNetwork> DefaultList(string log)
    {
        QV.Log(log);
        return Adapter is { } a ? [a] : [];
    }

    /// <summary>
    /// Asks the first network alone; those below it are reached through Cascade when a load fails.
    /// The requested and loaded checks let the show, load and completion paths all call this
    /// without doubling a request.
    /// </summary>
    public void RequestTopPriorityInterstitial()
    {
        if (interstitialImplementsPrioritized is not { Count: > 0 } list) return;
        var top = list[0];
        if (top.IsInterstitialRequested() || top.IsInterstitialLoaded()) return;
        top.RequestInterstitial();
    }

    public void RequestTopPriorityVideoAd()
    {
        if (videoAdImplementsPrioritized is not { Count: > 0 } list) return;
        var top = list[0];
        if (top.IsVideoAdRequested() || top.IsVideoAdLoaded()) return;
        top.RequestVideoAd();
    }

    /// <summary>
    /// The buttons come on only when the advert was accepted into the queue. The closing request
    /// matters when a lower network loaded in the top one's place: the top one is then asked again,
    /// if it is neither loading nor loaded.
    /// </summary>
    public void InterstitialLoadSuccess(BasicAdNetwork n)
    {
        if (Enqueue(n, interstitialImplementsPrioritized, interstitialQueue, ") is not found in the interstitialImplementsPrioritized list"))
            SetButtons(interstitialAdButtons, true);
        RequestTopPriorityInterstitial();
    }

    public void VideoAdLoadSuccess(BasicAdNetwork n)
    {
        Enqueue(n, videoAdImplementsPrioritized, videoAdQueue, ") is not found in the videoImplementsPrioritized list");
        RequestTopPriorityVideoAd();
    }

    // The top network's advert goes first; the others wait behind in the order they loaded.
    private static bool Enqueue(BasicAdNetwork n, List<BasicAdNetwork>? list, List<BasicAdNetwork> queue, string notFound)
    {
        var type = n.GetType();
        if (list is null || !list.Exists(x => x.GetType() == type))
        {
            QV.Log("Loaded BasicAdNetwork (" + type.Name + notFound);
            return false;
        }
        // The list holds at least one entry here, since the type was found in it. With A on top
        // and [B, C] queued, a loaded A gives [A, B, C] and a loaded D gives [B, C, D].
        if (list[0].GetType() == type) queue.Insert(0, n);
        else queue.Add(n);
        return true;
    }

    public void InterstitialLoadFailed(BasicAdNetwork n) =>
        Cascade(n, interstitialImplementsPrioritized, x => x.IsInterstitialRequested(), x => x.IsInterstitialLoaded(), x => x.RequestInterstitial());

    public void VideoAdLoadFailed(BasicAdNetwork n) =>
        Cascade(n, videoAdImplementsPrioritized, x => x.IsVideoAdRequested(), x => x.IsVideoAdLoaded(), x => x.RequestVideoAd());

    // A failure asks the next network down that is neither loading nor loaded; it is never retried later,
    // not even when the pattern names it again further down (that would ask it again at once, for ever).
    private static void Cascade(BasicAdNetwork n, List<BasicAdNetwork>? list, Func<BasicAdNetwork, bool> requested,
        Func<BasicAdNetwork, bool> loaded, Action<BasicAdNetwork> request)
    {
        if (list is null) return;
        var failed = n.GetType();
        // FindIndex gives -1 for a network outside the list, so the search then begins at the top.
        // For [A, B, A, C] a failed A asks B; if B is already loading or loaded, the second A is
        // passed over and C is asked. When none qualifies, no request is made.
        var i = list.FindIndex(x => x.GetType() == failed);
        for (var k = i + 1; k < list.Count; k++)
        {
            var next = list[k];
            if (next.GetType() == failed || requested(next) || loaded(next)) continue;
            request(next);
            return;
        }
    }

    public void ShowInterstitialAd(bool p_rateContolled, InterstitialAdAction? p_interstitialAdCompleteAction)
    {
        Log.Debug("IN SHOW INTERSTITIAL");
        // With showAds off, a call still goes through if it brings a completion action.
        if (p_interstitialAdCompleteAction is null && !QVGame.Instance.showAds) return;
        interstitialAdCompleteAction = p_interstitialAdCompleteAction;
        if (interstitialQueue.Count == 0)
        {
            RequestTopPriorityInterstitial();
            return;
        }
        if (!p_rateContolled)
        {
            ShowInterstitialWorker();
            return;
        }
        // Level 1 gets no rate-controlled interstitial, and by default neither does a game without
        // a LevelManager, because playerLevel falls back to 1.
        if (playerLevel() < 2) return;
        Log.Debug("YES RATE CONTROLLED");
        // In seconds: the default rate of 5 gives 50, so an elapsed 49.9 is refused and exactly 50
        // is shown.
        var minimum = INTERSTITIALRATE * 10f;
        QV.Log("MINIMUM DIFFERENCE REQUIRED = " + minimum);
        var elapsed = Time.TimeSinceStart - timeInterstitialShown;
        QV.Log("DIFFERENCE = " + elapsed);
        if (elapsed >= minimum)
        {
            QV.Log("SHOWING");
            ShowInterstitialWorker();
            timeInterstitialShown = Time.TimeSinceStart;
        }
        else QV.Log("ENOUGH TIME NOT PASSED");
    }

    /// <summary>
    /// The queue must hold an entry, as index 0 is read without a check; ShowInterstitialAd tests
    /// the count first. The buttons go off once the last queued advert has been taken.
    /// </summary>
    public void ShowInterstitialWorker()
    {
        SetSoundOffWithDelay();
        var first = interstitialQueue[0];
        interstitialQueue.RemoveAt(0);
        first.ShowInterstitialAd();
        if (interstitialQueue.Count == 0) SetButtons(interstitialAdButtons, false);
        RequestTopPriorityInterstitial();
    }

    public void InterstitialCompleted()
    {
        SetSoundOnWithDelay();
        RequestTopPriorityInterstitial();
        interstitialAdCompleteAction?.Invoke();
    }

    /// <summary>
    /// Stores both actions, then goes one of two ways: a queued video is shown and its reward waits
    /// for VideoAdCompleted, or a new video is requested and the not-available action runs straight
    /// away.
    /// </summary>
    public void ShowVideoAd(RewardedVideoAction? p_rewardedVideoCompleteAction, RewardedVideoAction? p_rewardedVideoNotAvailableAction)
    {
        rewardedVideoCompleteAction = p_rewardedVideoCompleteAction;
        rewardedVideoNotAvailableAction = p_rewardedVideoNotAvailableAction;
        if (ENABLE_EDITOR_TESTING && RunningInEditor)
        {
            rewardedVideoCompleteAction?.Invoke();
            return;
        }
        if (videoAdQueue.Count > 0)
        {
            SetSoundOffWithDelay();
            var first = videoAdQueue[0];
            videoAdQueue.RemoveAt(0);
            first.ShowVideoAd();
            RequestTopPriorityVideoAd();
            return;
        }
        RequestTopPriorityVideoAd();
        rewardedVideoNotAvailableAction?.Invoke();
    }

    public void VideoAdCompleted(BasicAdNetwork n)
    {
        SetSoundOnWithDelay();
        RequestTopPriorityVideoAd();
        // Copied and cleared before the call: a second completion report finds null and grants
        // nothing, and a reward that itself calls ShowVideoAd keeps the new action it stored.
        var reward = rewardedVideoCompleteAction;
        rewardedVideoCompleteAction = null;
        reward?.Invoke();
    }

    /// <summary>
    /// A video closed (after its reward or before) or an advert that failed to show: the sound paused for it
    /// comes back. Without this, closing a video early would leave the game silent.
    /// </summary>
    public void AdEndedWithoutCompletion() => SetSoundOnWithDelay();

    public void DestroyBannerAd() => BANNERNETWORK?.DestroyBanner();
}
