using System.Globalization;
using Amalgam;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Quorvix.UI;

/// <summary>
/// The pop-up that closes the collection: the last monument, how many there are, the calendar days since the first
/// start and the achievement tiers still to reach. It opens once in a game's life, when the new-monument pop-up of
/// the last monument closes, so it stands over the board before the banners of that merge slide in.
/// </summary>
public sealed class CollectionFinale : Component
{
    /// <summary>Set once the pop-up has opened; only its presence counts.</summary>
    public const string ShownKey = "collectionFinaleShown";

    private static CollectionFinale? _instance;

    public static CollectionFinale? instance => Live(_instance);

    public Image? unit_Image;
    public Text? monuments_Text;
    public Text? days_Text;
    public Text? tiers_Text;

    // The last monument was made in this game; the pop-up waits for its new-monument pop-up to close.
    private bool _owed;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // Filled each time it shows; the scene's first activation, before the screens are set up, is not a showing.
    protected internal override void OnEnable()
    {
        if (GUIManager.Instance is { } gui && gui.navPanel.Contains(DisplayObject)) Fill();
    }

    /// <summary>Whether <paramref name="id"/> is the last monument of the catalogue.</summary>
    public static bool IsLastUnit(int id) => UnitManager.instance is { } units && id == units.units.Count - 1;

    /// <summary>The last monument has just been made for the first time.</summary>
    public void LastUnitMade()
    {
        if (!Prefs.HasKey(ShownKey)) _owed = true;
    }

    /// <summary>The new-monument pop-up closed: opens the finale if the last monument is waiting for it.</summary>
    public void NewUnitClosed()
    {
        if (!_owed || Prefs.HasKey(ShownKey) || GUIManager.Instance is not { navPanel.Count: > 0 } gui) return;
        _owed = false;
        gui.OpenScreenExplicitly(ScreenName.CollectionComplete);
        if (gui.CURRENTSCREENNAME == ScreenName.CollectionComplete) Prefs.SetInt(ShownKey, 1);
        LevelManager.instance?.UpdateLevelValUI();
    }

    /// <summary>Fills the texts from the save as it stands.</summary>
    public void Fill()
    {
        var units = UnitManager.instance;
        var count = units?.units.Count ?? 0;
        if (unit_Image is not null && count > 0 && units!.UnlockedSpriteOf(count - 1) is { } picture) unit_Image.Sprite = picture;
        Set(monuments_Text, ORBStrings.GetText(FinaleTexts.Monuments, Number(count)));
        Set(days_Text, ORBStrings.GetText(FinaleTexts.Days, Number(InstallationKeys.DaysSinceInstall())));
        var left = AchievementsManager.instance?.TiersNotReached() ?? 0;
        Set(tiers_Text, left > 0 ? ORBStrings.GetText(FinaleTexts.TiersLeft, Number(left)) : ORBStrings.GetText(FinaleTexts.NoTiersLeft));
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
