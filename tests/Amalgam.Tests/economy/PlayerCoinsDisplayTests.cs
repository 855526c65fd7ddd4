/*
 * Checks how PlayerCoinsDisplay fills the Text beside it on an engine step: the rate label takes
 * the colour of the coin multiplier, the coins label keeps its own, and both print through
 * CurrencyShortHand. Each test changes the game data first and then steps the engine, since the
 * label is read only after an update.
 */
using Amalgam.Tests.Core;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Economy;

public class PlayerCoinsDisplayTests
{
    /// <summary>
    /// Three distinct colours, so a match tells which multiplier's colour was applied.
    /// </summary>
    private static readonly Color Plain = Color.FromBytes(10, 10, 10);
    private static readonly Color Doubled = Color.FromBytes(20, 200, 20);
    private static readonly Color Quadrupled = Color.FromBytes(250, 120, 0);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(3, 2)] // no colour of its own: the last one stays
    public void Coins_per_second_take_the_colour_of_the_multiplier(int multiplier, int colourOf)
    {
        var core = new CoreFixture();
        var text = new DisplayObject("Rate").AddComponent<Text>();
        var display = text.AddComponent<PlayerCoinsDisplay>();
        display.display = PlayerCoinsDisplay.Display.coinPerSec;
        display.coins1xColor = Plain;
        display.coins2xColor = Doubled;
        display.coins4xColor = Quadrupled;

        // Starting from 2 gives the label a known colour, so the row for 3 can show that an
        // unlisted multiplier leaves it in place.
        core.Data.gameData.playerCoinsMultiplier = 2;
        core.Engine.Step(0.02f);
        Assert.Equal(Doubled, text.Color);

        core.Data.gameData.playerCoinsMultiplier = multiplier;
        core.Engine.Step(0.02f);
        Assert.Equal(colourOf switch { 1 => Plain, 2 => Doubled, _ => Quadrupled }, text.Color);
        Assert.Equal(CurrencyShortHand.ToShortHandString(0f), text.Content);
    }

    [Fact]
    public void The_coins_label_keeps_its_own_colour()
    {
        var core = new CoreFixture();
        var text = new DisplayObject("Coins").AddComponent<Text>();
        text.Color = Plain;
        // The display field keeps its default here, which shows the coin total. Multiplier 2 with
        // a colour set for it would expose any recolouring.
        var display = text.AddComponent<PlayerCoinsDisplay>();
        display.coins2xColor = Doubled;
        core.Data.gameData.playerCoinsMultiplier = 2;
        core.Data.gameData.playerCoins = 1500f;
        core.Engine.Step(0.02f);
        Assert.Equal(Plain, text.Color);
        Assert.Equal(CurrencyShortHand.ToShortHandString(1500f), text.Content);
    }
}
