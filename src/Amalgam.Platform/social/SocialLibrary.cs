
namespace Amalgam.Platform.Social;

/// <summary>
/// Our stand-in for a social network's library, with the three calls the game relies on: initialise (with a
/// completion callback and a shown/hidden callback), is-initialised, and report an activation. It sends
/// nothing anywhere; it only counts the activations it was told of.
/// </summary>
public sealed class SocialLibrary
{
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    /// <summary>Initialises; <paramref name="onInitialised"/> hears whether that worked.</summary>
    public void Init(Action<bool> onInitialised, Action<bool> onShownChanged)
    {
        IsInitialized = true;
        ShownChanged = onShownChanged;
        onInitialised(true);
    }

    /// <summary>The callback told when the game is shown (true) or hidden by the library (false); this library never hides it.</summary>
    public Action<bool>? ShownChanged { get; private set; }

    public void ActivateApp() => Activations++;
}
