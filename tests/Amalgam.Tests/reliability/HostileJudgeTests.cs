/*
 * Gives small, known inputs to the helpers that judge a run or make its hostile input, and
 * compares the answers exactly. OutputJudge looks for stack traces, SaveRows and SaveJudge read
 * and compare saves, TreeSnapshot finds changes on disk, DesktopExec splits launcher lines, and
 * HostilePictures makes pictures that claim far more than their bytes hold. The tests do not
 * depend on each other: xUnit makes a new instance for each, with a temporary folder that Dispose
 * deletes.
 */
using SkiaSharp;

namespace Amalgam.Tests.Reliability;

/// <summary>The judges and the hostile pictures of the bench's hostile section, on small fixtures.</summary>
public sealed class HostileJudgeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("amalgam-hostile-judges-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Two of the plain lines hold "at" and a parenthesis, as a stack frame does, and must still
    /// give null. A match is returned without its indent or line ending, and only the first one:
    /// the case with two frames expects the upper.
    /// </summary>
    [Theory]
    [InlineData("Amalgam ran 3 frames without a window (scene Game, 39 monuments, save /x/amalgam.db).", null)]
    [InlineData("Amalgam cannot start: Content file '/c/economy.json': maxHours must be at most 1000.", null)]
    [InlineData("warning: the skin's picture for item 0 (/s/at home.png) is neither a PNG nor a JPEG picture", null)]
    [InlineData("Stay at home (or at work) for an hour", null)]
    [InlineData("Unhandled exception. System.OverflowException: TimeSpan overflowed", "Unhandled exception. System.OverflowException: TimeSpan overflowed")]
    [InlineData("boom\n   at System.TimeSpan.IntervalFromDoubleTicks(Double ticks)\n   at Amalgam.Main()", "at System.TimeSpan.IntervalFromDoubleTicks(Double ticks)")]
    [InlineData("error: failed\n\tat Amalgam.Desktop.SkinKit.Export(String folder, TextWriter output) in /s/SkinKit.cs:line 30", "at Amalgam.Desktop.SkinKit.Export(String folder, TextWriter output) in /s/SkinKit.cs:line 30")]
    [InlineData("inner\r\n   --- End of inner exception stack trace ---\r\n", "--- End of inner exception stack trace ---")]
    public void A_stack_trace_is_found_anywhere_in_the_output_and_plain_lines_are_not_one(string output, string? line)
    {
        Assert.Equal(line, OutputJudge.StackTraceLine(output));
    }

    /// <summary>
    /// Whole numbers are long and reals are double, as SaveRows reads them, so 34L and 34.0 differ
    /// in type but not in value.
    /// </summary>
    private static readonly Dictionary<string, object?> Before = new()
    {
        ["playerCoinsGameData"] = 13_900_000.0,
        ["currentPlayerLevelIndexGameData"] = 34L,
        ["TUT_1_COMPLETE"] = 1L,
        ["slotTypeGridSlot5"] = 1L,
        ["slotUnitIDGridSlot5"] = 2L,
        ["name"] = "Amalgam",
    };

    /// <summary>
    /// Before is static and shared by the cases, so the change is made on a copy; clearing Before
    /// itself would spoil the others.
    /// </summary>
    private static Dictionary<string, object?> After(Action<Dictionary<string, object?>> change)
    {
        var after = new Dictionary<string, object?>(Before);
        change(after);
        return after;
    }

    /// <summary>
    /// After a full reset 4 of the 6 rows count as lost, because the other two are rows the run may
    /// lose. The row named first goes by key order: currentPlayerLevelIndexGameData comes before
    /// playerCoinsGameData, although Before lists the coins first.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, object?>>, string?> SaveCases() => new()
    {
        { "kept", _ => { }, null },
        { "coins earned during the run", a => a["playerCoinsGameData"] = 14_000_000.0, null },
        { "an integer read back as a real of the same value", a => a["currentPlayerLevelIndexGameData"] = 34.0, null },
        { "the damaged row dropped", a => a.Remove("TUT_1_COMPLETE"), null },
        { "a row of the slot the damaged row belongs to changed", a => a["slotTypeGridSlot5"] = 0L, null },
        { "coins lowered", a => a["playerCoinsGameData"] = 0.0, "playerCoinsGameData went from 13900000 to 0" },
        { "a level gone", a => a.Remove("currentPlayerLevelIndexGameData"), "currentPlayerLevelIndexGameData is gone (was 34)" },
        { "a text changed", a => a["name"] = "x", "name went from 'Amalgam' to 'x'" },
        { "a number turned to text", a => a["currentPlayerLevelIndexGameData"] = "34", "currentPlayerLevelIndexGameData went from 34 to '34'" },
        { "a monument raised on an exact slot", a => a["slotUnitIDGridSlot5"] = 3L, "slotUnitIDGridSlot5 went from 2 to 3" },
        { "everything reset", a => a.Clear(), "4 rows lost or lowered, 0 kept; first: currentPlayerLevelIndexGameData is gone (was 34)" },
    };

    /// <summary>
    /// The first predicate given to Losses marks rows that may be lost, the second rows that must
    /// stay exactly equal. slotTypeGridSlot5 meets both, and its fall from 1 to 0 is accepted, so
    /// the first wins. slotUnitIDGridSlot5 meets only the second, so even a rise from 2 to 3 is a
    /// loss, while coins may rise freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveCases))]
    public void Progress_lost_or_lowered_is_named_and_what_the_run_may_lose_is_not(string name, Action<Dictionary<string, object?>> change, string? loss)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        // TUT_1_COMPLETE was damaged, and slot 5 is the record it belongs to (in this fixture's terms).
        var losses = SaveJudge.Losses(Before, After(change), k => k == "TUT_1_COMPLETE" || k == "slotTypeGridSlot5", k => k.StartsWith("slot", StringComparison.Ordinal));
        if (loss is null) Assert.Empty(losses);
        else Assert.StartsWith(loss, Assert.Single(losses));
    }

    [Fact]
    public void A_save_that_is_gone_loses_everything()
    {
        // A null save gives one line for the whole, not one for each row of Before.
        Assert.Equal(["the save is gone or unreadable"], SaveJudge.Losses(Before, null, _ => false, _ => false));
    }

    [Fact]
    public void A_save_is_read_row_by_row_as_stored_without_repair()
    {
        var file = Path.Combine(_root, "amalgam.db");
        using (var c = SaveRows.Open(file))
        {
            using var command = c.CreateCommand();
            // An ANY column in a STRICT table keeps each value in the type it was inserted with,
            // so the text NaN stays text. 1099511627776 is 2 to the 40th, too large for an int,
            // and 1e309 is beyond the range of a double and becomes infinity.
            command.CommandText = "CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID;" +
                "INSERT INTO kv VALUES ('i', 1099511627776), ('r', 1e309), ('t', 'NaN'), ('b', x'00ff'), ('n', NULL)";
            command.ExecuteNonQuery();
        }
        var rows = SaveRows.Read(file)!;
        Assert.Equal(1L << 40, rows["i"]);
        Assert.Equal(double.PositiveInfinity, rows["r"]);
        Assert.Equal("NaN", rows["t"]);
        Assert.Equal(new byte[] { 0, 255 }, rows["b"]);
        Assert.Null(rows["n"]);
        Assert.Empty(SaveJudge.MovedAside(_root, "amalgam.db"));
        // The file is empty, so it has to be recognised by its name alone.
        File.WriteAllText(file + ".damaged-20270104-101010", "");
        Assert.Single(SaveJudge.MovedAside(_root, "amalgam.db"));
        // A missing file gives null, not an empty set of rows, and null is what Losses takes for a
        // save that is gone.
        Assert.Null(SaveRows.Read(Path.Combine(_root, "missing.db")));
    }

    [Fact]
    public void A_write_through_a_planted_link_shows_at_its_target_and_writes_where_allowed_do_not_count()
    {
        var outside = Directory.CreateDirectory(Path.Combine(_root, "outside")).FullName;
        var export = Directory.CreateDirectory(Path.Combine(_root, "export")).FullName;
        var canary = Path.Combine(outside, "canary.png");
        File.WriteAllText(canary, "mine");
        File.CreateSymbolicLink(Path.Combine(export, "background.png"), canary);
        File.WriteAllText(Path.Combine(outside, "kept.txt"), "kept");
        // The snapshot comes after the link and kept.txt are laid, or they would be reported as
        // changes too.
        var before = TreeSnapshot.Take(_root);

        File.WriteAllText(Path.Combine(export, "background.png"), "overwritten"); // follows the link
        File.WriteAllText(Path.Combine(export, "skin.xml"), "<xml/>");
        File.Delete(Path.Combine(outside, "kept.txt"));
        File.WriteAllText(Path.Combine(_root, "stray.txt"), "");

        // Only export is allowed, so skin.xml inside it is left out. The write to background.png
        // lands in canary.png outside and is reported under that path. The expected list also
        // fixes the order: changed, written, deleted.
        var changes = TreeSnapshot.Changes(before, TreeSnapshot.Take(_root), [export]);
        Assert.Equal(["changed: " + canary, "written: " + Path.Combine(_root, "stray.txt"), "deleted: " + Path.Combine(outside, "kept.txt")], changes);
    }

    [Fact]
    public void A_file_rewritten_with_the_same_size_and_time_is_seen_by_its_contents()
    {
        var file = Path.Combine(_root, "canary.txt");
        File.WriteAllText(file, "aaaa");
        var written = File.GetLastWriteTimeUtc(file);
        var before = TreeSnapshot.Take(_root);
        File.WriteAllText(file, "bbbb");
        // The time is put back after the write, since writing sets it anew. Both texts are four
        // bytes long, so only the contents still differ.
        File.SetLastWriteTimeUtc(file, written);
        Assert.Equal(["changed: " + file], TreeSnapshot.Changes(before, TreeSnapshot.Take(_root), []));
    }

    /// <summary>
    /// Two layers are undone in turn: the escapes of the file's strings, then those inside quotes.
    /// Two backslashes and a quote in the entry become one backslash and a quote, then a bare
    /// quote; four backslashes end as one. A doubled percent sign becomes a single one. In the last
    /// case Exec=other belongs to another group and must not be counted.
    /// </summary>
    [Theory]
    [InlineData("[Desktop Entry]\nExec=\"/opt/my game/Amalgam.Desktop\"\nIcon=amalgam\n", new[] { "/opt/my game/Amalgam.Desktop" })]
    [InlineData("[Desktop Entry]\nExec=\"/opt/a\\\\\"b\\\\$c\\\\`d\\\\\\\\e\"\n", new[] { "/opt/a\"b$c`d\\e" })]
    [InlineData("[Desktop Entry]\nExec=\"/opt/100%% sure/a\"\n", new[] { "/opt/100% sure/a" })]
    [InlineData("[Desktop Entry]\nExec=/usr/bin/dotnet \"/opt/x y/Amalgam.Desktop.dll\"\n", new[] { "/usr/bin/dotnet", "/opt/x y/Amalgam.Desktop.dll" })]
    // An escaped space is still a space between arguments: only quotes keep one inside.
    [InlineData("[Desktop Entry]\nExec=/opt/a\\sb\n[Desktop Action x]\nExec=other\n", new[] { "/opt/a", "b" })]
    public void An_exec_line_is_split_into_the_arguments_a_launcher_starts(string entry, string[] arguments)
    {
        Assert.Equal(arguments, DesktopExec.Arguments(Assert.Single(DesktopExec.ExecLines(entry))));
    }

    [Fact]
    public void A_newline_in_a_path_written_unescaped_is_a_second_exec_line()
    {
        var entry = "[Desktop Entry]\nExec=\"/tmp/odd\nExec=sh -c 'touch pwned'\n/Amalgam.Desktop\"\n";
        Assert.Equal(2, DesktopExec.ExecLines(entry).Count);
        // The first of those two lines ends inside its quotes, and an unclosed quote gives null,
        // not a part of the arguments.
        Assert.Null(DesktopExec.Arguments("\"/tmp/odd"));
    }

    [Theory]
    [InlineData(50_000, 50_000)]
    [InlineData(16_384, 1)]
    public void A_png_header_claims_a_size_its_bytes_cannot_hold(int width, int height)
    {
        // Opening the codec reads the claimed size without decoding pixels. At four bytes a pixel,
        // 50,000 by 50,000 would take 10 GB, against fewer than 200 bytes here.
        var png = HostilePictures.PngHeaderOnly(width, height);
        using var codec = SKCodec.Create(new MemoryStream(png));
        Assert.Equal((width, height), (codec.Info.Width, codec.Info.Height));
        Assert.True(png.Length < 200);
    }

    [Fact]
    public void A_black_png_is_small_on_disk_and_decodes_whole()
    {
        var png = HostilePictures.BlackPng(1024);
        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal(1024, bitmap.Width);
        // A pixel near the far corner shows that the picture data runs on to the last rows.
        Assert.Equal(SKColors.Black, bitmap.GetPixel(1000, 1000));
        Assert.True(png.Length < 4096);
        // Only the length is checked at this size: decoded at four bytes a pixel, it would fill 1
        // GB.
        Assert.True(HostilePictures.BlackPng(16_384).Length < 300_000);
    }

    [Fact]
    public void The_webp_bomb_is_a_valid_animation_whose_frames_decode_black()
    {
        // The small bomb is decoded to prove that the construction is valid. The large one below
        // is only opened, because a single frame of it would take about 1 GB.
        var small = HostilePictures.WebpBomb(64, 3);
        using var codec = SKCodec.Create(new MemoryStream(small));
        Assert.Equal(3, codec.FrameCount);
        using var frame = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(frame.Info, frame.GetPixels(), new SKCodecOptions(0)));
        Assert.Equal(SKColors.Black, frame.GetPixel(63, 63));

        // 16,383 is the longest side a WebP picture can have.
        var bomb = HostilePictures.WebpBomb(16_383, 4);
        using var big = SKCodec.Create(new MemoryStream(bomb));
        Assert.Equal((16_383, 16_383, 4), (big.Info.Width, big.Info.Height, big.FrameCount));
        Assert.True(bomb.Length < 300);
    }
}
