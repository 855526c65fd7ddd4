namespace Amalgam.Sim;

/// <summary>What a bot's turn did; the run books the coins it moved by it.</summary>
public enum BotAction
{
    None,
    Tutorial,
    OpenCrate,
    Merge,
    CrateButton,
    LandFill,
    Open,
    Scroll,
    Close,
    Spend,
    Collect,
    Video,
    WelcomeCollect,
    WelcomeDouble,
    Claim,
    CloseInterstitial,
}
