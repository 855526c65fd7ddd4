/*
 * Checks how ORBProject.ConvertStringToProject rejects bad project text: through a
 * ProjectFormatException whose ElementPath names the element at fault and whose Problem says why.
 * Inputs come from the ProjectTexts builders, usually a valid text with one part left out or
 * replaced. The tests also pin what a failed read does to the string table passed in. Text that
 * cannot be parsed, or that exceeds a size or depth limit, leaves the table untouched, while a
 * fault inside the strings section comes after the table was emptied.
 */
using static Amalgam.Tests.Skin.ProjectTexts;

namespace Amalgam.Tests.Skin;

public class ProjectFailureTests
{
    /// <summary>
    /// Each row pairs a text holding one fault with the path expected for it. Indexes in a path
    /// count from 1 among elements of the same name, so a good languageString followed by one
    /// without german gives languageString[2]/german. Number rows cover fractions, hex, empty text
    /// and a value beyond the int range (99999999999). An item id must lie from 0 to below the
    /// number of items read so far, so id 1 in the first gameItem fails.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { Doc(El("strings", LanguageString("category"))), "xml/strings/languageString[1]/category" },
        { Doc(El("strings", LanguageString("new"))), "xml/strings/languageString[1]/new" },
        { Doc(El("strings", LanguageString("chinese"))), "xml/strings/languageString[1]/chinese" },
        { Doc(El("strings", LanguageString("german"))), "xml/strings/languageString[1]/german" },
        { Doc(El("strings", LanguageString("arabic"))), "xml/strings/languageString[1]/arabic" },
        { Doc(El("strings", LanguageString("spanish"))), "xml/strings/languageString[1]/spanish" },
        { Doc(El("strings", LanguageString("portuguese"))), "xml/strings/languageString[1]/portuguese" },
        { Doc(El("strings", LanguageString() + LanguageString("german"))), "xml/strings/languageString[2]/german" },
        { Doc(El("strings", LanguageString().Replace("<isFinal>True", "<isFinal>1"))), "xml/strings/languageString[1]/isFinal" },
        { Doc(El("items", GameItem("imageID"))), "xml/items/gameItem[1]/imageID" },
        { Doc(El("items", GameItem("actualID"))), "xml/items/gameItem[1]/actualID" },
        { Doc(El("items", GameItem("title"))), "xml/items/gameItem[1]/title" },
        { Doc(El("items", GameItem("description"))), "xml/items/gameItem[1]/description" },
        { Doc(El("items", GameItem().Replace("<id>0", "<id>1"))), "xml/items/gameItem[1]/id" },
        { Doc(El("items", GameItem() + GameItem().Replace("<id>0", "<id>-1"))), "xml/items/gameItem[2]/id" },
        { Doc(El("items", GameItem().Replace("<id>0", "<id>0.5"))), "xml/items/gameItem[1]/id" },
        { Doc(El("items", GameItem().Replace("<actualID>5", "<actualID>99999999999"))), "xml/items/gameItem[1]/actualID" },
        { Doc(El("achievements", Achievement() + Achievement("description"))), "xml/achievements/achievement[2]/description" },
        { Doc(El("sounds", Sound("filePath"))), "xml/sounds/sound[1]/filePath" },
        { Doc(El("project", El("gameType", "two"))), "xml/project/gameType" },
        { Doc(El("project", El("gameType", ""))), "xml/project/gameType" },
        { Doc(El("project", El("isMusicEnabled", "yes"))), "xml/project/isMusicEnabled" },
        { Doc(El("project", El("showItemInformation", "1"))), "xml/project/showItemInformation" },
        { Doc(El("project", El("isItemSoundEnabled", ""))), "xml/project/isItemSoundEnabled" },
        { Doc(Ids().Replace("<gameDomain>7", "<gameDomain>0x7")), "xml/ids/gameDomain" },
    };

    /// <summary>
    /// The class name is needed here: the bare name would mean this method, which hides the field
    /// brought in by the static using.
    /// </summary>
    public static TheoryData<string> RequiredIds() => new(ProjectTexts.RequiredIds);
    public static TheoryData<string> OptionalIds() => new(ProjectTexts.OptionalIds);

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_its_element_and_returns_no_record(string text, string path)
    {
        var table = new List<ORBString>();
        // Assigned inside the lambda only if the call returns, so it still being null at the end
        // shows that no partly filled record came back.
        ORBProject? read = null;
        var e = Assert.Throws<ProjectFormatException>(() => read = ORBProject.ConvertStringToProject(text, table));
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(path, e.Message);
        Assert.Null(read);
    }

    [Theory]
    [MemberData(nameof(RequiredIds))]
    public void Each_required_identifier_is_required(string id)
    {
        // Ids(id) writes the whole ids section except the named element, so that element is the
        // sole possible cause of the failure.
        var e = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(Doc(Ids(id)), new List<ORBString>()));
        Assert.Equal("xml/ids/" + id, e.ElementPath);
        Assert.Contains("missing", e.Problem);
    }

    [Theory]
    [MemberData(nameof(OptionalIds))]
    public void Optional_identifiers_may_be_missing(string id)
    {
        // Puts in the optional identifiers except the one under test, appended just before the
        // closing tag. The padded value " x " must come back as "x", which also shows that the
        // values are trimmed.
        var full = Ids().Replace("</ids>", string.Concat(ProjectTexts.OptionalIds.Where(o => o != id).Select(o => El(o, " x "))) + "</ids>");
        var p = ORBProject.ConvertStringToProject(Doc(full), new List<ORBString>());
        var field = ProjectFields.NetworkIds.Single(f => f.Name == id);
        // Compares with a fresh record instead of a fixed value, because the starting value
        // differs between fields: some begin as an empty string and others as null.
        Assert.Equal(field.Get(new ORBProject()), field.Get(p));
        // Guards against a missing identifier disturbing its neighbours: the other optional fields
        // must still receive their own values.
        Assert.All(ProjectFields.NetworkIds.Where(f => !f.RequiredOnRead && f.Name != id), f => Assert.Equal("x", f.Get(p)));
    }

    [Fact]
    public void Messages_say_what_was_wrong()
    {
        var missing = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(Doc(El("items", GameItem("title"))), new List<ORBString>()));
        Assert.Equal("Project text, xml/items/gameItem[1]/title: required element is missing", missing.Message);

        var number = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(Doc(El("project", El("gameType", "two"))), new List<ORBString>()));
        Assert.Contains("'two' is not a whole number", number.Problem);

        // The item is counted before its id is checked, which is why the message speaks of 1 item
        // although this is the first one. Id 3 would need at least four items.
        var beyond = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(Doc(El("items", GameItem().Replace("<id>0", "<id>3"))), new List<ORBString>()));
        Assert.Contains("item id 3 is not among the 1 items read so far", beyond.Problem);
    }

    [Fact]
    public void A_fault_in_the_strings_leaves_the_table_emptied_and_holding_the_entries_read_so_far()
    {
        var table = new List<ORBString> { new("old", "c") };
        // The second of three entries lacks its spanish text. The first is already in the table by
        // then and the third is never reached, so one entry remains and "old" is gone.
        var text = Doc(El("strings", LanguageString() + LanguageString("spanish") + LanguageString()));
        Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(text, table));
        Assert.Equal("PLAY", Assert.Single(table).actualString);
    }

    /// <summary>
    /// The rows are an empty text, tags that do not match, two root elements and plain words
    /// without markup.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<xml><project></xml>")]
    [InlineData("<xml></xml><xml></xml>")]
    [InlineData("not xml")]
    public void Text_that_is_not_xml_fails_before_anything_changes(string text)
    {
        var table = new List<ORBString> { new("old", "c") };
        var e = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(text, table));
        Assert.Equal("xml", e.ElementPath);
        Assert.Contains("not well-formed XML", e.Problem);
        Assert.IsType<System.Xml.XmlException>(e.InnerException);
        // The old entry survives because parsing has to succeed before the table is emptied.
        // Moving the clearing ahead of the parse would break this.
        Assert.Equal("old", Assert.Single(table).actualString);
    }

    [Fact]
    public void A_document_type_declaration_is_refused()
    {
        // The body uses the declared entity, so a reader that accepted the declaration could
        // expand it into the name. The failure is reported at the root, not at xml/project/name.
        var text = "<!DOCTYPE xml [<!ENTITY big \"boom\">]>" + Doc(El("project", El("name", "&big;")));
        var e = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(text, new List<ORBString>()));
        Assert.Equal("xml", e.ElementPath);
    }

    /// <summary>
    /// Pairs a text with a fragment of the expected Problem. Nest(MaxDepth) inside the root makes
    /// MaxDepth + 1 levels, one more than the cap. A name of MaxLength characters makes the whole
    /// text too long once the tags around it are added.
    /// </summary>
    public static TheoryData<string, string> HostileTexts() => new()
    {
        // Reads as a plain text with the root "r"; the old "-<" cut closes the comments early and leaves a root
        // that says it is escaped. Such a text is broken, whichever way it is read.
        { "<!-- -<-><xml format=\"2\"> --><r></r><!-- -<-></xml><?x --><?y ?>", "only after the old substitutions" },
        // Nesting this deep used to overflow the stack while a value's text was gathered.
        { Doc(El("project", El("name", Nest(500_000)))), "nest deeper than" },
        { Doc(Nest(ProjectXmlReader.MaxDepth)), "nest deeper than" },
        { Doc(El("project", El("name", new string('x', ProjectXmlReader.MaxLength)))), "characters long" },
    };

    /// <summary>
    /// Opens the given number of n elements inside one another and closes them again, with no text
    /// of their own.
    /// </summary>
    private static string Nest(int levels) =>
        string.Concat(Enumerable.Repeat("<n>", levels)) + string.Concat(Enumerable.Repeat("</n>", levels));

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void A_hostile_text_fails_with_the_format_error(string text, string problem)
    {
        var table = new List<ORBString> { new("old", "c") };
        var e = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject(text, table));
        // The limits apply to the text as a whole, so the path is just the root, and the table
        // must be as it was before the call.
        Assert.Equal("xml", e.ElementPath);
        Assert.Contains(problem, e.Problem);
        Assert.Equal("old", Assert.Single(table).actualString);
    }

    [Fact]
    public void Nesting_up_to_the_cap_still_reads()
    {
        // The elements xml, project and name use three levels, so the innermost n is level
        // MaxDepth - 1. The result "ab" shows that a value joins the text on both sides of nested
        // elements and drops their tags.
        var p = ORBProject.ConvertStringToProject(Doc(El("project", El("name", "a" + Nest(ProjectXmlReader.MaxDepth - 4) + "b"))), new List<ORBString>());
        Assert.Equal("ab", p.name);
    }
}
