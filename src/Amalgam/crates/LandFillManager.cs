using System.Globalization;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The land fill: a crate on every free slot at once, from a persisted stock. A rewarded video adds 20 to it;
/// with none left the land fill button opens the offer instead.
/// </summary>
public sealed class LandFillManager : Component
{
    public const string TotalFillsKey = "TotalFills";

    /// <summary>Land fills one video gives.</summary>
    public const int VideoFills = 20;

    private static LandFillManager? _Instance;

    public static LandFillManager? Instance => Live(_Instance);

    /// <summary>The stock of a new player.</summary>
    public int defaultFills = 3;
    /// <summary>The stock, on the land fill button.</summary>
    public Text? fillsText;

    public int TotalFills
    {
        get => Prefs.GetInt(TotalFillsKey, defaultFills);
        set
        {
            Prefs.SetInt(TotalFillsKey, value);
            ShowFills();
        }
    }

    protected internal override void Awake() => _Instance = this;

    protected internal override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }

    protected internal override void Start() => ShowFills();

    /// <summary>The land fill button: one fill from the stock drops a crate on every free slot.</summary>
    public void FillLand()
    {
        if (TotalFills <= 0)
        {
            GUIManager.Instance?.OpenScreenExplicitly(ScreenName.AutoLandFill);
            return;
        }
        // A full board ignores the press and keeps the stock.
        if (GridManager.instance?.hasFreeSlot() != true) return;
        using var group = Prefs.Group();
        TotalFills -= 1;
        BoxManager.instance?.Button_TestSpawn();
    }

    /// <summary>20 land fills for a rewarded video; the offer screen closes once they are given.</summary>
    public void WatchVideoToFillLand() =>
        Services.ShowVideoAd(OnFillsVideoCompleted, () => VideoOffer.ShowNotAvailable("VideoNotAvailableLandFill"));

    internal void OnFillsVideoCompleted()
    {
        if (IsDestroyed) return;
        AddLandFills(VideoFills);
        var gui = GUIManager.Instance;
        if (gui is not null && gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == ScreenName.AutoLandFill) gui.Back();
    }

    public void AddLandFills(int fills) => TotalFills += fills;

    private void ShowFills()
    {
        if (fillsText is not null) fillsText.Content = TotalFills.ToString(CultureInfo.InvariantCulture);
    }
}
