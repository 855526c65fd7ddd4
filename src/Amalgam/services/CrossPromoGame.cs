using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The game the configuration server asks us to promote.</summary>
public sealed class CrossPromoGame
{
    public string Name = "";
    public string Bundle = "";
    public string appID = "";
    public string ImageURL = "";
    public Sprite? Image;
    public string videoName = "";
}

/// <summary>One download job of the promotion.</summary>
public sealed record Param(CrossPromoGame game, int index, CrossPromoAdType crossPromoAdType, bool isConsistent);
