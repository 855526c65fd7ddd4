/*
 * Checks the shipped skin file against the code and content it has to agree with. The first test
 * reads the file itself and compares repeated writes and reads; the others use the record and
 * table that ShippedSkin loads once and shares, so they must not change them. Unit names come from
 * the catalogue file through CatalogueNames, and ShippedSkin.Fault turns a missing entry or
 * translation into a readable line.
 */
using System.Text.Json;

namespace Amalgam.Tests.Skin;

// content/skin.xml: the default skin record and the string table every shown text goes through.
public class ShippedSkinTests
{
    /// <summary>
    /// Gives the unit names in file order, which matters because callers match them by position to
    /// the skin's items and to the numbers in the table keys.
    /// </summary>
    private static List<string> CatalogueNames()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", UnitCatalogue.FileName)));
        // ToList reads the names while the document is still open; a lazy sequence would be read
        // after its disposal and throw.
        return doc.RootElement.GetProperty("units").EnumerateArray().Select(u => u.GetProperty("name").GetString()!).ToList();
    }

    /// <summary>
    /// Goes from file to record to text twice. The second text must equal the first, so writing has
    /// settled after one trip, and the file must match the line-per-entry layout apart from white
    /// space at its end.
    /// </summary>
    [Fact]
    public void The_file_reads_writes_and_reads_back_unchanged()
    {
        var file = ContentFiles.Default().ReadText(SkinBuilder.FileName);
        var firstTable = new List<ORBString>();
        var first = ORBProject.ConvertStringToProject(file, firstTable);
        var written = ShippedSkin.Write(first, firstTable);

        var secondTable = new List<ORBString>();
        var second = ORBProject.ConvertStringToProject(written, secondTable);
        var rewritten = ShippedSkin.Write(second, secondTable);

        Assert.Equal(ShippedSkin.Fields(first), ShippedSkin.Fields(second));
        Assert.Equal(ShippedSkin.Entries(firstTable), ShippedSkin.Entries(secondTable));
        // Comparing the texts also covers order and formatting, which the field and entry lists do
        // not show.
        Assert.Equal(written, rewritten);
        // A text that needs escaping is written in the escaped form; the default skin never should.
        Assert.StartsWith("<xml><project>", written);
        // Kept as the kit lays it out a line per entry, so a translation is a one-line change.
        Assert.Equal(ShippedSkin.Write(first, firstTable, ProjectTextLayout.LinePerEntry), file.TrimEnd());
    }

    [Fact]
    public void The_record_is_the_default_one_with_the_monuments_and_the_skin_words()
    {
        var p = ShippedSkin.Project;
        var defaults = new ORBProject();
        defaults.GenerateDefaultItems();
        defaults.GenerateDefaultAchievements();
        defaults.GenerateDefaultSounds();

        Assert.Equal("Amalgam", p.name);
        Assert.Equal((int)GameTypes.MERGETEMPLATE, p.gameType);
        Assert.Equal(("64", "15"), (p.fontSize, p.tileSpacing));
        // Ties the skin to the catalogue by position: a unit added, renamed or moved in one must
        // be changed in the other too.
        Assert.Equal(CatalogueNames(), p.gameItems.Select(i => i.title));
        Assert.Equal(defaults.gameItems.Select(i => (i.actualID, i.imageID)), p.gameItems.Select(i => (i.actualID, i.imageID)));
        Assert.Equal(defaults.achievements.Select(a => (a.title, a.description)), p.achievements.Select(a => (a.title, a.description)));
        Assert.Equal(defaults.sounds.Select(s => (s.title, s.filePath)), p.sounds.Select(s => (s.title, s.filePath)));
        // Not the kit's generated colours: the ones the game's texts are drawn in, so the default skin keeps its look.
        Assert.Equal(
            [
                "text_default = #33264A", "text_store = #FFFFFF", "text_title = #FFFFFF", "text_focus = #FF5A4E",
                "text_itemTitle = #FFFFFF", "text_button = #FFFFFF", "text_dull = #33264ABF", "text_positive = #23A800",
                "text_progressBar = #FFFFFF", "text_light = #FFF4D6", "text_2x = #7CF06B", "text_4x = #FF9A3C",
            ],
            ShippedSkin.Fields(p).Where(f => f.StartsWith("text_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_entry_has_all_six_texts_and_none_hides_behind_an_earlier_one()
    {
        // Problems are collected and checked once at the end, so a failing run lists them all
        // instead of stopping at the first.
        var faults = new List<string>();
        var sourceForms = new Dictionary<string, string>();
        foreach (var entry in ShippedSkin.Strings)
        {
            var missing = ShippedSkin.MissingLanguages(entry);
            if (missing.Length > 0) faults.Add($"'{entry.actualString}' has no {string.Join(", ", missing)} text");
            // The lookup takes the first entry whose source text matches, so a later one with the same key is never shown.
            if (!ReferenceEquals(StringTable.Find(ShippedSkin.Strings, entry.actualString), entry))
                faults.Add($"'{entry.actualString}' is found as '{StringTable.Find(ShippedSkin.Strings, entry.actualString)!.actualString}'");
            if (string.IsNullOrWhiteSpace(entry.category)) faults.Add($"'{entry.actualString}' has no category");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Keys count from 0, so the 39 names use ITEM0TITLE to ITEM38TITLE, although actualID counts
    /// from 1.
    /// </summary>
    [Fact]
    public void Every_unit_name_is_in_the_table_in_all_six_languages_under_its_built_key()
    {
        var names = CatalogueNames();
        Assert.Equal(ORBProject.DefaultItemCount, names.Count);
        var faults = new List<string>();
        for (var id = 0; id < names.Count; id++)
        {
            var key = "ITEM" + id + "TITLE";
            // A missing entry is already a fault, so the English text is compared only once the
            // entry is known to exist.
            if (ShippedSkin.Fault(key) is { } fault) faults.Add(fault);
            else if (StringTable.Find(ShippedSkin.Strings, key)!.newString != names[id])
                faults.Add($"{key} is '{StringTable.Find(ShippedSkin.Strings, key)!.newString}' in English, the catalogue says '{names[id]}'");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_skin_words_and_the_full_board_message_built_from_them_are_translated()
    {
        var p = ShippedSkin.Project;
        var words = new[] { p.boxTitle, p.currencyTitle, p.itemTitle, p.landTitle };
        // Checked first, since the lookups below need real words and the message is built from
        // landTitle.
        Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w)));

        // The message is looked up as one whole key, for example NOT ENOUGH LAND! for the word
        // LAND. Changing landTitle in the skin therefore needs a new table entry for the sentence
        // as well.
        var built = words.Select(w => w!).Append("NOT ENOUGH " + p.landTitle + "!");
        // Fault gives null for a good key and OfType drops the nulls, so only real faults remain.
        Assert.Empty(built.Select(ShippedSkin.Fault).OfType<string>());
    }
}
