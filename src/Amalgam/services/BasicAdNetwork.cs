using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// An ad network as the mediation sees it. Every operation does nothing here and every query answers
/// false, so a network that offers no banner (or no video) simply leaves those slots alone.
/// </summary>
public class BasicAdNetwork : Component
{
    public virtual void InitializeAdNetwork() { }
    public virtual void RequestBanner() { }
    public virtual void DestroyBanner() { }
    public virtual void RequestInterstitial() { }
    public virtual void RequestVideoAd() { }
    public virtual void ShowInterstitialAd() { }
    public virtual void ShowVideoAd() { }
    public virtual void ShowForcedInterstitial() { }
    public virtual void ShowForcedVideoAd() { }
    public virtual bool IsInterstitialRequested() => false;
    public virtual bool IsInterstitialLoaded() => false;
    public virtual bool IsVideoAdRequested() => false;
    public virtual bool IsVideoAdLoaded() => false;
}
