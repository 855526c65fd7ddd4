using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Takes the host's back key (Esc on the desktop) when no text field has the focus. The host asks the active
/// handlers from the highest <see cref="BackOrder"/> down, as they are drawn: the first that takes the key ends
/// it, so what lies beneath an advert or a tutorial step never hears it. A handler acts like the top screen's own
/// close or back control and answers whether it took the key. It must never leave the player without a screen.
/// </summary>
public interface IBackHandler
{
    bool HandleBack();

    /// <summary>Handlers drawn higher are asked first; the screen stack is 0.</summary>
    int BackOrder => 0;
}
