namespace Amalgam.Tests;

/// <summary>A rewarded video that is watched to the end, or is not there, as the test says; it counts the requests.</summary>
internal sealed class ScriptedVideo : IRewardedVideo
{
    public bool Available { get; set; } = true;
    public int Asked { get; private set; }

    public void Show(Action completed, Action notAvailable)
    {
        Asked++;
        if (Available) completed();
        else notAvailable();
    }
}
