using static Amalgam.Tests.Skin.ProjectTexts;

namespace Amalgam.Tests.Skin;

/// <summary>
/// Texts holding "&amp;", "&lt;" or a trailing "-" used to be lost on a save and load. Texts of the old
/// writer must still read exactly as they always did.
/// </summary>
public class ProjectEscapingTests
{
    private static ORBProject Project()
    {
        var p = new ORBProject();
        p.GenerateDefaultItems();
        p.GenerateDefaultAchievements();
        p.GenerateDefaultSounds();
        p.GenerateDefaultColors();
        return p;
    }

    /// <summary>Characters XML forbids even escaped as themselves, and values the parser drops as white space.</summary>
    public static TheoryData<string> TextsXmlForbids() => new()
    {
        "\u0001", "a\u0000b", "\u0008\u000B\u000C\u001F", "\uD800", "x\uDC00y", "\uDBFF\u0041", "\uFFFE", "\uFFFF!",
        "& \u0002 <", "   ", "\t\r", " \r ",
    };

    [Theory]
    [MemberData(nameof(TextsXmlForbids), DisableDiscoveryEnumeration = true)]
    [InlineData("paired 😀 stays")]
    [InlineData("Tom & Jerry")]
    [InlineData("a < b > c")]
    [InlineData("<b>bold</b>")]
    [InlineData("&amp; &lt; &#60; %26")]
    [InlineData("x]]>y")]
    [InlineData("ends in -")]
    [InlineData("-<-")]
    [InlineData("-")]
    [InlineData("up-, down-'\n-")]
    public void Any_text_survives_a_save_and_load(string text)
    {
        var p = Project();
        p.name = text;
        p.gameBundle = text;
        p.text_4x = text;
        p.gameItems[5].title = text;
        p.gameItems[5].filePath = text;
        p.achievements[2].description = text;
        p.sounds[1].title = text;
        var table = new List<ORBString> { new(text, text, text, text, text, text, text, text) };

        var written = ORBProject.ConvertProjectToXML(p, table);
        var read = ORBProject.ConvertStringToProject(written, table);

        var trimmed = text.Trim();
        Assert.Equal((text, trimmed, text), (read.name, read.gameBundle, read.text_4x));
        Assert.Equal((trimmed, trimmed), (read.gameItems[5].title, read.gameItems[5].filePath));
        Assert.Equal((trimmed, trimmed), (read.achievements[2].description, read.sounds[1].title));
        Assert.Equal((trimmed, text, text, text), (table[0].actualString, table[0].newString, table[0].arabic, table[0].category));
        // Everything else of the project is untouched by the escaping.
        Assert.Equal("Background Music", read.sounds[0].title);
        Assert.Equal(39, read.gameItems.Count);
    }

    [Fact]
    public void Characters_xml_forbids_are_written_as_character_references_in_an_escaped_text()
    {
        var p = Project();
        p.name = "a\u0001b\uD800\uFFFE😀";
        p.text_4x = "  ";
        var written = ORBProject.ConvertProjectToXML(p, new List<ORBString>());
        Assert.StartsWith("<xml format=\"2\"><project><name>a&#1;b&#55296;&#65534;😀</name>", written);
        Assert.Contains("<text_4x>&#32;&#32;</text_4x>", written);
    }

    [Fact]
    public void Only_a_text_that_needs_it_is_written_escaped_and_then_the_root_says_so()
    {
        var p = Project();
        p.name = "ends in -";
        var plain = ORBProject.ConvertProjectToXML(p, new List<ORBString>());
        Assert.StartsWith("<xml><project><name>ends in -</name>", plain);

        p.name = "Tom & Jerry <3>";
        var escaped = ORBProject.ConvertProjectToXML(p, new List<ORBString>());
        Assert.StartsWith("<xml format=\"2\"><project><name>Tom &amp; Jerry &lt;3&gt;</name>", escaped);
        // Apart from the root and that one text, the two texts are the same.
        Assert.Equal(plain.Replace("<xml>", "").Replace("ends in -", ""),
                     escaped.Replace("<xml format=\"2\">", "").Replace("Tom &amp; Jerry &lt;3&gt;", ""));
    }

    [Theory]
    // The old substitutions, exactly: raw ampersands become "%26" and "-<" becomes "-".
    [InlineData("Tom & Jerry", "Tom %26 Jerry")]
    [InlineData("Tom &amp; Jerry", "Tom %26amp; Jerry")]
    [InlineData("&#60;", "%26#60;")]
    [InlineData("a-<b/>c", "a-b/>c")]
    [InlineData("x-<?pi?>", "x-?pi?>")]
    // Markup in a value reads as its text, as it always did.
    [InlineData("<b>bold</b> text", "bold text")]
    public void Old_texts_read_exactly_as_before(string rawName, string expected)
    {
        var p = ORBProject.ConvertStringToProject(Doc(El("project", El("name", rawName))), new List<ORBString>());
        Assert.Equal(expected, p.name);
    }

    [Theory]
    // The old reading cut the "<" of the closing tag here and failed; these now read with the value intact.
    [InlineData("Rock-", "Rock-")]
    [InlineData("-", "-")]
    [InlineData("A & B-", "A %26 B-")]
    public void An_old_text_with_a_value_ending_in_a_dash_now_reads(string rawName, string expected)
    {
        var text = Doc(El("project", El("name", rawName)), El("strings", LanguageString().Replace("Spielen", "Spiel-")));
        var table = new List<ORBString>();

        var p = ORBProject.ConvertStringToProject(text, table);

        Assert.Equal(expected, p.name);
        Assert.Equal("Spiel-", table[0].german);
        Assert.Equal("Jogar", table[0].portuguese);
    }

    [Fact]
    public void An_unknown_format_is_refused()
    {
        var e = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject("<xml format=\"3\"></xml>", new List<ORBString>()));
        Assert.Equal("xml/@format", e.ElementPath);
    }

    [Fact]
    public void A_broken_escaped_text_is_refused_rather_than_read_the_old_way()
    {
        var e = Assert.Throws<ProjectFormatException>(() => ORBProject.ConvertStringToProject("<xml format=\"2\"><project><name>a & b</name></project></xml>", new List<ORBString>()));
        Assert.Equal("xml", e.ElementPath);
    }

    [Fact]
    public void An_escaped_text_is_not_run_through_the_old_substitutions()
    {
        var p = ORBProject.ConvertStringToProject("<xml format=\"2\"><project><name>a-&amp;-</name></project></xml>", new List<ORBString>());
        Assert.Equal("a-&-", p.name);
    }
}
