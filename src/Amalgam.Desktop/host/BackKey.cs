using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>
/// The desktop's back key (Esc). A focused text field takes it itself; otherwise it reaches the
/// <see cref="EventSystem.KeyDown"/> event, in the frame's input phase and in order with the pointer events,
/// and goes to the scene's active <see cref="IBackHandler"/>s, the one drawn highest first (a shown advert, then a
/// tutorial step, then the screen manager), until one takes it.
/// </summary>
public static class BackKey
{
    public static void Install(EventSystem events, Engine engine) =>
        events.KeyDown += key =>
        {
            if (key == Key.Escape) Dispatch(engine);
        };

    /// <summary>Offers the key to the scene's back handlers in turn; false when none took it.</summary>
    public static bool Dispatch(Engine engine)
    {
        foreach (var handler in engine.FindAll<IBackHandler>().OrderByDescending(h => h.BackOrder))
            if (handler.HandleBack()) return true;
        return false;
    }
}
