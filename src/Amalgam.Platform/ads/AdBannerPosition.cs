
namespace Amalgam.Platform.Ads;

/// <summary>Where the banner strip sits: under the top band or over the bottom band of the screen.</summary>
public enum AdBannerPosition { TOP, BOTTOM }
