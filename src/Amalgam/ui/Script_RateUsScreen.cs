using Amalgam;
using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>The rating request pop-up.</summary>
public sealed class Script_RateUsScreen : Component
{
    /// <summary>The rating button: opens the game's rating page, without rate control.</summary>
    public void Button_LetsRateClicked() => Services.RateGame(false);
}
