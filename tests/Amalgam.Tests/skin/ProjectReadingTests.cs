/*
 * Pins what ORBProject.ConvertStringToProject makes of readable text: which values are trimmed,
 * which have their tokens decoded, and what is filled in when a section or element is missing. The
 * tests build a text with the ProjectTexts helpers, pass it through Read, and check the returned
 * record together with the string table that the call fills as a side effect. The rules differ
 * from section to section, so a change to shared reading code can break one section while suiting
 * another.
 */
using static Amalgam.Tests.Skin.ProjectTexts;

namespace Amalgam.Tests.Skin;

public class ProjectReadingTests
{
    /// <summary>
    /// Receives the string entries of each Read call. xUnit creates a new instance of the class for
    /// every test case, so it starts empty each time.
    /// </summary>
    private readonly List<ORBString> _table = new();

    private ORBProject Read(string text) => ORBProject.ConvertStringToProject(text, _table);

    [Fact]
    public void An_empty_root_gives_the_new_record_with_defaults_for_the_missing_sections()
    {
        // The root has no sections at all. The required identifiers are demanded only when an ids
        // section is present, so this text reads without an error.
        var p = Read(Doc());

        Assert.Equal(("52", "15"), (p.fontSize, p.tileSpacing));
        Assert.Null(p.name);
        Assert.Null(p.playerType);
        Assert.Equal(0, p.gameType);
        Assert.False(p.isMusicEnabled);
        // Missing identifiers keep the values of a new record, which are an empty string for some
        // fields and null for others, such as vungleIOSID below.
        Assert.Equal(("", 0, "", ""), (p.gameBundle, p.gameDomain, p.gameDomainString, p.facebookAppId));
        Assert.Null(p.vungleIOSID);
        Assert.Equal(39, p.gameItems.Count);
        Assert.Equal(21, p.achievements.Count);
        Assert.Equal(14, p.sounds.Count);
        Assert.Equal(("#000000", "#BC46AE"), (p.text_default, p.text_4x));
        Assert.Empty(_table);
    }

    [Fact]
    public void Project_values_are_taken_untrimmed_and_player_type_is_read()
    {
        // The tileSpacing element is left out on purpose and must keep the new record's "15",
        // while the given fontSize keeps its leading blank. The text of the element named font
        // ends up in fontPath.
        var p = Read(Doc(El("project", El("name", "  My Skin ") + El("playerType", "casual") + El("fontSize", " 40") + El("font", "a.ttf")),
                         Ids().Replace("</ids>", "<gameDomainString> d </gameDomainString></ids>")));
        Assert.Equal(("  My Skin ", "casual", " 40", "15", "a.ttf", " d "), (p.name, p.playerType, p.fontSize, p.tileSpacing, p.fontPath, p.gameDomainString));
    }

    [Theory]
    [InlineData(" 2 ", 2)]
    [InlineData("-3", -3)]
    [InlineData("+4", 4)]
    [InlineData("\n5\t", 5)]
    public void Integers_are_signed_decimals_with_white_space_allowed(string text, int expected)
    {
        // Puts the same text into a project value, an identifier and an item field, so that the
        // three places are held to one number format.
        var p = Read(Doc(El("project", El("gameType", text)), Ids().Replace("<gameDomain>7</gameDomain>", $"<gameDomain>{text}</gameDomain>"),
                         El("items", GameItem().Replace("<imageID>4</imageID>", $"<imageID>{text}</imageID>"))));
        Assert.Equal((expected, expected, expected), (p.gameType, p.gameDomain, p.gameItems[0].imageID));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData(" false ", false)]
    [InlineData("TRUE", true)]
    [InlineData("fAlSe", false)]
    public void Booleans_are_true_or_false_in_any_case_with_white_space_allowed(string text, bool expected)
    {
        var p = Read(Doc(El("project", El("showItemInformation", text) + El("isItemSoundEnabled", text) + El("isMusicEnabled", text)),
                         El("strings", LanguageString().Replace("<isFinal>True</isFinal>", $"<isFinal>{text}</isFinal>"))));
        Assert.Equal((expected, expected, expected, expected), (p.showItemInformation, p.isItemSoundEnabled, p.isMusicEnabled, _table[0].isFinal));
    }

    [Fact]
    public void Ampersands_read_back_as_percent_26()
    {
        // The helpers do not escape, so a bare ampersand reaches the reader, which plain XML would
        // not allow. It is accepted and comes back as %26, both in the record and in the string
        // table.
        var p = Read(Doc(El("project", El("name", "Tom & Jerry")), El("strings", LanguageString().Replace("Spielen", "A&B"))));
        Assert.Equal("Tom %26 Jerry", p.name);
        Assert.Equal("A%26B", _table[0].german);
    }

    [Fact]
    public void String_entries_decode_their_texts_trim_only_the_source_and_skip_children_without_actual()
    {
        // Only the actual text loses its outer blanks; " Got it " keeps them. Tokens are replaced
        // wherever they stand, so "borbcomma c" becomes "b, c" and "gorbappg" becomes "g'g". There
        // is no isFinal child, which must read as false.
        var entry = El("languageString", new[]
        {
            ("actual", "  GOT IT  "), ("new", " Got it "), ("chinese", "a"), ("german", "borbcomma c"), ("spanish", "d"),
            ("portuguese", "e"), ("arabic", "f"), ("category", "gorbappg"),
        });
        Read(Doc(El("strings", El("languageString", El("new", "orphan")) + entry + "<!-- note -->")));

        // A single entry shows that both the languageString without an actual child and the
        // comment were passed over without adding a blank entry.
        var s = Assert.Single(_table);
        Assert.Equal(("GOT IT", " Got it ", "b, c", "g'g", false), (s.actualString, s.newString, s.german, s.category, s.isFinal));
    }

    [Theory]
    [InlineData(new[] { "portuguese" }, "Francês")]
    [InlineData(new string[0], "Jogar")]
    public void Portuguese_comes_from_french_when_there_is_no_portuguese(string[] without, string expected)
    {
        // Adds a french element to the entry. It is used only in the row that leaves portuguese
        // out; otherwise "Jogar" wins.
        var entry = LanguageString(without).Replace("</languageString>", "<french>Francês</french></languageString>");
        Read(Doc(El("strings", entry)));
        Assert.Equal(expected, _table[0].portuguese);
    }

    [Fact]
    public void Reading_empties_the_table_first()
    {
        _table.Add(new ORBString("old", "c"));
        Read(Doc(El("strings", LanguageString())));
        Assert.Equal("PLAY", Assert.Single(_table).actualString);
    }

    /// <summary>
    /// Having any child element turns the defaults off, even if none of them yields an item. In the
    /// last row the gameItem has no id and note is not an item, so the list ends up empty instead
    /// of holding the 39 defaults.
    /// </summary>
    [Theory]
    [InlineData("<items></items>", 39)]
    [InlineData("<items/>", 39)]
    [InlineData("", 39)]
    [InlineData("<items><gameItem><title>no id</title></gameItem><note/></items>", 0)]
    public void Items_default_when_the_section_is_missing_or_has_no_children(string items, int count)
    {
        var p = Read(Doc(items));
        Assert.Equal(count, p.gameItems.Count);
    }

    [Fact]
    public void Items_are_stored_at_their_id_trimmed_and_decoded()
    {
        // Three items with an id are read, and each adds a slot: ids 0, 1 and 0 again. The last
        // one writes over slot 0, so "Sphinx" replaces "Pyramid" and slot 2 stays blank. The item
        // without an id adds no slot.
        var second = El("gameItem", new[] { ("id", " 1 "), ("title", " Big orbcomma Ben "), ("description", "d"), ("imageID", "8"), ("actualID", " 9 ") });
        var overwrite = GameItem().Replace("Pyramid", "Sphinx");
        var p = Read(Doc(El("items", GameItem() + second + El("gameItem", El("title", "skipped")) + overwrite)));

        Assert.Equal(3, p.gameItems.Count);
        Assert.Equal(("Sphinx", "Old", 4, 5, "art/p.png"), (p.gameItems[0].title, p.gameItems[0].description, p.gameItems[0].imageID, p.gameItems[0].actualID, p.gameItems[0].filePath));
        Assert.Equal(("Big , Ben", 8, 9, ""), (p.gameItems[1].title, p.gameItems[1].imageID, p.gameItems[1].actualID, p.gameItems[1].filePath));
        // The third appended item was never addressed by an id, so it stays empty.
        Assert.Equal(("", 0, 0), (p.gameItems[2].title, p.gameItems[2].imageID, p.gameItems[2].actualID));
    }

    /// <summary>
    /// Unlike items, an empty section here means no achievements. In the last row the id "x" does
    /// no harm because it is not read as a number, and the second achievement, with neither title
    /// nor description, is skipped.
    /// </summary>
    [Theory]
    [InlineData("<achievements></achievements>", 0)]
    [InlineData("", 21)]
    [InlineData("<achievements><achievement><id>x</id><title>A</title><description>B</description></achievement><achievement><id>1</id></achievement></achievements>", 1)]
    public void Achievements_are_empty_for_an_empty_section_and_default_only_when_it_is_missing(string achievements, int count)
    {
        var p = Read(Doc(achievements));
        Assert.Equal(count, p.achievements.Count);
    }

    [Fact]
    public void Achievement_texts_are_trimmed_and_decoded_and_sound_texts_are_trimmed_only()
    {
        // Both sections hold token text, but only the achievements decode it. The sound title
        // keeps the letters "orbcomma" and loses just its outer blanks.
        var p = Read(Doc(El("achievements", El("achievement", El("title", " ONEorbcomma TWO ") + El("description", " itorbapps "))),
                         El("sounds", El("sound", El("title", " Poporbcomma ") + El("filePath", " a,b.wav ")))));
        Assert.Equal(("ONE, TWO", "it's"), (p.achievements[0].title, p.achievements[0].description));
        Assert.Equal(("Poporbcomma", "a,b.wav"), (p.sounds[0].title, p.sounds[0].filePath));
    }

    [Theory]
    [InlineData("<sounds></sounds>", 0)]
    [InlineData("", 14)]
    public void Sounds_are_empty_for_an_empty_section_and_default_only_when_it_is_missing(string sounds, int count)
    {
        Assert.Equal(count, Read(Doc(sounds)).sounds.Count);
    }

    [Fact]
    public void Colors_default_only_when_the_section_is_missing_and_a_missing_colour_stays_absent()
    {
        // Once a colors section exists, the defaults are not used to fill its gaps, so text_4x is
        // null here although it has a default when the section is missing. Colour values are not
        // trimmed.
        var p = Read(Doc(El("colors", El("text_default", " #111111 ") + El("text_2x", "#222222"))));
        Assert.Equal((" #111111 ", "#222222"), (p.text_default, p.text_2x));
        Assert.Null(p.text_4x);
        Assert.Null(p.text_focus);
    }

    [Fact]
    public void Identifiers_are_trimmed_and_optional_ones_keep_their_new_record_value()
    {
        // Ids() fills most identifiers with their own names in small letters, hence "gamebundle"
        // below. The second Replace adds an optional identifier that the helper does not write.
        var p = Read(Doc(Ids().Replace("<facebookAppId>facebookappid</facebookAppId>", "<facebookAppId> fb </facebookAppId>")
                              .Replace("</ids>", "<vungleIOSID> v </vungleIOSID></ids>")));
        Assert.Equal(("gamebundle", 7, "fb", "v"), (p.gameBundle, p.gameDomain, p.facebookAppId, p.vungleIOSID));
        Assert.Equal("", p.chartboostAppSignatureIOS);
        Assert.Null(p.ironSourceAppKeyAndroid);
        Assert.Null(p.adColonyRewardedVideoIDAmazon);
    }
}
