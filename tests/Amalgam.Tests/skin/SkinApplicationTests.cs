/*
 * Tests how skin values become what the player sees. The first tests call the text, path and
 * colour helpers directly. The next ones use Screen to build a small tree, set currentProject on
 * its ORBCommons and apply colours, spacing or title size. The last ones start the real scene
 * through SceneFixture or GameScene and check translation, reading direction and colours there.
 * Engine, GUIManager, ORBStrings and Prefs are reached through shared state, so a scene has to be
 * set up before its objects are used.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Skin;

/// <summary>The skin component's texts, paths and colours, and the skin applied to the real scene.</summary>
public class SkinApplicationTests
{
    /// <summary>
    /// Spaces and punctuation are dropped, not replaced, so words run together: Level 10 gives
    /// level10.
    /// </summary>
    [Theory]
    [InlineData("Hello, World!", "helloworld")]
    [InlineData("  A-B.C;D:E=F+G_H~I@J#K$L&M/\"N\"  ", "abcdefghijklmn")]
    [InlineData("Level 10", "level10")]
    public void StripString_keeps_letters_and_digits_in_small_letters(string text, string expected) =>
        Assert.Equal(expected, ORBCommons.StripString(text));

    [Theory]
    [InlineData(@"C:\My Skins\Big Tower.png", "file://C:/My%20Skins/Big%20Tower.png")]
    [InlineData("/home/a b/\"x\".png\r\n", "file:///home/a%20b//x/.png")]
    public void ParsePathToWWW_gives_a_file_url_with_forward_slashes_and_escaped_spaces(string path, string expected) =>
        Assert.Equal(expected, ORBCommons.ParsePathToWWW(path));

    /// <summary>
    /// The last form has eight digits; its final FF is full opacity, so it equals the six-digit
    /// colours.
    /// </summary>
    [Theory]
    [InlineData("33264A")]
    [InlineData("#33264A")]
    [InlineData("0x33264A")]
    [InlineData("#0x33264AFF")]
    public void GetColorFromHex_reads_the_same_colour_plain_after_a_hash_or_after_0x(string text) =>
        Assert.Equal(Color.FromBytes(0x33, 0x26, 0x4A), ColorUtils.GetColorFromHex(text));

    /// <summary>
    /// The key is matched without regard to case. Three digits are doubled, so #abc gives AA BB CC,
    /// and a fourth pair is the opacity, so 80 gives 0x80. Text that can't be read gives opaque
    /// white, just as an unknown key does.
    /// </summary>
    [Theory]
    [InlineData("text_itemTitle", "#12AB34", 0x12, 0xAB, 0x34, 0xFF)]
    [InlineData("TEXT_PROGRESSBAR", "12AB34", 0x12, 0xAB, 0x34, 0xFF)]
    [InlineData("text_dull", "#abc", 0xAA, 0xBB, 0xCC, 0xFF)]
    [InlineData("text_dull", "#11223380", 0x11, 0x22, 0x33, 0x80)]
    // A name gets a "#" put in front like any text without one, and then no longer parses.
    [InlineData("text_light", "navy", 0xFF, 0xFF, 0xFF, 0xFF)]
    [InlineData("text_nothing", "#000000", 0xFF, 0xFF, 0xFF, 0xFF)]
    [InlineData("text_light", "#nothex", 0xFF, 0xFF, 0xFF, 0xFF)]
    public void GetColorOfProject_parses_the_named_colour_and_gives_white_for_other_names(string key, string stored, int r, int g, int b, int a)
    {
        var commons = new DisplayObject("Skin").AddComponent<ORBCommons>();
        // The same value goes into each colour the cases name, so the key alone decides which
        // field is read.
        commons.currentProject = new ORBProject { text_itemTitle = stored, text_progressBar = stored, text_dull = stored, text_light = stored };
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), commons.GetColorOfProject(key));
    }

    /// <summary>
    /// Builds Root with a separate Holder for each child, so the children sit two levels down and
    /// are found only by a search that goes deeper than the first level. The project is left for
    /// the caller to set before applying anything.
    /// </summary>
    private static (ORBCommons Commons, DisplayObject Root) Screen(params (string Name, Action<DisplayObject> Fill)[] children)
    {
        // The engine is created before the display objects and its result is dropped: only the
        // effect of constructing it is wanted.
        _ = new Engine();
        var root = new DisplayObject("Root");
        foreach (var (name, fill) in children) fill(new DisplayObject(name, new DisplayObject("Holder", root)));
        var commons = new DisplayObject("Skin").AddComponent<ORBCommons>();
        // The null root stands for an unfilled slot, which PopulateCanvases has to pass over.
        commons.canvasRoots = [root, null];
        // Fills listOfChildren and listOfText from the roots, so it has to run after the tree is
        // complete.
        commons.PopulateCanvases();
        return (commons, root);
    }

    [Fact]
    public void Colours_follow_each_marked_texts_key_and_leave_unmarked_and_caller_filled_texts_alone()
    {
        // Mark ties a text to a colour key, while Fill sets up a text whose content the caller
        // supplies and whose colour stays as it is. TEXT_PROGESSBAR is the spelling in the enum,
        // and it leads to the field text_progressBar.
        var (commons, root) = Screen(
            ("Item", o => ORBDefaultText.Mark(o.AddComponent<Text>(), "x", ORBDefaultText.textColorType.TEXT_ITEMTITLE)),
            ("Bar", o => ORBDefaultText.Mark(o.AddComponent<Text>(), "x", ORBDefaultText.textColorType.TEXT_PROGESSBAR)),
            ("Plain", o => o.AddComponent<Text>()),
            ("Filled", o => ORBDefaultText.Fill(o.AddComponent<Text>(), "x")));
        commons.currentProject = new ORBProject { text_itemTitle = "#102030", text_progressBar = "#405060" };
        commons.ApplyColors();
        Color ColourOf(string name) => root.FindDescendant(name)!.GetComponent<Text>()!.Color;
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), ColourOf("Item"));
        Assert.Equal(Color.FromBytes(0x40, 0x50, 0x60), ColourOf("Bar"));
        // White is the colour these two had before, so it shows that ApplyColors did not touch
        // them.
        Assert.Equal(Color.White, ColourOf("Plain"));
        Assert.Equal(Color.White, ColourOf("Filled"));
        Assert.Equal(8, commons.listOfChildren.Count); // four holders and four texts, each before its children
        Assert.Equal(4, commons.listOfText.Count);
    }

    /// <summary>
    /// White space around the number and a minus sign are accepted; a fraction, an inner space or a
    /// word gives 0. The value replaces y only, so x stays 7.
    /// </summary>
    [Theory]
    [InlineData("40", 40f)]
    [InlineData(" 40", 40f)]
    [InlineData("\t-40 \n", -40f)]
    [InlineData("12.5", 0f)]
    [InlineData("4 0", 0f)]
    [InlineData("wide", 0f)]
    public void Tile_spacing_places_the_crate_buttons_at_its_whole_number_or_at_zero(string spacing, float y)
    {
        // Both objects start at the same place, so a move applied to the wrong one would show.
        var (commons, root) = Screen(("Button_Box_1", o => o.LocalPosition = new(7f, 99f)), ("Other", o => o.LocalPosition = new(7f, 99f)));
        commons.currentProject = new ORBProject { tileSpacing = spacing };
        commons.SetTileSpacing();
        Assert.Equal(new System.Numerics.Vector2(7f, y), root.FindDescendant("Button_Box_1")!.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(7f, 99f), root.FindDescendant("Other")!.LocalPosition);
    }

    /// <summary>
    /// Reads numbers as the tile spacing does, but falls back to size 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData("64", 64)]
    [InlineData(" 64", 64)]
    [InlineData("64\r\n", 64)]
    [InlineData("6 4", 1)]
    [InlineData("big", 1)]
    public void Title_size_sets_every_title_to_its_whole_number_or_shrinks_them_when_it_does_not_read(string size, int expected)
    {
        // One title has a fixed size and the other sizes itself; for the second, MaxSize has to be
        // set too, or its automatic size would not follow the skin. Message is no title and must
        // keep 40.
        var (commons, root) = Screen(("Title", o => o.AddComponent<Text>().FontSize = 40), ("PopupTitle_Text", o => o.AddComponent<Text>().AutoSize = true),
            ("Message", o => o.AddComponent<Text>().FontSize = 40));
        commons.currentProject = new ORBProject { fontSize = size };
        commons.SetTitleSize();
        Text TextOf(string name) => root.FindDescendant(name)!.GetComponent<Text>()!;
        Assert.Equal((expected, expected, expected, 40), (TextOf("Title").FontSize, TextOf("PopupTitle_Text").FontSize, TextOf("PopupTitle_Text").MaxSize, TextOf("Message").FontSize));
    }

    [Fact]
    public void A_marked_text_without_a_table_entry_shows_its_own_key()
    {
        // Building the scene comes first, because GUIManager.Instance and ORBStrings.Instance are
        // used right after it.
        _ = new SceneFixture(SceneFixture.PastTutorials());
        var text = new DisplayObject("Lonely", GUIManager.Instance!.panels[0]).AddComponent<Text>();
        ORBDefaultText.Mark(text, "NO SUCH TEXT", ORBDefaultText.textColorType.TEXT_DEFAULT);
        // The text was added after the scene was built, so the canvas is updated by hand to run
        // the lookup on it.
        ORBStrings.Instance!.UpdateCanvas();
        Assert.Equal("NO SUCH TEXT", text.Content);
    }

    [Fact]
    public void Choosing_arabic_on_the_settings_re_translates_an_open_pop_up_and_the_settings_in_the_same_frame()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Step(2);
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        // Fetched now, because opening the settings changes CURRENTPANEL.
        var message = gui.CURRENTPANEL.GetComponent<MessagePanel>()!;
        message.ShowMessage("VIDEO NOT AVAILABLE", "TRY AGAIN LATER !", "GOT IT");
        gui.OpenScreenExplicitly(ScreenName.Settings);
        f.Step();
        var settings = gui.CURRENTPANEL;
        var screen = settings.GetComponent<Script_Secret_SettingsScreen>()!;

        // No Step follows, so the checks below see only what the choice did at once; an update
        // left for the next frame would fail.
        screen.SelectLanguage(screen.languageButtons.Single(b => b.Name == "arabic"));

        // Takes the expected text from the shipped table, so rewording a translation does not
        // break this test.
        string Arabic(string key) => StringTable.TextFor(StringTable.Find(ShippedSkin.Strings, key)!, "arabic");
        Assert.Equal(Arabic("VIDEO NOT AVAILABLE"), message.title_Text!.Content);
        Assert.Equal(Arabic("TRY AGAIN LATER !"), message.message_Text!.Content);
        Assert.Equal(Arabic("GOT IT"), message.button_Text!.Content);
        Assert.Equal(Arabic(SettingsTexts.Title), settings.FindDescendant("Title")!.GetComponent<Text>()!.Content);
        // The home screen under them too.
        var level = gui.panels[0].FindDescendant("LevelCaption")!.GetComponent<Text>()!;
        Assert.Equal(Arabic(LevelTexts.Level), level.Content);
    }

    [Theory]
    [InlineData("arabic", true)]
    [InlineData("german", false)]
    public void Choosing_a_language_turns_every_text_to_its_reading_direction_and_texts_made_later_follow(string language, bool rightToLeft)
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Step(2);
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.Settings);
        f.Step();
        var screen = gui.CURRENTPANEL.GetComponent<Script_Secret_SettingsScreen>()!;
        DisplayObject Button(string name) => screen.languageButtons.Single(b => b.Name == name);

        // Starts from a language with the opposite direction, so the second choice has to change
        // it: English before Arabic, Arabic before German. Otherwise a text that never changes
        // could pass.
        screen.SelectLanguage(Button(rightToLeft ? "english" : "arabic"));
        screen.SelectLanguage(Button(language));

        // Inactive objects are included, so texts on closed screens must have turned as well.
        var texts = f.Engine.FindAll<Text>(includeInactive: true);
        // Guards the next check, which would pass on an empty list.
        Assert.True(texts.Count > 100, $"{texts.Count} texts");
        Assert.All(texts, t => Assert.Equal(rightToLeft, t.RightToLeft));
        // A label made after the choice must take the current direction from the start.
        Assert.Equal(rightToLeft, Widgets.Label("Later", gui.CURRENTPANEL, 40, Color.White).RightToLeft);
    }

    [Fact]
    public void The_game_starts_with_the_skins_colours_on_its_marked_texts()
    {
        var content = GameContent.Load(ContentFiles.Default());
        // Changed before the scene is registered and loaded, with a value unlike the shipped
        // #FFFFFF, so a match can only come from the skin being applied at start.
        content.Skin.Project.text_title = "#123456";
        var engine = new Engine();
        // Set before the scene loads, so the game starts with the tutorials already done.
        Prefs.Store = SceneFixture.PastTutorials();
        GameScene.Register(engine, content);
        engine.LoadSceneNow(GameScene.Name);
        engine.Step(1f / 60f);
        var titles = engine.FindAll<ORBDefaultText>(includeInactive: true).Where(m => m.colorKey == ORBDefaultText.textColorType.TEXT_TITLE).ToList();
        // Without a marked title the colour check would pass without testing anything.
        Assert.NotEmpty(titles);
        Assert.All(titles, t => Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56), t.GetComponent<Text>()!.Color));
    }
}
