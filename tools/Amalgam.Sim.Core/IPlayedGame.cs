using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Sim;

/// <summary>The game as a bot's player sees and touches it: headless for the balance runs, in its window for the showreel.</summary>
public interface IPlayedGame
{
    Engine Engine { get; }
    EventSystem Events { get; }
    /// <summary>The game's own simulated network, which shows the interstitials.</summary>
    AdLibrary? AdLibrary { get; }
    GridManager Grid { get; }
    double Coins { get; }
    /// <summary>The screen on top of the navigation stack, or null before there is one.</summary>
    ScreenName? TopScreen { get; }
    DisplayObject? TopPanel { get; }

    /// <summary>Taps a button; false when it did not answer.</summary>
    bool Tap(Button? button);

    /// <summary>A turn of the wheel over <paramref name="target"/>: notches down (negative) bring up what lies below.</summary>
    void Scroll(DisplayObject target, float notches);

    /// <summary>Drags the monument on one slot onto another with the pointer.</summary>
    void Drag(Slot from, Slot to);
}
