/*
 * Runs SkinCheck over the shipped skin, unchanged or with one splice in its text, and asserts on
 * the list of faults that comes back. The text is read once into a static field; Replace and
 * WithItems cut the variants from it, and Broken pairs each variant with a fragment of the message
 * it must cause. Pictures and fonts that a variant names by relative path are looked up in a
 * temporary folder, which the theory fills before the check runs. xUnit builds a new instance for
 * each case, so no case sees another's files.
 */
namespace Amalgam.Tests.Skin;

/// <summary>The skin check on the shipped skin and on skins broken one way each.</summary>
public sealed class SkinCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-skincheck-").FullName;
    /// <summary>
    /// The variants are cut from this text by exact match, so an edit to the shipped skin that
    /// touches one of the searched fragments also needs the matching row changed here.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(ContentFiles.Default().PathOf(SkinBuilder.FileName));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_skin_is_clean()
    {
        Assert.Empty(SkinCheck.CheckFile(ContentFiles.Default().PathOf(SkinBuilder.FileName)));
    }

    /// <summary>
    /// An item without a picture of its own. The fragment may occur in many items; Replace changes
    /// the first occurrence, so one item gets the bad path and one fault is expected.
    /// </summary>
    private const string FirstPicture = "<filePath></filePath>";

    /// <summary>
    /// Each row holds a label for failure messages, the whole skin text and a fragment of the
    /// expected fault. The rows are static and can't know the temporary folder, so they use bare
    /// names such as notes.png, which the consuming theory must create. The "unclosed" row drops
    /// the last six characters, which cuts into the closing tag.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "unclosed", Shipped[..^6], "not well-formed XML" },
        { "dtd", "<!DOCTYPE xml [<!ENTITY a \"b\">]>" + Shipped, "not well-formed XML" },
        { "no german", Replace("<german>VIDEO NICHT VERFÜGBAR</german>", "<german></german>"), "\"VIDEO NOT AVAILABLE\" has no german text" },
        { "german dropped", Replace("<german>VIDEO NICHT VERFÜGBAR</german>", ""), "\"VIDEO NOT AVAILABLE\" has no german text" },
        { "colour", Replace("<text_title>#FFFFFF</text_title>", "<text_title>#FFFFFG</text_title>"), "text_title \"#FFFFFG\"" },
        { "missing picture", Replace(FirstPicture, "<filePath>missing.png</filePath>"), "does not exist" },
        { "not a picture", Replace(FirstPicture, "<filePath>notes.png</filePath>"), "neither a PNG nor a JPEG" },
        { "too large", Replace(FirstPicture, "<filePath>huge.png</filePath>"), "larger than 16 MB" },
        { "unreadable", Replace(FirstPicture, "<filePath>folder.png</filePath>"), "cannot be read" },
        { "item id", Replace("<actualID>1</actualID>", "<actualID>40</actualID>"), "actualID \"40\" is not a monument" },
        { "image id", Replace("<imageID>2</imageID>", "<imageID>zero</imageID>"), "imageID \"zero\" is not a monument" },
        { "line breaks", Replace("<chinese>视频暂不可用</chinese>", "<chinese>视频orbnewline暂不可用</chinese>"), "breaks into 2 lines, the English one into 1" },
        { "reader", Replace("<isMusicEnabled>True</isMusicEnabled>", "<isMusicEnabled>yes</isMusicEnabled>"), "xml/project/isMusicEnabled" },
        { "font size", Replace("<fontSize>64</fontSize>", "<fontSize>6 4</fontSize>"), "fontSize \"6 4\" is not a whole number" },
        { "font size 0", Replace("<fontSize>64</fontSize>", "<fontSize> 0</fontSize>"), "fontSize \" 0\" is not above 0" },
        { "tile spacing", Replace("<tileSpacing>15</tileSpacing>", "<tileSpacing>1.5</tileSpacing>"), "tileSpacing \"1.5\" is not a whole number" },
        { "no items", WithItems("<items></items>"), "items list is empty, so it reads as the 39 default items" },
        { "no items but white space", WithItems("<items>\n  </items>"), "items list is empty" },
        { "self-closed items", WithItems("<items/>"), "items list is empty" },
        { "garbage picture", Replace(FirstPicture, "<filePath>garbage.png</filePath>"), "has no PNG or JPEG header" },
        { "picture bomb", Replace(FirstPicture, "<filePath>bomb.png</filePath>"), "is 50000 x 50000 px" },
        { "font missing", Replace("<font></font>", "<font>missing.ttf</font>"), "the font" },
        { "font not a font", Replace("<font></font>", "<font>notes.png</font>"), "is not a TrueType or OpenType font" },
        { "font a device", Replace("<font></font>", "<font>/dev/zero</font>"), "not a plain file" },
        { "font a folder", Replace("<font></font>", "<font>folder.png</font>"), "cannot be read" },
    };

    [Theory]
    [InlineData("device")]
    [InlineData("bomb")]
    public void A_picture_beside_the_skin_that_would_replace_a_generated_one_is_judged_too(string kind)
    {
        // The skin text never mentions this file: bearing the name of a generated picture is
        // enough for it to be judged. As the text is the unchanged shipped one, the single fault
        // can come only from here.
        var replacement = Path.Combine(_folder, ArtNames.All[0].Name + ".png");
        // The device never reaches an end, so a check that tried to read it whole would hang
        // instead of reporting a fault.
        if (kind == "device") File.CreateSymbolicLink(replacement, "/dev/zero");
        else File.WriteAllBytes(replacement, Amalgam.Tests.Reliability.HostilePictures.PngHeaderOnly(50_000, 50_000));
        var path = Path.Combine(_folder, "skin.xml");
        File.WriteAllText(path, Shipped);

        var only = Assert.Single(SkinCheck.CheckFile(path));
        Assert.Contains(replacement, only.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_s_own_fonts_pass_as_a_skin_font()
    {
        // The pattern takes in both .ttf and .otf files.
        foreach (var font in Directory.GetFiles(ContentFiles.Default().PathOf("fonts"), "*.?tf"))
            Assert.Empty(SkinCheck.Check(Replace("<font></font>", $"<font>{font}</font>"), _folder));
    }

    // Surrounding white space is part of the format's integers; an empty size leaves the game's own.
    [Theory]
    [InlineData(" 64", "15")]
    [InlineData("64\n", " 15 ")]
    [InlineData("\t32 ", "-15")]
    [InlineData("", "  ")]
    public void Sizes_with_white_space_around_them_are_no_fault(string fontSize, string tileSpacing)
    {
        var text = Replace("<fontSize>64</fontSize>", $"<fontSize>{fontSize}</fontSize>");
        // The second edit works on the result of the first. Calling the Replace helper again would
        // start from the shipped text and lose the font size.
        text = text.Replace("<tileSpacing>15</tileSpacing>", $"<tileSpacing>{tileSpacing}</tileSpacing>", StringComparison.Ordinal);
        Assert.Empty(SkinCheck.Check(text, _folder));
    }

    /// <summary>
    /// Swaps the whole items element, tags included, so that a self-closed "&lt;items/&gt;" can be
    /// tried as well as an empty pair.
    /// </summary>
    private static string WithItems(string items)
    {
        var from = Shipped.IndexOf("<items>", StringComparison.Ordinal);
        // Moves past the closing tag, which is 8 characters long: found at 100, the kept tail
        // starts at 108.
        var to = Shipped.IndexOf("</items>", StringComparison.Ordinal) + "</items>".Length;
        return Shipped[..from] + items + Shipped[to..];
    }

    /// <summary>
    /// Changes the first occurrence in the shipped text and leaves later ones alone, unlike
    /// string.Replace.
    /// </summary>
    private static string Replace(string what, string with)
    {
        var at = Shipped.IndexOf(what, StringComparison.Ordinal);
        // Without this stop, a fragment no longer in the shipped skin would give -1 and an obscure
        // slicing error; the message names the fragment instead.
        Assert.True(at >= 0, what);
        return Shipped[..at] + with + Shipped[(at + what.Length)..];
    }

    /// <summary>
    /// Runs each row of Broken through a real file. All the helper files are made for every row,
    /// though a row names at most one; those left unnamed must raise no fault, or the single-fault
    /// assertion fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_skin_broken_one_way_shows_that_one_fault_at_its_place_and_is_left_as_it_was(string name, string text, string fault)
    {
        File.WriteAllText(Path.Combine(_folder, "notes.png"), "not a picture");
        // One byte above the limit, the smallest size that must be refused. SetLength sets the
        // size without the test having to write the content.
        using (var huge = File.Create(Path.Combine(_folder, "huge.png"))) huge.SetLength(SkinPictures.MaxBytes + 1);
        // A folder with a picture's name: the path exists, but opening it as a file fails.
        Directory.CreateDirectory(Path.Combine(_folder, "folder.png"));
        File.WriteAllBytes(Path.Combine(_folder, "garbage.png"), Amalgam.Tests.Reliability.HostilePictures.PngThenGarbage());
        File.WriteAllBytes(Path.Combine(_folder, "bomb.png"), Amalgam.Tests.Reliability.HostilePictures.PngHeaderOnly(50_000, 50_000));
        var path = Path.Combine(_folder, "skin.xml");
        File.WriteAllText(path, text);
        // Bytes rather than text, so that a rewrite changing just the encoding or the line breaks
        // would show too.
        var before = File.ReadAllBytes(path);

        var faults = SkinCheck.CheckFile(path);

        // Exactly one fault: a break must not bring follow-on faults with it.
        var only = Assert.Single(faults);
        Assert.True(only.Message.Contains(fault, StringComparison.Ordinal), $"{name}: {only}");
        Assert.True(only.Line >= 1 && only.Column >= 1, $"{name}: {only}");
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_fault_points_at_its_element()
    {
        var text = Replace("<text_title>#FFFFFF</text_title>", "<text_title>#FFFFFG</text_title>");
        var fault = Assert.Single(SkinCheck.Check(text, _folder));
        var at = text.IndexOf("<text_title>", StringComparison.Ordinal);
        var lineStart = text.LastIndexOf('\n', at) + 1;
        // Lines and columns count from 1, and the column is that of the element's name, not of its
        // "<". With the tag indented by 4, at - lineStart is 4, the "<" is in column 5 and the
        // name in column 6, hence + 2. On the first line LastIndexOf gives -1, so lineStart
        // becomes 0.
        Assert.Equal((text[..at].Count(c => c == '\n') + 1, at - lineStart + 2), (fault.Line, fault.Column));
    }

    [Fact]
    public void A_missing_file_is_one_fault()
    {
        // The check returns a missing file as an ordinary fault and does not throw, so callers
        // have one kind of result to handle.
        var fault = Assert.Single(SkinCheck.CheckFile(Path.Combine(_folder, "none.xml")));
        Assert.Contains("does not exist", fault.Message);
    }
}
