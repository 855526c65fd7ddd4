using Amalgam.Platform;

namespace Amalgam;

/// <summary>A main-screen label that shows the coins held or the board's coins per second, every frame.</summary>
public sealed class PlayerCoinsDisplay : Component
{
    // Nested so it does not shadow the engine's window Display.
    public enum Display
    {
        totalCoins = 0,
        coinPerSec = 1,
    }

    public Display display;
    public Text? coinsText;

    // The last value written, so the label is only rebuilt when the number changes.
    private float _shown = float.NaN;

    protected internal override void Start() => coinsText = GetComponent<Text>();

    protected internal override void Update()
    {
        if (coinsText is null) return;
        var value = display == Display.totalCoins
            ? DataProvider.instance?.gameData.playerCoins ?? 0f
            : GridManager.instance?.CoinsPerSec ?? 0f;
        if (value != _shown)
        {
            _shown = value;
            coinsText.Content = CurrencyShortHand.ToShortHandString(value);
        }
        // The label takes the doubler's colours once the doubler is part of the game.
    }
}
