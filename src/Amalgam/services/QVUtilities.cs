using System.Collections;
using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Social;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The one services object: consent, the ad mediation, cross promotion, rating, the privacy link and the
/// global sound pause around adverts. It lives on a display object that survives scene reloads; a second
/// copy (the next scene's) destroys its own object on creation.
/// </summary>
public sealed partial class QVUtilities : Component, IAdMediation
{
    public const string UserConsentKey = InstallationKeys.UserConsent;
    public const float StartupWait = 1f;
    public const float SoundDelay = 0.01f;

    public enum AppOrientation { portrait = 0, landscape = 1 }

    private static QVUtilities? _instance;

    public static QVUtilities? Instance => Live(_instance);

    /// <summary>Whether the consent question is on screen: the game stands still until it is answered.</summary>
    public static bool ConsentOpen => Instance?._consentOpen ?? false;

    private bool _consentOpen;

    /// <summary>Consent given (1) or refused (0); whether the key exists says whether it was answered.</summary>
    public static bool USERCONSENT
    {
        get => Prefs.GetInt(UserConsentKey) == 1;
        set => Prefs.SetInt(UserConsentKey, value ? 1 : 0);
    }

    public AppOrientation orientation;
    public DisplayObject? consentPopUpPortrait;
    public DisplayObject? consentPopUpLandscape;
    public List<DisplayObject?> customVideoCrossPromoObjects = new();
    public QVMessagePanel? qvMessagePanel;
    public int RATERATE = 10;
    public int RATECOUNTER;

    /// <summary>Settings from the content folder: store pages, privacy pages, test devices.</summary>
    public ServiceSettings settings = new();

    /// <summary>The social library of ours that the start-up greets when the player consented.</summary>
    public SocialLibrary social = new();

    public bool Initialized { get; private set; }

    public DisplayObject? bannerAdCanvas;
    public DisplayObject? socialShareCanvas;

    protected internal override void Awake()
    {
        if (submissionMode) USERCONSENT = true;
        DisplayObject.SurvivesReload = true;
        if (_instance is not null && _instance != this && Live(_instance) is not null)
        {
            DisplayObject.Destroy();
            return;
        }
        _instance = this;
        foreach (var o in customVideoCrossPromoObjects) o?.SetActive(false);
        var popUp = orientation == AppOrientation.portrait ? consentPopUpPortrait : consentPopUpLandscape;
        if (popUp is null)
        {
            Log.Error(orientation == AppOrientation.portrait
                ? "Consent Pop Up Portrait Reference Is Null! QVUtilities Not Initialized!"
                : "Consent Pop Up Landsacape Reference Is Null! QVUtilities Not Initialized!");
            return;
        }
        if (Prefs.HasKey(UserConsentKey)) StartCoroutine(InitializeQVUtilitiesHeavyFunctions(true));
        else ShowConsent(popUp);
    }

    protected internal override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
    }

    private void ShowConsent(DisplayObject popUp)
    {
        popUp.SetActive(true);
        _consentOpen = true;
        Time.TimeScale = 0f;
    }

    /// <summary>The consent pop-up's two buttons.</summary>
    public void ConsentReceived(bool p_consent)
    {
        consentPopUpPortrait?.SetActive(false);
        consentPopUpLandscape?.SetActive(false);
        USERCONSENT = p_consent;
        _consentOpen = false;
        Time.TimeScale = 1f;
        StartCoroutine(InitializeQVUtilitiesHeavyFunctions(false));
    }

    /// <summary>
    /// Lets the game run again after a frozen step, unless the consent question is still open: it keeps the
    /// game still until answered, whatever else would resume it.
    /// </summary>
    public static void ResumeGameTime()
    {
        if (!ConsentOpen) Time.TimeScale = 1f;
    }

    public IEnumerator InitializeQVUtilitiesHeavyFunctions(bool p_wait)
    {
        if (p_wait) yield return new WaitForSeconds(StartupWait);
        if (USERCONSENT) GreetSocialLibrary();
        FindNamedChildren();
        if (!string.IsNullOrEmpty(gameBundle))
        {
            StartCoroutine(SelectAdNetwork());
            StartCoroutine(StartAdNetworkAfterDelay());
        }
        else QV.LogError("Game Bundle Not Set");
        SetButtons(interstitialAdButtons, false);
        Initialized = true;
    }

    private void GreetSocialLibrary()
    {
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(
            ok => { if (ok) social.ActivateApp(); else Log.Info("Failed to Initialize the Facebook SDK"); },
            shown => { if (shown) ResumeGameTime(); else Time.TimeScale = 0f; });
    }

    private void FindNamedChildren()
    {
        bannerAdCanvas = DisplayObject.Find("QVBannerAdCanvas");
        bannerCanvas ??= DisplayObject.Find(CrossPromoBannerCanvasName);
        var videoCanvas = DisplayObject.Find(CrossPromoVideoCanvasName);
        crossPromoVideoHolder ??= videoCanvas?.Find("CrossPromoVideoHolder");
        crossPromoVideoPlayer ??= videoCanvas?.Find("CrossPromoVideoPlayer")?.GetComponent<VideoPlayer>();
        socialShareCanvas = DisplayObject.Find("QVSocialShareCanvas");
        socialShareCanvas?.Find("SocialSharePanel")?.SetActive(false);
    }

    // ---- sound around adverts and the background ----

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) SetSoundOffWithDelay();
        else SetSoundOnWithDelay();
    }

    public void SetSoundOffWithDelay() => StartCoroutine(SoundAfterDelay(true));

    public void SetSoundOnWithDelay() => StartCoroutine(SoundAfterDelay(false));

    // Real seconds: the pause must also happen while the game stands still (consent, a minimised window).
    private IEnumerator SoundAfterDelay(bool paused)
    {
        yield return new WaitForSecondsRealtime(SoundDelay);
        MediaSystem.Of(Engine).AudioPaused = paused;
    }

    // ---- analytics hooks: they record nothing ----

    public static void LogEvent(string p_name) { }
    public static void LogEvent(string p_name, string p_parameterName, string p_value) { }
    public static void LogScreen(string p_screenName) { }

    // ---- rating, privacy, messages ----

    public void RateGame(bool p_rateControlled)
    {
        if (p_rateControlled)
        {
            RATECOUNTER += 1;
            if (RATECOUNTER != RATERATE) return;
            RATECOUNTER = 0;
            if (QVGame.Instance.rateClicked) return;
        }
        LinkOpener.Open(StorePage(gameBundle));
    }

    /// <summary>The https store page of <paramref name="bundle"/> for the store target; empty when none is set.</summary>
    public string StorePage(string bundle)
    {
        var template = androidTarget == AndroidTarget.Amazon ? settings.storePageAmazon : settings.storePageGooglePlay;
        return template.Length == 0 ? "" : template.Replace("{bundle}", Uri.EscapeDataString(bundle), StringComparison.Ordinal);
    }

    public void Button_PrivacyPolicyLinkClicked()
    {
        if (settings.privacyPolicies.TryGetValue(domain, out var address)) LinkOpener.Open(address);
    }

    public void ShowMessagePopUp(string p_title, string p_message)
    {
        if (qvMessagePanel is null) return;
        qvMessagePanel.DisplayObject.SetActive(true);
        qvMessagePanel.ShowMessage(p_title, p_message);
    }

    public void HideMessagePopUp() => qvMessagePanel?.DisplayObject.SetActive(false);

    public void SetEditorSettings(AndroidTarget p_target)
    {
        androidTarget = p_target;
        var adapter = GetComponent<QVIronSourceImplementation>();
        if (adapter is not null) adapter.Enabled = p_target == AndroidTarget.GooglePlay;
    }

    private static void SetButtons(List<Button> buttons, bool interactable)
    {
        foreach (var b in buttons) b.Interactable = interactable;
    }

}
