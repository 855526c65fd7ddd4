using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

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

    /// <summary>The coins per second's colour at the multiplier 1, 2 and 4; any other multiplier keeps the colour.</summary>
    public Color coins1xColor = Color.White;
    public Color coins2xColor = Color.White;
    public Color coins4xColor = Color.White;

    // The last value written, so the label is only rebuilt when the number changes.
    private double _shown = double.NaN;

    protected internal override void Start() => coinsText = GetComponent<Text>();

    protected internal override void Update()
    {
        if (coinsText is null) return;
        var value = display == Display.totalCoins
            ? DataProvider.instance?.gameData.playerCoins ?? 0d
            : GridManager.instance?.CoinsPerSec ?? 0d;
        if (value != _shown)
        {
            _shown = value;
            CurrencyShortHand.ShowShortHand(coinsText, value);
        }
        if (display == Display.coinPerSec && DataProvider.instance is { } data)
        {
            // The coin manager's colours when it is in the scene, else this label's own.
            var coins = Coin2XManager.instance;
            switch (data.gameData.playerCoinsMultiplier)
            {
                case 1: coinsText.Color = coins?.coins1xColor ?? coins1xColor; break;
                case 2: coinsText.Color = coins?.coins2xColor ?? coins2xColor; break;
                case 4: coinsText.Color = coins?.coins4xColor ?? coins4xColor; break;
            }
        }
    }
}
