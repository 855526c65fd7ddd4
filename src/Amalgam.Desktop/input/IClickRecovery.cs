namespace Amalgam.Desktop;

/// <summary>
/// Sees the left button's presses and releases independently of raylib's once-a-frame poll, and says how many
/// whole clicks raylib missed this frame.
/// </summary>
public interface IClickRecovery : IDisposable
{
    /// <summary>
    /// Called once a frame after raylib's poll with what raylib reported this frame (left button) and whether it
    /// holds the button now; returns the clicks (press and release pairs) it saw that raylib did not.
    /// </summary>
    int MissedClicks(int raylibPresses, int raylibReleases, bool raylibDown);

    /// <summary>Forgets what was seen (the pointer is outside the window, or the app is in the background).</summary>
    void Discard();
}
