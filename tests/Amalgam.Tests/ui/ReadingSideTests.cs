/*
 * Checks that screens mirror their rows for a right-to-left language, by comparing the horizontal
 * centres of the widgets that open and end a row. The helpers build a scene in a given language,
 * show a screen with sample content and find the two widgets. Most checks set the language in the
 * store before the scene is built; one switches it on the open settings screen and back. The last
 * test waits for a banner to load and reads the word on its tag.
 */
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Tests.Scene;
using Amalgam.Tests.Stores;
using Quorvix.UI;

namespace Amalgam.Tests.UI;

/// <summary>
/// Rows read from the language's start: in a right-to-left language the pictures and captions that open a row
/// stand at its right and its switches, prices and main actions at its left; the adverts' mark is translated.
/// </summary>
public sealed class ReadingSideTests
{
    private const string Arabic = "arabic";

    /// <summary>A screen, the row (null: the window itself), what opens the row and what ends it, left to right.</summary>
    public static TheoryData<ScreenName, string?, string, string> Rows => new()
    {
        { ScreenName.Settings, "SoundRow", "Caption", "ON" },
        { ScreenName.Settings, "NotificationRow", "Caption", "NotificationToggle" },
        { ScreenName.Settings, null, "english", "chinese" },
        { ScreenName.Settings, null, "FacebookButton", "InstagramButton" },
        { ScreenName.Store, "Item2", "ItemImageBG", "BuyButton" },
        { ScreenName.Store, "Item2", "Name", "BuyButton" },
        { ScreenName.Store, "GiftBoxItem", "Icon", UnitStore.FreeGiftButtonName },
        { ScreenName.Shop, "LandFillOffer", "Icon", "WatchButton" },
        { ScreenName.Shop, "CrateUpgrade", "Caption", "UpgradeButton" },
        { ScreenName.AutoLandFill, null, "CancelButton", "WatchButton" },
        { ScreenName.Achievements, "1", AchievementsManager.RibbonName, AchievementsManager.RewardButtonName },
    };

    /// <summary>
    /// The language is stored before the scene is built, so its screens start out in that language.
    /// The level is LandFillLevel for all rows, among them those of the land-fill offer and pop-up.
    /// </summary>
    private static StoreScene Scene(string language) =>
        new(levelNo: LevelManager.LandFillLevel, prepare: s => s.SetString(ORBStrings.LanguageKey, language));

    /// <summary>
    /// The frame after showing lets the layout settle before positions are measured.
    /// </summary>
    private static DisplayObject Show(StoreScene f, ScreenName screen)
    {
        ScreenPreview.Show(screen);
        f.Scene.Step();
        return GUIManager.Instance!.CURRENTPANEL;
    }

    private static float Middle(DisplayObject o) => WorldBox.Of(o).Centre.X;

    /// <summary>
    /// With no row given, both names are searched in the whole panel. A missing row throws with its
    /// name, so a renamed object is told apart from a wrong position.
    /// </summary>
    private static (DisplayObject Start, DisplayObject End) Ends(DisplayObject panel, string? row, string start, string end)
    {
        var within = row is null ? panel : panel.FindDescendant(row) ?? throw new InvalidOperationException($"no {row}");
        return (within.FindDescendant(start)!, within.FindDescendant(end)!);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_starts_where_the_language_reads_from(ScreenName screen, string? row, string start, string end)
    {
        // Each language gets a scene of its own, and German after Arabic checks that the mirroring
        // does not carry over to the next scene.
        foreach (var (language, fromRight) in new[] { ("english", false), (Arabic, true), ("german", false) })
        {
            var f = Scene(language);
            var (first, last) = Ends(Show(f, screen), row, start, end);
            // The comparison binds tighter than the equality, so this asks whether "first is right
            // of last" matches fromRight. With centres at 200 and 800, 200 > 800 is false, which
            // is right for English and wrong for Arabic.
            Assert.True(fromRight == Middle(first) > Middle(last),
                $"{language}: {first.Name} at {Middle(first):0}, {last.Name} at {Middle(last):0}");
        }
    }

    [Fact]
    public void A_caption_that_opens_its_row_is_aligned_to_the_languages_start()
    {
        foreach (var (language, alignment) in new[] { ("english", Alignment.MiddleLeft), (Arabic, Alignment.MiddleRight) })
        {
            var f = Scene(language);
            var settings = Show(f, ScreenName.Settings);
            Assert.Equal(alignment, settings.FindDescendant("SoundRow")!.Find("Caption")!.GetComponent<Text>()!.Alignment);
            // The settings screen is closed first, so the store opens from the home screen as it
            // would in play.
            GUIManager.Instance!.Back();
            var store = Show(f, ScreenName.Store);
            Assert.Equal(alignment, store.FindDescendant("Item2")!.Find("Name")!.GetComponent<Text>()!.Alignment);
        }
    }

    [Fact]
    public void Choosing_a_language_on_the_settings_screen_turns_its_rows_at_once_and_back()
    {
        var f = Scene("english");
        var panel = Show(f, ScreenName.Settings);
        var screen = panel.GetComponent<Script_Secret_SettingsScreen>()!;
        // These widgets are found once and measured again after each switch, so the open panel
        // itself must be rearranged, not replaced.
        var (caption, toggle) = Ends(panel, "SoundRow", "Caption", "ON");
        var button = (string name) => screen.languageButtons.Single(b => b.Name == name);

        screen.SelectLanguage(button(Arabic));
        f.Scene.Step();
        Assert.True(Middle(caption) > Middle(toggle));
        // The tick mirrors within its own button too: its centre lies left of the button's in
        // Arabic and right of it in English.
        var tick = button(Arabic).Find(Script_Secret_SettingsScreen.SelectedName)!;
        Assert.True(Middle(tick) < Middle(button(Arabic)), "the tick stays at the button's right");

        screen.SelectLanguage(button("english"));
        f.Scene.Step();
        Assert.True(Middle(caption) < Middle(toggle));
        Assert.True(Middle(button("english").Find(Script_Secret_SettingsScreen.SelectedName)!) > Middle(button("english")));
    }

    [Theory]
    [InlineData("english", "AD")]
    [InlineData(Arabic, "إعلان")]
    [InlineData("chinese", "广告")]
    [InlineData("german", "ANZEIGE")]
    public void The_adverts_mark_is_in_the_language_shown(string language, string word)
    {
        var store = SceneFixture.PastTutorials();
        store.SetString(ORBStrings.LanguageKey, language);
        // Adverts are made to succeed here, with a load time of 0.2 s; 1 + 6 + 0.2 is 7.2 s, so
        // the 8 s run leaves some margin.
        var f = new SceneFixture(store, adjust: c => { c.Services.adFailAll = false; c.Services.adLoadLatency = 0.2f; });
        f.Run(8f); // the networks start on the defaults after 1 + 6 seconds, the banner loads after that
        var banner = QVUtilities.Instance!.GetComponent<AdLibrary>()!.Banner!;
        Assert.NotNull(banner);
        var tag = banner.DisplayObject.Find("AdTag")!;
        var text = tag.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal(word, text.Content);
        // Words differ in length between languages, so the text must size itself and still fit
        // inside the tag.
        Assert.True(text.AutoSize && text.DisplayObject.Size.X <= tag.Size.X);
    }
}
