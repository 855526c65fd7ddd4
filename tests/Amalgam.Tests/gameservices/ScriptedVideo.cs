namespace Amalgam.Tests.GameServices;

/// <summary>A rewarded video that is watched to the end, or is not there, as the test says; it counts the requests.</summary>
internal sealed class ScriptedVideo : IRewardedVideo
{
    private Action? _playing;

    public bool Available { get; set; } = true;
    public int Asked { get; private set; }

    /// <summary>The video plays on until <see cref="Finish"/>, as a real one does while the game goes on beneath.</summary>
    public bool Holds { get; set; }

    public void Show(Action completed, Action notAvailable)
    {
        Asked++;
        if (!Available) notAvailable();
        else if (Holds) _playing = completed;
        else completed();
    }

    /// <summary>The held video reaches its end and rewards.</summary>
    public void Finish()
    {
        var completed = _playing;
        _playing = null;
        completed?.Invoke();
    }
}
