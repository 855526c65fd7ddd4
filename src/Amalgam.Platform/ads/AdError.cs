
namespace Amalgam.Platform.Ads;

/// <summary>Why the ad library could not load or show an advert.</summary>
public sealed record AdError(int Code, string Description)
{
    public static readonly AdError NoFill = new(509, "No ads to show");
    public static readonly AdError NotInitialised = new(508, "Init has not been called");
    public static readonly AdError NotLoaded = new(520, "No advert is loaded");
    public static readonly AdError Configured = new(510, "Load failed as configured");

    public override string ToString() => $"{Code}: {Description}";
}
