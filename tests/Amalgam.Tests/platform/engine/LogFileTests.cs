/*
 * Exercises LogFile against real files in a temporary folder that is made for each test and
 * deleted by Dispose. Covered are the rotation by size, a line too long for the limit, a folder
 * that cannot be made, and the format of a line.
 */
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform.Engine;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Past_its_size_the_log_moves_up_one_file_and_the_oldest_is_dropped()
    {
        // Room for two 30-byte lines a file, three files kept.
        var log = new LogFile(Path.Combine(_dir, LogFile.FileName), maxBytes: 60, files: 3);
        foreach (var n in Enumerable.Range(1, 9)) Assert.True(log.TryAppend($"line {n}".PadRight(29, '.') + "\n"));

        string[] Lines(int age) => File.ReadAllLines(log.Older(age)).Select(l => l.TrimEnd('.')).ToArray();
        Assert.Equal(["line 9"], Lines(0));
        Assert.Equal(["line 7", "line 8"], Lines(1));
        Assert.Equal(["line 5", "line 6"], Lines(2));
        Assert.False(File.Exists(log.Older(3)));
        Assert.All(Directory.GetFiles(_dir), f => Assert.True(new FileInfo(f).Length <= 60));
    }

    [Fact]
    public void A_line_longer_than_the_size_is_kept_whole_in_a_file_of_its_own()
    {
        var log = new LogFile(Path.Combine(_dir, LogFile.FileName), maxBytes: 10, files: 2);
        log.TryAppend("short\n");
        // 41 bytes can never fit into 10, so "short" moves up a file and the line is written
        // unsplit.
        log.TryAppend(new string('x', 40) + "\n");
        Assert.Equal(new string('x', 40), File.ReadAllText(log.Path).Trim());
        Assert.Equal("short", File.ReadAllText(log.Older(1)).Trim());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_loses_the_line_and_says_so()
    {
        var blocked = Path.Combine(_dir, "not-a-folder");
        // A file already holds the folder's path, so the folder cannot be created; TryAppend
        // answers false instead of throwing.
        File.WriteAllText(blocked, "");
        Assert.False(LogFile.In(blocked).TryAppend("lost\n"));
    }

    [Fact]
    public void A_line_carries_its_time_and_level() =>
        Assert.Equal("2027-01-04 10:58:52.250 debug: QVINFO - x\n",
            LogFile.Line(LogLevel.Debug, "QVINFO - x", new DateTime(2027, 1, 4, 10, 58, 52, 250)));
}
