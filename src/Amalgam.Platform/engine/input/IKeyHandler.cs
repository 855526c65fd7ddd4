using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Takes keys no focused text field took. The event system asks the active handlers from the highest
/// <see cref="KeyOrder"/> down; the first that takes a key ends it, and a key none took raises
/// <see cref="EventSystem.KeyDown"/> (the back key among them).
/// </summary>
public interface IKeyHandler
{
    bool HandleKey(Key key);

    /// <summary>Handlers drawn higher are asked first.</summary>
    int KeyOrder => 0;
}
