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

    /// <summary>
    /// Whether the finale is still to be shown: read from the save, so a game that quit while the last monument's
    /// new-monument pop-up was open shows it at the next start.
    /// </summary>
    public static bool Owed => DataProvider.instance is { } data && IsLastUnit(data.gameData.highestUnitUnlocked) && !Prefs.HasKey(ShownKey);

    /// <summary>The new-monument pop-up closed, or the home screen came up: opens the finale if it is owed.</summary>
    public void OpenIfOwed()
    {
        if (!Owed || GUIManager.Instance is not { navPanel.Count: > 0 } gui) return;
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
