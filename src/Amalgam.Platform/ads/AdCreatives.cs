using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Ads;

/// <summary>
/// The pictures the simulated network shows: house adverts for interstitials, the frames of the rewarded
/// video, the banner strips and the close button. The scene hands over the game's generated pictures.
/// </summary>
public sealed class AdCreatives
{
    public IReadOnlyList<Sprite> Interstitials { get; init; } = [];
    public IReadOnlyList<Sprite> VideoFrames { get; init; } = [];
    public IReadOnlyList<Sprite> Banners { get; init; } = [];
    public Sprite? CloseButton { get; init; }

    /// <summary>The word on the mark every advert carries, asked each time an advert is made (the language may have changed).</summary>
    public Func<string> TagText { get; init; } = () => "AD";

    /// <summary>The captions shown on the house adverts, one per interstitial (missing ones show none).</summary>
    public IReadOnlyList<string> InterstitialCaptions { get; init; } = [];
}
