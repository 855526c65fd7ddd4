/*
 * Exercises exporting the shipped skin, checking a skin file for faults and loading an edited one,
 * all inside a temporary folder. xUnit builds a new instance of the class for every case, so each
 * case starts with an empty folder of its own and Dispose removes it. Some tests call
 * SkinKit.Export and SkinKit.Check directly with string writers, while others go through
 * Program.Run to see exit code, output and errors as the command line gives them. The refusal
 * tests look at the folder again after the run, and FailingFolder replaces file creation to play a
 * read-only folder or a full disk.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Skin;

namespace Amalgam.Tests.Desktop.Host;

public sealed class SkinKitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-export-").FullName;

    /// <summary>
    /// Deletes recursively, because the tests leave skins, pictures, links and subfolders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_exported_skin_checks_clean_and_unchanged_plays_with_none_of_its_pictures()
    {
        var output = new StringWriter();
        Assert.Equal(0, SkinKit.Export(_folder, output, new StringWriter()));
        // The export's output belongs to the skin maker, so progress text from the XML saving must
        // not show up in it.
        Assert.DoesNotContain("Saving XML", output.ToString());
        var skin = Path.Combine(_folder, SkinKit.SkinFileName);
        Assert.Equal(0, SkinKit.Check(skin, new StringWriter()));
        // A line per text, so a skin maker's translation is one line of a diff.
        var lines = File.ReadAllLines(skin);
        // A text counts only if its element opens and closes on the same line, so one that wrapped
        // onto a second line would make the count fall short.
        Assert.Equal(ShippedSkin.Strings.Count, lines.Count(l => l.StartsWith("<languageString>", StringComparison.Ordinal) && l.EndsWith("</languageString>", StringComparison.Ordinal)));

        // Every picture file is listed as the game's own, under the name the gallery shows it by.
        var listed = File.ReadAllLines(Path.Combine(_folder, SkinPictures.ExportedFileName)).Select(l => l.Split("  ")[1]).ToHashSet();
        // Compared as sets, so the order of the list and of the folder does not matter; the listed
        // name is the second field of a line, after the two spaces.
        var files = Directory.GetFiles(_folder, "*.png").Select(f => Path.GetFileName(f)).ToHashSet();
        Assert.Equal(files, listed);
        // Checking against ArtNames as well catches a picture missing from both the folder and the
        // list, which the comparison above would let pass.
        Assert.Equal(files, ArtNames.All.Select(p => SkinPictures.FileOf(p.Name)).ToHashSet());

        // Still as exported, the pictures are the game's: it draws its own, from its own cache.
        var content = GameContent.Load(ContentFiles.Default(), skin);
        Assert.Empty(content.ItemPictures);
        Assert.Empty(content.PictureReplacements);
    }

    [Fact]
    public void An_exported_skin_edited_in_a_colour_a_text_and_a_picture_checks_clean_and_plays_with_those_three()
    {
        Assert.Equal(0, SkinKit.Export(_folder, new StringWriter(), new StringWriter()));
        var skin = Path.Combine(_folder, SkinKit.SkinFileName);
        var text = File.ReadAllText(skin);
        text = Once(text, "<text_title>#FFFFFF</text_title>", "<text_title>#123456</text_title>");
        text = Once(text, "<new>VIDEO NOT AVAILABLE</new>", "<new>NO VIDEO RIGHT NOW</new>");
        File.WriteAllText(skin, text);
        // Item 4's picture goes into item 3's file: it is a picture the check accepts, yet differs
        // from what was exported under that name, so item 3 alone counts as edited.
        var mine = File.ReadAllBytes(Path.Combine(_folder, SkinKit.ItemFile(4)));
        File.WriteAllBytes(Path.Combine(_folder, SkinKit.ItemFile(3)), mine);

        var output = new StringWriter();
        Assert.Equal(0, SkinKit.Check(skin, output));
        // The whole output is compared, so even a warning that leaves the exit code at 0 would
        // fail here.
        Assert.Equal($"{skin}: no faults.", output.ToString().Trim());

        var content = GameContent.Load(ContentFiles.Default(), skin);
        Assert.Equal("#123456", content.Skin.Project.text_title);
        Assert.Equal("NO VIDEO RIGHT NOW", StringTable.Lookup(content.Skin.Strings, "english", "VIDEO NOT AVAILABLE"));
        // Single also proves that item 4, whose file still holds its exported bytes, is not taken
        // for a replacement.
        Assert.Equal(3, Assert.Single(content.ItemPictures).Key);
        Assert.Equal(mine, content.ItemPictures[3]);
        // An edited item picture arrives through ItemPictures and must not be reported here a
        // second time.
        Assert.Empty(content.PictureReplacements);
    }

    /// <summary>
    /// Replaces the first occurrence only and leaves later ones alone. A text that is not found
    /// fails the test with that text as the message, so a change in the shipped skin cannot leave a
    /// test running on an unedited copy.
    /// </summary>
    private static string Once(string text, string what, string with)
    {
        var at = text.IndexOf(what, StringComparison.Ordinal);
        Assert.True(at >= 0, what);
        return text[..at] + with + text[(at + what.Length)..];
    }

    // Each row breaks the shipped skin one way; the element at fault is where `with` puts its marker "@".
    public static TheoryData<string, string, string, string, int> Broken => new()
    {
        { "picture not a PNG", "", "", "background.png", 1 },
        { "font missing", "<font></font>", "<@font>missing.ttf</font>", "the font", 1 },
        { "font size big", "<fontSize>64</fontSize>", "<@fontSize>big</fontSize>", "fontSize \"big\" is not a whole number", 1 },
        { "chinese twice", "<chinese>视频暂不可用</chinese>", "<chinese>视频暂不可用</chinese><@chinese>视频</chinese>", "a second <chinese>", 1 },
        { "unknown element", "<fontSize>64</fontSize>", "<fontSize>64</fontSize><@fontColour>#FFF</fontColour>", "<fontColour> is not an element of <project>", 1 },
        { "wrong case", "<tileSpacing>", "<@TileSpacing>15</TileSpacing><tileSpacing>", "(names are case-sensitive: <tileSpacing>?)", 1 },
        { "gameType", "<gameType>0</gameType>", "<@gameType>zero</gameType>", "gameType \"zero\" is not a whole number", 1 },
        { "key edited", "<actual>VIDEO NOT AVAILABLE</actual>", "<@actual>NO VIDEO</actual>", "warning: the game never asks for the key \"NO VIDEO\"", 0 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Checking_a_skin_broken_one_way_prints_that_fault_with_its_file_line_and_column(string name, string what, string with, string fault, int code)
    {
        var shipped = File.ReadAllText(ContentFiles.Default().PathOf(SkinBuilder.FileName));
        var skin = Path.Combine(_folder, SkinKit.SkinFileName);
        string where;
        if (what.Length == 0)
        {
            // With nothing to replace, the skin stays as shipped and the row's fault text doubles
            // as the name of the bad picture file, which is expected to be reported at 1:1.
            File.WriteAllText(skin, shipped);
            File.WriteAllText(Path.Combine(_folder, fault), "not a picture");
            where = Path.Combine(_folder, fault) + ":1:1: ";
        }
        else
        {
            var broken = Once(shipped, what, with);
            var at = broken.IndexOf('@', StringComparison.Ordinal);
            // Once the marker is gone, its index is that of the character that followed it, so the
            // same number serves for line and column below.
            broken = broken.Remove(at, 1);
            File.WriteAllText(skin, broken);
            var line = broken[..at].Count(c => c == '\n') + 1;
            where = $"{skin}:{line}:{at - (broken.LastIndexOf('\n', at) + 1) + 1}: ";
        }

        var output = new StringWriter();
        // The edited key is only a warning, so that row expects 0 where the others expect 1.
        Assert.Equal(code, SkinKit.Check(skin, output));
        // The output ends in a line break, so splitting leaves an empty last piece; that piece and
        // the closing line before it are dropped. One fault and a closing line split into three
        // pieces, of which one remains.
        var printed = output.ToString().Split('\n').SkipLast(2).ToList();
        var only = Assert.Single(printed);
        Assert.StartsWith(where, only, StringComparison.Ordinal);
        Assert.True(only.Contains(fault, StringComparison.Ordinal), $"{name}: {only}");
    }

    [Fact]
    public void Checking_a_broken_skin_prints_its_faults_and_exits_with_1()
    {
        var skin = Path.Combine(_folder, "skin.xml");
        File.WriteAllText(skin, "<xml><colors><text_title>blue-ish</text_title></colors>");
        var output = new StringWriter();
        Assert.Equal(1, SkinKit.Check(skin, output));
        Assert.Contains(skin + ":1:", output.ToString());
    }

    /// <summary>
    /// Goes through the program's own entry, so the tests also cover how the option is read and
    /// which writer each message goes to.
    /// </summary>
    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var code = Amalgam.Desktop.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Reading a link gives the content of the file it points to, so a write that went through a
    /// planted link would show in this snapshot too.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

    // What a skin maker may have in the folder: an edited skin, a picture, a link planted to a file elsewhere.
    public static TheoryData<string> Held => new() { "edited skin", "edited picture", "planted link", "hidden file", "empty folder inside" };

    private void Put(string what, string folder, string outside)
    {
        switch (what)
        {
            case "edited skin": File.WriteAllText(Path.Combine(folder, SkinKit.SkinFileName), "<xml><project><name>Mine</name></project></xml>"); break;
            case "edited picture": File.WriteAllBytes(Path.Combine(folder, SkinKit.ItemFile(0)), [0x89, 1, 2, 3]); break;
            // The link bears a name the export itself would write, so an export that went ahead
            // would reach the file outside through it.
            case "planted link": File.CreateSymbolicLink(Path.Combine(folder, SkinKit.ItemFile(3)), outside); break;
            case "hidden file": File.WriteAllText(Path.Combine(folder, ".notes"), "mine"); break;
            // Takes the one remaining name in Held, the empty folder: a folder with no file in it
            // still counts as not empty.
            default: Directory.CreateDirectory(Path.Combine(folder, "drafts")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Held))]
    public void Exporting_into_a_folder_that_holds_anything_refuses_in_one_line_naming_it_and_writes_nothing(string what)
    {
        var folder = Path.Combine(_folder, "skin");
        Directory.CreateDirectory(folder);
        // Lies beside the export folder but within the test's folder, so the snapshots before and
        // after cover it.
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "keep me");
        Put(what, folder, outside);
        var before = Files(_folder);

        var (code, output, errors) = Run("--skin-export", folder);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        Assert.Contains("not empty", line);
        Assert.Equal(before, Files(_folder));
        Assert.Equal(before.Keys.Order(), Directory.EnumerateFileSystemEntries(_folder, "*", SearchOption.AllDirectories).Where(File.Exists).Order());
    }

    [Theory]
    [InlineData("link to an empty folder")]
    [InlineData("link to nowhere")]
    [InlineData("file")]
    public void Exporting_to_a_link_or_a_file_refuses_in_one_line_and_writes_nothing(string what)
    {
        var target = Path.Combine(_folder, "target");
        var given = Path.Combine(_folder, "given");
        if (what == "file") File.WriteAllText(given, "mine");
        else
        {
            if (what == "link to an empty folder") Directory.CreateDirectory(target);
            // For the link to nowhere the target was not created, so the link dangles.
            Directory.CreateSymbolicLink(given, target);
        }

        // A trailing slash makes the system follow a link to its target, so the refusal must hold
        // for this spelling of the path as well.
        var (code, _, errors) = Run("--skin-export", given + "/");

        Assert.Equal(1, code);
        Assert.Contains(given, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any());
        if (what == "file") Assert.Equal("mine", File.ReadAllText(given));
    }

    [Fact]
    public void A_new_folder_is_made_with_its_parents_and_filled()
    {
        var folder = Path.Combine(_folder, "new", "skin");
        var (code, output, errors) = Run("--skin-export", folder);
        Assert.Equal((0, ""), (code, errors));
        Assert.Contains(folder, output);
        Assert.True(File.Exists(Path.Combine(folder, SkinKit.SkinFileName)));
        // The last item index, UnitCount - 1, shows that the numbering from 0 was carried through
        // to its end.
        Assert.True(File.Exists(Path.Combine(folder, SkinKit.ItemFile(ArtNames.UnitCount - 1))));
    }

    /// <summary>A folder that takes no file (read-only) or a few bytes and then no more (a full disk), shared by the writers.</summary>
    private sealed class FailingFolder(bool readOnly, long room, Func<Exception> fault)
    {
        /// <summary>
        /// One budget for all streams of the folder, as a disk's free space is shared by its files;
        /// it is changed through Interlocked so that writers on several threads can draw on it.
        /// </summary>
        private long _left = room;

        /// <summary>
        /// Passed to SkinKit.Export in place of its own file creation. A read-only folder fails
        /// before a file exists. A full one still creates the file, even with room 0, and fails at
        /// the first write, so there is something on disk for the export to clean up.
        /// </summary>
        public Stream Create(string path)
        {
            if (readOnly) throw fault();
            return new Budgeted(new FileStream(path, FileMode.CreateNew), this);
        }

        /// <summary>
        /// Charged before the bytes are written. With room for 300,000, a write of 200,000 leaves
        /// 100,000 and a following one of 150,000 brings it to -50,000 and throws, with none of its
        /// bytes reaching the file. The budget stays below zero, so later writes fail too.
        /// </summary>
        private void Take(long bytes)
        {
            if (Interlocked.Add(ref _left, -bytes) < 0) throw fault();
        }

        /// <summary>
        /// Charges both Write overloads; the other write methods of Stream fall back on these, so
        /// they cannot get past the budget.
        /// </summary>
        private sealed class Budgeted(FileStream inner, FailingFolder folder) : Stream
        {
            public override void Write(byte[] buffer, int offset, int count)
            {
                folder.Take(count);
                inner.Write(buffer, offset, count);
            }
            public override void Write(ReadOnlySpan<byte> buffer)
            {
                folder.Take(buffer.Length);
                inner.Write(buffer);
            }
            protected override void Dispose(bool disposing)
            {
                // Closes the real file, so that its handle is free when the export deletes what it
                // had begun.
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    /// <summary>
    /// Each row gives the kind of failure, the bytes that fit and whether the folder exists
    /// beforehand; the read-only rows do not use the byte count.
    /// </summary>
    public static TheoryData<string, long, bool> Failing => new()
    {
        { "read-only", 0, true },
        { "read-only", 0, false },
        { "full", 0, true },
        { "full", 300_000, true },
        { "full", 300_000, false },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_folder_that_cannot_take_the_skin_is_one_line_exit_1_and_nothing_half_written_is_left(string what, long room, bool exists)
    {
        var folder = Path.Combine(_folder, "skin");
        if (exists) Directory.CreateDirectory(folder);
        var readOnly = what == "read-only";
        Func<Exception> fault = readOnly
            ? () => new UnauthorizedAccessException($"Access to the path '{folder}' is denied.")
            : () => new IOException("No space left on device");
        var (output, errors) = (new StringWriter(), new StringWriter());

        var code = SkinKit.Export(folder, output, errors, new FailingFolder(readOnly, room, fault).Create);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        Assert.Contains(readOnly ? "denied" : "No space left", line);
        // The message must carry the reason, not the name of an exception type or a stack trace.
        Assert.DoesNotContain("Exception", line);
        // A folder the export made itself has to be gone again, while one that was there before
        // stays and must be empty.
        Assert.Equal(exists, Directory.Exists(folder));
        if (exists) Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }
}
