
namespace Amalgam.Platform.Ads;

/// <summary>
/// How the simulated network behaves: how long a load takes, how often it fills, whether it fails
/// outright, and how long its adverts run. Real seconds: adverts run while the game may stand still.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadLatency { get; set; } = 1.5f;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Every load fails (an outage, or a configuration that switched the network off).</summary>
    public bool FailAll { get; set; }

    /// <summary>Seconds after a failed video load before the library tries again by itself.</summary>
    public float VideoRetrySeconds { get; set; } = 10f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCountdown { get; set; } = 5f;

    /// <summary>Seconds a rewarded video plays before its reward.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Frames a second of the video's animated picture.</summary>
    public float VideoFramesPerSecond { get; set; } = 6f;

    /// <summary>Height of the banner strip in canvas units, and how far it sits from its screen edge.</summary>
    public float BannerHeight { get; set; } = 150f;
    public float TopBannerOffset { get; set; } = 220f;
    public float BottomBannerOffset { get; set; } = 260f;
}
