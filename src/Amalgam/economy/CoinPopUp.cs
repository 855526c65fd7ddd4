/*
 * Shows a unit's reward as short-form text and lifts it with a position tween while an alpha tween
 * runs alongside. SetCoins binds the unit; SetObjectActive then rereads that unit's reward on each
 * call, and without a bound unit leaves the text as it was.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The little coin amount that rises above a unit each time it pays.</summary>
public sealed class CoinPopUp : Component
{
    public TweenAlpha? alphaTween;
    public TweenPosition? positionTween;
    public Text? coinText;
    public Unit? unit;
    public Vector3 _from = new(-30f, -20f, 0f);
    public Vector3 _to = new(-30f, 60f, 0f);

    protected internal override void OnEnable() => SetPoition();

    public void SetCoins(Unit p_unit)
    {
        unit = p_unit;
        if (coinText is not null) coinText.Content = CurrencyShortHand.ToShortHandString(p_unit.rewardCoins);
    }

    /// <summary>Only the heights scale with the board, measured against a box 200 units wide.</summary>
    public void SetPoition()
    {
        if (positionTween is null) return;
        var w = CustomGridLayout.instance?.GetBoxSize().X ?? 200f;
        // A box 100 wide halves the default rise from -20..60 to -10..30; with no grid, the 200
        // fallback leaves the heights unscaled.
        positionTween.From = new Vector2(_from.X, _from.Y * w / 200f);
        positionTween.To = new Vector2(_to.X, _to.Y * w / 200f);
    }

    public void SetObjectActive(bool val)
    {
        if (val)
        {
            // Set before the replay below, so the rise uses the current box size.
            SetPoition();
            SFXManager.instance?.PlayCoinPopSound();
        }
        if (unit is not null && coinText is not null) coinText.Content = CurrencyShortHand.ToShortHandString(unit.rewardCoins);
        DisplayObject.SetActive(val);
        if (alphaTween is not null) Restart(alphaTween, val);
        if (positionTween is not null) Restart(positionTween, val);
    }

    private static void Restart(Tweener tween, bool play)
    {
        if (play) tween.Replay();
        else tween.Enabled = false;
    }
}
