/*
 * Checks that an ORBProject and its ORBString table survive being written as XML text by
 * ConvertProjectToXML and read again by ConvertStringToProject. Defaults builds a filled record
 * and RoundTrip sends it through both calls; tests that look at the text in between make the two
 * calls themselves. The string table is input and output at once: the reader refills the list it
 * is handed, so checks on that list see what was read. Further tests pin the exact text, its two
 * layouts and the handling of languages without a field of their own.
 */
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Skin;

public class ProjectRoundTripTests
{
    /// <summary>
    /// Runs the four generators on a blank record, which gives 39 items, 21 achievements, 14 sounds
    /// and the generated colours. The name, fonts and ad ids stay unset, and the first test relies
    /// on that to see how absent texts come back.
    /// </summary>
    private static ORBProject Defaults()
    {
        var p = new ORBProject();
        p.GenerateDefaultItems();
        p.GenerateDefaultAchievements();
        p.GenerateDefaultSounds();
        p.GenerateDefaultColors();
        return p;
    }

    /// <summary>
    /// A caller that passes a table gets it back holding the entries that were read; without one,
    /// an empty throwaway list is used.
    /// </summary>
    private static ORBProject RoundTrip(ORBProject project, List<ORBString>? table = null)
    {
        table ??= new List<ORBString>();
        // The writer gets a copy of the list, so nothing it might do to its argument reaches the
        // list that the reader fills and the caller checks.
        var text = ORBProject.ConvertProjectToXML(project, table.ToList());
        return ORBProject.ConvertStringToProject(text, table);
    }

    /// <summary>
    /// Null becomes a visible marker, so a colour that is absent on one side can't pass for an
    /// empty one on the other. The order is fixed, so two swapped colours fail the comparison
    /// unless their values are equal.
    /// </summary>
    private static string[] Colors(ORBProject p) =>
        new[] { p.text_default, p.text_store, p.text_title, p.text_focus, p.text_itemTitle, p.text_button, p.text_dull,
                p.text_positive, p.text_progressBar, p.text_light, p.text_2x, p.text_4x }.Select(c => c ?? "<absent>").ToArray();

    [Fact]
    public void Defaults_come_back_the_same_and_absent_texts_come_back_empty()
    {
        var original = Defaults();
        // These two are set so that their loss can be seen: left at their defaults, the last two
        // checks would prove nothing.
        original.playerType = "casual";
        original.languages.Add("german");

        var read = RoundTrip(original);

        Assert.Equal(Colors(original), Colors(read));
        // A literal beside the comparison, since two equally wrong sides would also be equal.
        Assert.Equal("#EC7700", read.text_focus);
        Assert.Equal(original.gameItems.Select(i => (i.title, i.description, i.actualID, i.imageID, i.filePath)),
                     read.gameItems.Select(i => (i.title, i.description, i.actualID, i.imageID, i.filePath)));
        // actualID starts at 1, not 0, and follows the list order, so the item at index 3 has
        // actualID 4.
        Assert.Equal(Enumerable.Range(1, 39), read.gameItems.Select(i => i.actualID));
        Assert.Equal(original.achievements.Select(a => (a.title, a.description)), read.achievements.Select(a => (a.title, a.description)));
        // Indexes 0 and 20 are the first and last of the 21 achievements, so a shifted or
        // shortened list shows at one end.
        Assert.Equal(("BEGINNER PLAYER", "DISCOVER 10 PLANTS"), (read.achievements[0].title, read.achievements[0].description));
        Assert.Equal(("MYSTERY SCIENTIST", "OPEN 600 MYSTERY CRATES"), (read.achievements[20].title, read.achievements[20].description));
        Assert.Equal(original.sounds.Select(s => (s.title, s.filePath)), read.sounds.Select(s => (s.title, s.filePath)));
        Assert.Equal(14, read.sounds.Count);

        // Absent texts are written as empty elements, so they come back empty, not absent.
        Assert.Equal("", read.name);
        Assert.Equal("", read.fontPath);
        Assert.Equal("", read.fontSize);
        Assert.Equal("", read.vungleIOSRewardedP);
        Assert.Equal("", read.adColonyRewardedVideoIDAmazon);
        // Never written, so lost.
        Assert.Null(read.playerType);
        Assert.Empty(read.languages);
    }

    /// <summary>
    /// Gives the texts and numbers values of their own, so one that is dropped or written under
    /// another's element fails here.
    /// </summary>
    [Fact]
    public void Every_field_survives()
    {
        var p = Defaults();
        // MATCH3 is expected back as the number 2, which makes the enum's numeric value part of
        // the text format.
        p.name = "Monuments"; p.templatePath = "t/p"; p.sourcePath = "s/p"; p.gameType = (int)GameTypes.MATCH3;
        p.fontPath = "f.ttf"; p.fontSize = "60"; p.tileSpacing = "12"; p.iconPath = "i.png";
        p.boxTitle = "CRATE"; p.currencyTitle = "GOLD"; p.itemTitle = "MONUMENT"; p.landTitle = "LAND";
        p.showItemInformation = true; p.isMusicEnabled = true; p.isItemSoundEnabled = false;
        p.gameBundle = "com.example.monuments"; p.gameDomain = -12; p.gameDomainString = "twelve"; p.gameIOSID = "123";
        // Each id holds its own field name, so two ids that trade places are caught. An id added
        // to ProjectFields.NetworkIds is covered without a change here.
        foreach (var f in ProjectFields.NetworkIds) f.Set(p, f.Name + "-value");
        p.gameItems[3].title = "Great Wall"; p.gameItems[3].filePath = "w.png"; p.gameItems[3].imageID = 77;

        var read = RoundTrip(p);

        Assert.Equal(("Monuments", "t/p", "s/p", 2, "f.ttf", "60", "12", "i.png"),
            (read.name, read.templatePath, read.sourcePath, read.gameType, read.fontPath, read.fontSize, read.tileSpacing, read.iconPath));
        Assert.Equal(("CRATE", "GOLD", "MONUMENT", "LAND"), (read.boxTitle, read.currencyTitle, read.itemTitle, read.landTitle));
        Assert.Equal((true, true, false), (read.showItemInformation, read.isMusicEnabled, read.isItemSoundEnabled));
        Assert.Equal(("com.example.monuments", -12, "twelve", "123"), (read.gameBundle, read.gameDomain, read.gameDomainString, read.gameIOSID));
        foreach (var f in ProjectFields.NetworkIds) Assert.Equal(f.Name + "-value", f.Get(read));
        Assert.Equal(("Great Wall", "w.png", 77, 4), (read.gameItems[3].title, read.gameItems[3].filePath, read.gameItems[3].imageID, read.gameItems[3].actualID));
    }

    [Fact]
    public void The_string_table_survives_with_commas_line_breaks_and_apostrophes()
    {
        // The long constructor takes key, English, Chinese, Arabic, German, Portuguese, Spanish
        // and category, which is not the order of the elements in the written text. The short one
        // takes the key and the category.
        var table = new List<ORBString>
        {
            new("YOU'RE, LIKE, DONE", "You're, like,\ndone", "中文", "عربي", "Deutsch", "Português", "Español", "pop-ups") { isFinal = true },
            new("ITEM12TITLE", "menus"),
        };
        // Holds on to the entry objects themselves, because the read replaces the contents of
        // table.
        var written = table.ToList();

        RoundTrip(Defaults(), table);

        Assert.Equal(2, table.Count);
        // A different object proves that the entry was built from the text and is not the one put
        // in.
        Assert.NotSame(written[0], table[0]);
        Assert.Equal(("YOU'RE, LIKE, DONE", "You're, like,\ndone", "中文", "عربي", "Deutsch", "Português", "Español", "pop-ups", true),
            (table[0].actualString, table[0].newString, table[0].chinese, table[0].arabic, table[0].german, table[0].portuguese,
             table[0].spanish, table[0].category, table[0].isFinal));
        // The texts the short constructor leaves out come back as empty strings, and isFinal as
        // false.
        Assert.Equal(("ITEM12TITLE", "", "", false), (table[1].actualString, table[1].newString, table[1].german, table[1].isFinal));
    }

    /// <summary>
    /// A comma becomes orbcomma, a line feed orbnewline and an apostrophe orbapp, with no mark
    /// around them. The last case is an a followed by all three, written as a + orbcomma +
    /// orbnewline + orbapp, which shows that tokens standing side by side are still told apart on
    /// reading.
    /// </summary>
    [Theory]
    [InlineData("A, B", "Aorbcomma B")]
    [InlineData("two\nlines", "twoorbnewlinelines")]
    [InlineData("it's", "itorbapps")]
    [InlineData("a,\n'", "aorbcommaorbnewlineorbapp")]
    public void Free_texts_are_written_with_tokens_and_read_back_with_the_characters(string title, string token)
    {
        var p = Defaults();
        p.gameItems[0].title = title;
        p.gameItems[0].description = title;
        p.achievements[0].title = title;
        // The same text fills all eight columns, key and category included, so each of them has to
        // pass through the token step.
        var table = new List<ORBString> { new(title, title, title, title, title, title, title, title) };

        var text = ORBProject.ConvertProjectToXML(p, table);
        var read = ORBProject.ConvertStringToProject(text, table);

        Assert.Contains($"<title>{token}</title>", text);
        Assert.Contains($"<actual>{token}</actual>", text);
        // These three look at the whole text, so they also depend on the default sound titles
        // having none of these characters: sound titles are written without tokens.
        Assert.DoesNotContain(",", text);
        Assert.DoesNotContain("'", text);
        Assert.DoesNotContain("\n", text);
        Assert.Equal((title, title, title), (read.gameItems[0].title, read.gameItems[0].description, read.achievements[0].title));
        Assert.Equal((title, title, title), (table[0].actualString, table[0].german, table[0].category));
    }

    /// <summary>
    /// An XML parser turns a bare carriage return into a line feed, which would double the line
    /// feed here. The test pins that both characters come back as they were.
    /// </summary>
    [Fact]
    public void A_windows_line_end_keeps_its_carriage_return()
    {
        var p = Defaults();
        p.gameItems[0].description = "one\r\ntwo";
        Assert.Equal("one\r\ntwo", RoundTrip(p).gameItems[0].description);
    }

    /// <summary>
    /// The project name and the sound titles skip the token step that item and achievement texts go
    /// through, so their comma stands in the text as itself and must still read back.
    /// </summary>
    [Fact]
    public void Names_paths_and_sound_titles_are_written_as_they_are()
    {
        var p = Defaults();
        p.name = "Rome, Paris";
        p.sounds[0].title = "Merge, loud";
        var text = ORBProject.ConvertProjectToXML(p, new List<ORBString>());
        Assert.Contains("<name>Rome, Paris</name>", text);
        Assert.Contains("<title>Merge, loud</title>", text);
        var read = ORBProject.ConvertStringToProject(text, new List<ORBString>());
        Assert.Equal(("Rome, Paris", "Merge, loud"), (read.name, read.sounds[0].title));
    }

    /// <summary>
    /// The expected text is literal, so an element added, renamed or moved within these stretches
    /// fails here. Easy to miss: fontPath is written as font, flags are written as False with a
    /// capital, and Arabic comes last of the six languages.
    /// </summary>
    [Fact]
    public void The_text_is_one_line_in_the_fixed_order_and_is_logged()
    {
        // Collects the message of each log call, so the single entry expected at the end means
        // that writing logs once.
        var said = new List<string>();
        Log.Sink = (_, m) => said.Add(m);
        // The default lists are left out on purpose of the check: achievements and sounds start
        // empty, so those in the expected text were filled in by the writer.
        var p = new ORBProject { name = "N", gameType = 1, gameDomain = 3 };
        // The argument ends up as both imageID and actualID, 9 and 9, while the written id is the
        // position in the list, here 0. Achievement ids count from 1 instead.
        p.gameItems.Add(new ORBProject.GameItem(9));
        var text = ORBProject.ConvertProjectToXML(p, new List<ORBString> { new("A", "c") });

        Assert.StartsWith(
            "<xml><project><name>N</name><gameType>1</gameType><templatePath></templatePath><sourcePath></sourcePath><font></font>" +
            "<fontSize></fontSize><tileSpacing></tileSpacing><iconPath></iconPath><landTitle></landTitle><itemTitle></itemTitle>" +
            "<boxTitle></boxTitle><currencyTitle></currencyTitle><showItemInformation>False</showItemInformation>" +
            "<isItemSoundEnabled>False</isItemSoundEnabled><isMusicEnabled>False</isMusicEnabled></project>" +
            "<strings><languageString><actual>A</actual><new></new><chinese></chinese><german></german><spanish></spanish>" +
            "<portuguese></portuguese><arabic></arabic><category>c</category><isFinal>False</isFinal></languageString></strings>" +
            "<items><gameItem><id>0</id><title></title><description></description><imageID>9</imageID><actualID>9</actualID>" +
            "<filePath></filePath></gameItem></items><achievements><achievement><id>1</id><title>BEGINNER PLAYER</title>" +
            "<description>DISCOVER 10 PLANTS</description></achievement>", text);
        Assert.Contains("</achievements><ids><gameBundle></gameBundle><gameDomain>3</gameDomain><gameDomainString></gameDomainString>" +
            "<gameIOSID></gameIOSID><flurryIDAndroid></flurryIDAndroid>", text);
        Assert.Contains("<vungleAndroidRewardedP></vungleAndroidRewardedP><vungleAndroidInterstitialP></vungleAndroidInterstitialP>", text);
        Assert.Contains("<adColonyRewardedVideoIDAmazon></adColonyRewardedVideoIDAmazon></ids><sounds><sound><title>Background Music</title>" +
            "<filePath></filePath></sound>", text);
        // Unlike achievements and sounds, unset colours are not filled in by the writer, so their
        // elements are empty.
        Assert.EndsWith("</sounds><colors><text_default></text_default><text_store></text_store><text_title></text_title>" +
            "<text_focus></text_focus><text_itemTitle></text_itemTitle><text_button></text_button><text_dull></text_dull>" +
            "<text_positive></text_positive><text_progressBar></text_progressBar><text_light></text_light><text_2x></text_2x>" +
            "<text_4x></text_4x></colors></xml>", text);
        Assert.DoesNotContain("playerType", text);
        Assert.Equal(new[] { "Saving XML" + text }, said);
    }

    /// <summary>
    /// Writing changes the record it is given: empty achievements and sounds are filled with the 21
    /// and 14 defaults in the object itself, not just in the text. Empty items stay empty. Code
    /// that writes a project can't count on finding it unchanged afterwards.
    /// </summary>
    [Fact]
    public void Writing_without_achievements_or_sounds_fills_the_record_with_the_defaults()
    {
        var p = new ORBProject();
        var text = ORBProject.ConvertProjectToXML(p, new List<ORBString>());

        Assert.Equal(21, p.achievements.Count);
        Assert.Equal(14, p.sounds.Count);
        Assert.Empty(p.gameItems);
        Assert.Contains("<items></items>", text);
        Assert.Contains("<achievement><id>21</id><title>MYSTERY SCIENTIST</title>", text);
    }

    // The two layouts differ only between elements: empty sections, an escaped text and white-space values read the same.
    [Theory]
    [InlineData("plain")]
    [InlineData("A & B")]
    [InlineData("  ")]
    public void A_text_laid_out_a_line_per_entry_reads_as_the_one_line_text_does(string english)
    {
        var project = Defaults();
        // Leaves one section without entries, for the empty items element checked below.
        project.gameItems.Clear();
        // In the two-argument form the second value is the category, so the parameter english is
        // tested there and not as a translation.
        var table = new List<ORBString> { new("PLAY", "Play", "玩", "العب", "Spielen", "Jogar", "Jugar", "buttons"), new("KEY", english) };

        var oneLine = ShippedSkin.Write(project, table);
        var lines = ShippedSkin.Write(project, table, ProjectTextLayout.LinePerEntry);

        // Taking out the line feeds is enough to compare the layouts: one inside a text would have
        // been written as a token, so those found here belong to the layout.
        Assert.Equal(oneLine, lines.Replace("\n", ""));
        Assert.Contains("\n<languageString><actual>KEY</actual>", lines);
        Assert.Contains("\n<items></items>\n", lines);
        // Each reading gets its own list, so neither result can hide behind the other.
        var (fromOneLine, fromLines) = (new List<ORBString>(), new List<ORBString>());
        var a = ORBProject.ConvertStringToProject(oneLine, fromOneLine);
        var b = ORBProject.ConvertStringToProject(lines, fromLines);
        Assert.Equal(ShippedSkin.Fields(a), ShippedSkin.Fields(b));
        Assert.Equal(ShippedSkin.Entries(fromOneLine), ShippedSkin.Entries(fromLines));
        // Two blanks must come back as two blanks, and A & B without its escape.
        Assert.Equal(english, fromLines[1].category);
    }

    // A skin may hold texts in languages this game does not show; reading and writing it keeps them, in their order,
    // after the game's own languages. A "french" beside a Portuguese text stands in for nothing and is kept too.
    [Theory]
    [InlineData("klingon")]
    [InlineData("french")]
    public void Texts_in_languages_the_game_does_not_show_are_kept_and_written_back(string element)
    {
        // The comma is given as its token, so decoding on reading and encoding on writing are
        // covered for these languages too.
        var extra = $"<zulu>Z</zulu><{element}>Aorbcomma b</{element}>";
        // Inserted just before category, the place where the writer puts such languages, so the
        // written text can be searched for the same string.
        var entry = ProjectTexts.LanguageString().Replace("<category>", extra + "<category>", StringComparison.Ordinal);
        var table = new List<ORBString>();
        var project = ORBProject.ConvertStringToProject(ProjectTexts.Doc(ProjectTexts.El("strings", entry)), table);

        // Order counts as well as content: zulu comes first because it stands first in the entry.
        Assert.Equal([("zulu", "Z"), (element, "A, b")], table[0].moreLanguages.Select(m => (m.Key, m.Value)));
        Assert.Equal("Jogar", table[0].portuguese);
        var written = ShippedSkin.Write(project, table);
        Assert.Contains("<arabic>العب</arabic>" + extra + "<category>buttons</category>", written);
        var again = new List<ORBString>();
        ORBProject.ConvertStringToProject(written, again);
        Assert.Equal(ShippedSkin.Entries(table), ShippedSkin.Entries(again));
    }

    // A language past the six has no field of its own: a skin made before it was added reads, its texts there are
    // empty (so the lookup shows the key), and an entry that has one keeps it under the language's element.
    [Fact]
    public void A_language_beyond_the_six_is_optional_when_reading_and_lives_under_its_element()
    {
        var italian = new Language("italian", "ITALIAN", "italian", false, WritingScript.Latin, 6);
        // The second entry has the key STOP and an Italian text, while the first keeps PLAY and
        // has none. The texts read below are therefore empty, then Ferma.
        var translated = ProjectTexts.LanguageString().Replace("PLAY", "STOP", StringComparison.Ordinal)
            .Replace("<category>", "<italian>Ferma</italian><category>", StringComparison.Ordinal);
        var table = new List<ORBString>();
        ORBProject.ConvertStringToProject(ProjectTexts.Doc(ProjectTexts.El("strings", ProjectTexts.LanguageString() + translated)), table);

        Assert.False(italian.RequiredOnRead);
        Assert.Equal(["", "Ferma"], table.Select(italian.TextOf));
        // Setting a text where the entry had none adds it to moreLanguages under the language's
        // element.
        italian.SetText(table[0], "Gioca");
        Assert.Equal("Gioca", table[0].moreLanguages["italian"]);
    }
}
