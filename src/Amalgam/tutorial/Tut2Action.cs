namespace Amalgam;

/// <summary>What the player does to complete a step of tutorial 2.</summary>
public enum Tut2Action
{
    OpenStore,
    BuyUnit,
    CloseStore,
    OpenCrate,
}
