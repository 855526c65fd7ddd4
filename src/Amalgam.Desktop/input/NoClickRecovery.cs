namespace Amalgam.Desktop;

/// <summary>Where the system does not let us see the buttons ourselves: raylib's poll is all there is.</summary>
public sealed class NoClickRecovery : IClickRecovery
{
    public static readonly NoClickRecovery Instance = new();

    public int MissedClicks(int raylibPresses, int raylibReleases, bool raylibDown) => 0;

    public void Discard() { }

    public void Dispose() { }
}
