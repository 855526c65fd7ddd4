using Amalgam.Platform;

namespace Amalgam.Desktop;

/// <summary>
/// The desktop's back key (Esc). A focused text field takes it itself; otherwise it reaches the
/// <see cref="EventSystem.KeyDown"/> event, in the frame's input phase and in order with the pointer events,
/// and goes to the scene's first active <see cref="IBackHandler"/> (the screen manager).
/// </summary>
public static class BackKey
{
    public static void Install(EventSystem events, Engine engine) =>
        events.KeyDown += key =>
        {
            if (key == Key.Escape) Dispatch(engine);
        };

    /// <summary>Asks the scene's back handler; false when there is none or it did nothing.</summary>
    public static bool Dispatch(Engine engine) => engine.FindFirst<IBackHandler>()?.HandleBack() ?? false;
}
