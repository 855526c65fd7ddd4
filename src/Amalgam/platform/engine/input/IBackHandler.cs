namespace Amalgam.Platform;

/// <summary>
/// Takes the host's back key (Esc on the desktop) when no text field has the focus. The host asks the first
/// active handler in the scene; it acts like the top screen's own close or back control and answers whether
/// it did anything. It must never leave the player without a screen.
/// </summary>
public interface IBackHandler
{
    bool HandleBack();
}
