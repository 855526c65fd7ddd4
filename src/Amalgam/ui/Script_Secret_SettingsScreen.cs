using Amalgam;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Quorvix.UI;

/// <summary>
/// The settings screen's language choice, its music button (shown only when the game has music) and the hidden
/// corners: tapped in the content's combination, they add coins every frame for testing.
/// </summary>
public sealed class Script_Secret_SettingsScreen : Component
{
    public const string SelectedName = "Selected";

    /// <summary>Coins each frame of the test mode, as a single-precision number.</summary>
    public const float TestCoins = 1e24f;

    public DisplayObject? musicButton;
    /// <summary>Shown with <see cref="musicButton"/>.</summary>
    public DisplayObject? musicVolumeRow;
    public SettingsManager? settings;
    public int topLeft;
    public int topRight;
    public int bottomLeft;
    public int bottomRight;

    /// <summary>One button per language, named as the language, each with a "Selected" child.</summary>
    public List<DisplayObject> languageButtons = new();

    public SettingsContent.Combination combination = new();

    protected internal override void OnEnable()
    {
        // Every panel is awake once while the scene starts, before the screen manager hides it: that is no visit.
        if (GUIManager.Instance?.navPanel.Contains(DisplayObject) != true) return;
        topLeft = topRight = bottomLeft = bottomRight = 0;
        SelectLanguage(null);
        var music = MusicManager.instance is { music: true };
        musicButton?.SetActive(music);
        musicVolumeRow?.SetActive(music);
        settings?.RefreshRows();
    }

    protected internal override void Update()
    {
        var c = combination;
        if (topLeft == c.topLeft && topRight == c.topRight && bottomLeft == c.bottomLeft && bottomRight == c.bottomRight)
            DataProvider.instance?.TestCurrency(TestCoins);
    }

    /// <summary>Chooses the language of <paramref name="button"/> (none: keeps the current one), marks it and stores it.</summary>
    public void SelectLanguage(DisplayObject? button)
    {
        var strings = ORBStrings.Instance;
        if (strings is null) return;
        if (button is not null)
        {
            // The player's own choice outlasts a language given for one run.
            ORBStrings.LanguageOverride = null;
            strings.currentLanguage = button.Name.ToLowerInvariant();
            strings.UpdateCanvas();
        }
        foreach (var b in languageButtons)
        {
            b.Find(SelectedName)?.SetActive(b.Name.ToLowerInvariant() == strings.currentLanguage);
            b.GetComponentInChildren<CaptionBesideMark>()?.Fit();
        }
        if (ORBStrings.LanguageOverride != strings.currentLanguage) Prefs.SetString(ORBStrings.LanguageKey, strings.currentLanguage);
    }

    public void Button_TopLeftClicked() => topLeft++;
    public void Button_TopRightClicked() => topRight++;
    public void Button_BottomLeftClicked() => bottomLeft++;
    public void Button_BottomRightClicked() => bottomRight++;
}
