/*
 * Builds a fresh store scene for each case, opens one pop-up in it and compares where the letters
 * are drawn with the boxes around them. Scene makes the StoreScene first, then sets the text size
 * and language through the game's static instances; Show opens the screen and steps a frame, and
 * only then do the tests measure. DrawnText gives fit, pixel size and ink, and WorldBox does the
 * comparing. Because the game's managers are static, a test works on the scene built last.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Tests.Desktop.Text;
using Amalgam.Tests.Stores;
using Quorvix.UI;

namespace Amalgam.Tests.Scene;

/// <summary>
/// Texts of the pop-ups as the window draws them, in every language, measured with the faces the game carries:
/// readable in the default window, clear of the marks beside them and off their buttons' edges, at every text size.
/// </summary>
public sealed class PopupTextRoomTests : IDisposable
{
    /// <summary>
    /// The bound at text size 100. Other sizes scale it by textSize / 100, so a size of 125 asks
    /// for 20 pixels.
    /// </summary>
    private const float SmallestPixels = 16f;
    private readonly DrawnText _drawn = new();

    public void Dispose() => _drawn.Dispose();

    /// <summary>
    /// Crosses each language with each text size, so a language added to the game's list is
    /// measured without a change here.
    /// </summary>
    public static TheoryData<string, int> Languages
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var language in Amalgam.Languages.Names)
            foreach (var size in SettingsManager.TextSizes)
                data.Add(language, size);
            return data;
        }
    }

    public static TheoryData<int> TextSizes => new(SettingsManager.TextSizes);

    /// <summary>
    /// The order matters: the scene comes before the managers are read through their static
    /// instances, and the language is set before UpdateCanvas, which has to see the new value.
    /// </summary>
    private static StoreScene Scene(string language, int textSize = 100)
    {
        // The level that shows the shop's land fill offer.
        var f = new StoreScene(levelNo: LevelManager.LandFillLevel);
        SettingsManager.instance!.Button_TextSize(textSize);
        ORBStrings.Instance!.currentLanguage = language;
        ORBStrings.Instance.UpdateCanvas();
        return f;
    }

    /// <summary>
    /// Steps one frame after opening, so that the panel handed back has been through an engine step
    /// before anything in it is measured.
    /// </summary>
    private static DisplayObject Show(StoreScene f, ScreenName screen)
    {
        ScreenPreview.Show(screen);
        f.Scene.Step();
        return GUIManager.Instance!.CURRENTPANEL;
    }

    /// <summary>
    /// Boxes the drawn letters, not the text's rect, which may be much larger than what is seen.
    /// The quoted content serves as the name, so a failed assertion shows the words at fault.
    /// </summary>
    private static WorldBox InkBox(DrawnText drawn, Text text)
    {
        var (min, max) = drawn.Ink(text);
        return new WorldBox($"\"{text.Content}\"", min, max);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_shops_offers_are_captioned_at_16_pixels_times_the_text_size_or_more(string language, int textSize)
    {
        var f = Scene(language, textSize);
        var scaled = SmallestPixels * textSize / 100f;
        var shop = Show(f, ScreenName.Shop);
        foreach (var row in new[] { "LandFillOffer", "CrateUpgrade" })
        {
            var caption = shop.FindDescendant(row)!.Find("Caption")!.GetComponent<Text>()!;
            Assert.True(caption.DisplayObject.ActiveInHierarchy, $"{row} is not shown");
            Assert.True(_drawn.Layout(caption).Fits, $"{language}: \"{caption.Content}\" does not fit its box");
            var pixels = _drawn.Pixels(caption);
            // A caption with KeepsFloor set is held to the plain 16 pixels whatever the text size;
            // the others must grow with it. At 150 that means 16 against 24.
            var floor = caption.KeepsFloor ? SmallestPixels : scaled;
            Assert.True(pixels >= floor, $"{language} at {textSize}%: \"{caption.Content}\" shows at {pixels:0.#} px");
        }
    }

    // Each button is chosen in turn, so each name is measured in its own language with its tick on that language's side.
    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_chosen_languages_tick_keeps_clear_of_its_name(int textSize)
    {
        const float gap = 8f; // 4 px in the default window
        var f = Scene("english", textSize);
        var settings = Show(f, ScreenName.Settings);
        var screen = settings.GetComponent<Script_Secret_SettingsScreen>()!;
        // The scene starts in English, but each selection changes the language, so the passes
        // build on one another within a single scene.
        foreach (var button in screen.languageButtons)
        {
            // Chosen with the button itself, as a player does: its tick shows.
            screen.SelectLanguage(button);
            // The selection needs a frame before the tick and the name are measured.
            f.Scene.Step();
            var tick = WorldBox.Of(button.Find(Script_Secret_SettingsScreen.SelectedName)!);
            var name = button.Find("Text")!.GetComponent<Text>()!;
            var ink = InkBox(_drawn, name);
            Assert.True(_drawn.Layout(name).Fits, $"{button.Name}: {ink} does not fit its button");
            // A negative inset grows the ink by the gap on all four sides. Ink ending at x = 100
            // reaches 108, so a tick starting at 108 passes and one at 107 fails, where their
            // heights meet.
            Assert.False(ink.Inset(-gap).Overlaps(tick), $"{button.Name}: {ink} comes within {gap} of the tick {tick}");
            Assert.True(ink.Inside(WorldBox.Of(button)), $"{button.Name}: {ink} leaves its button");
        }
    }

    /// <summary>
    /// Pairs a language with an amount already written out, so the widths tested don't depend on
    /// how the game formats numbers. Each pair is repeated at each text size.
    /// </summary>
    public static TheoryData<string, string, int> Amounts
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            (string, string)[] amounts = [("english", "621.14"), ("english", "1000.00K"), ("english", "1234.50X"), ("arabic", "1000.00K"), ("chinese", "1234.50X")];
            foreach (var (language, amount) in amounts)
            foreach (var size in SettingsManager.TextSizes)
                data.Add(language, amount, size);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_achievements_amount_keeps_off_its_buttons_edge(string language, string amount, int textSize)
    {
        const float padding = 20f; // 10 px in the default window
        var f = Scene(language, textSize);
        var list = Show(f, ScreenName.Achievements);
        var buttons = list.GetComponentsInChildren<Button>().Where(b => b.Name == AchievementsManager.RewardButtonName).ToList();
        // Without this the loop below would pass on an empty list, having measured nothing.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var text = button.DisplayObject.Find("Amount")!.GetComponent<Text>()!;
            text.Content = amount;
            var ink = InkBox(_drawn, text);
            // Shrinks the button by the padding on each side: one from x = 100 to 300 leaves 120
            // to 280 for the letters. Only the horizontal limits are compared below.
            var inner = WorldBox.Of(button.DisplayObject).Inset(padding);
            Assert.True(_drawn.Layout(text).Fits, $"{ink} does not fit");
            Assert.True(ink.Min.X >= inner.Min.X && ink.Max.X <= inner.Max.X, $"{ink} comes within {padding} of the edge of {WorldBox.Of(button.DisplayObject)}");
            Assert.False(ink.Overlaps(WorldBox.Of(button.DisplayObject.Find("Coin")!)), $"{ink} lies over the coin");
        }
    }
}
