namespace Amalgam.Desktop;

/// <summary>
/// Compares one frame's left-button presses and releases as the system reported them with what raylib's poll
/// made of them. raylib reports every change of the button that survives its poll; what it cannot report is a
/// press and a release inside one poll. So: with the button up at the end of the frame, every press-and-release
/// pair the system saw beyond raylib's own is a click raylib missed. Nothing is carried to the next frame: a press
/// or release seen here that raylib has not reported yet (it came in just after raylib's poll) is reported by
/// raylib in the next frame, and a pair seen while raylib holds the button down cannot be placed in time, so it is
/// dropped rather than replayed late.
/// </summary>
public static class ClickReconciler
{
    public static int MissedClicks(int systemPresses, int systemReleases, int raylibPresses, int raylibReleases, bool raylibDown)
    {
        if (raylibDown) return 0;
        return Math.Max(0, Math.Min(systemPresses - raylibPresses, systemReleases - raylibReleases));
    }
}
