
namespace Amalgam.Platform.Ads;

/// <summary>Banner sizes the library knows; SMART spans the width of the screen.</summary>
public enum AdBannerSize { SMART, BANNER }
