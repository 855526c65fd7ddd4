using Amalgam.Platform.Ambient;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The services' persisted switches, stored as 1 and 0 and read as true only for 1. Reading a switch that
/// was never stored stores its default first.
/// </summary>
public sealed class QVGame
{
    public const string SoundEnabledKey = InstallationKeys.SoundEnabled;
    public const string ShowAdsKey = InstallationKeys.ShowAds;
    public const string RateClickedKey = InstallationKeys.RateClicked;
    public const string PrefsSetKey = InstallationKeys.PrefsSet;

    // A new engine (a test, a fresh profile) makes it again on its own store, which gets its first-run marker.
    private static readonly Facility<QVGame?> Made = new(() => null);

    private QVGame()
    {
        if (!Prefs.HasKey(PrefsSetKey)) Prefs.SetInt(PrefsSetKey, 1);
    }

    public static QVGame Instance => Made.Value ??= new QVGame();

    public bool soundEnabled { get => Read(SoundEnabledKey, true); set => Write(SoundEnabledKey, value); }

    /// <summary>Adverts are shown; once switched off it stays off.</summary>
    public bool showAds { get => Read(ShowAdsKey, true); set => Write(ShowAdsKey, value); }

    public bool rateClicked { get => Read(RateClickedKey, false); set => Write(RateClickedKey, value); }

    /// <summary>Adverts off for good, and the banner taken down at once.</summary>
    public static void AllAdsRemoved()
    {
        Instance.showAds = false;
        QVUtilities.Instance?.DestroyBannerAd();
    }

    private static bool Read(string key, bool fallback)
    {
        if (!Prefs.HasKey(key)) Write(key, fallback);
        return Prefs.GetInt(key) == 1;
    }

    private static void Write(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
