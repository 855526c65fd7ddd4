namespace Amalgam.Sim;

/// <summary>
/// An ad network that always has a video and always sees it watched. The video plays for
/// <see cref="VideoSeconds"/> of the player's time; its reward comes when it ends, which the player's run decides.
/// </summary>
public sealed class ScriptedAdNetwork : IRewardedVideo
{
    public const double VideoSeconds = 30d;
    public const double InterstitialSeconds = 5d;

    private Action? _pending;

    /// <summary>Videos started so far.</summary>
    public int Shown { get; private set; }

    public bool Playing => _pending is not null;

    public void Show(Action completed, Action notAvailable)
    {
        // A second request while one plays cannot come from a tap (the video covers the game); refuse it as a network would.
        if (_pending is not null)
        {
            notAvailable();
            return;
        }
        Shown++;
        _pending = completed;
    }

    /// <summary>The video has played to its end: the game gets its reward.</summary>
    public void Finish()
    {
        var reward = _pending;
        _pending = null;
        reward?.Invoke();
    }
}
