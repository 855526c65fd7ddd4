/*
 * Follows an uncaught exception from where it is thrown to what is left behind: an exit status,
 * one line on the error output and a trace in the crash log. CrashLog.Guard runs a delegate and
 * turns its exception into those three, while CrashLog.Report writes a log entry directly. The
 * first two tests also reopen the save afterwards, which works only if the failed run has let go
 * of it. All but the last keep their log under a temporary folder that Dispose deletes.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>A fault nothing else catches, met in a frame of the real game on a real save.</summary>
public sealed class CrashLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Faulty : Component
    {
        private int _frames;

        protected internal override void Update()
        {
            // Written ahead of the throw in the same frame, so reading it back later shows that
            // the last write reached the save.
            Prefs.SetInt("beforeTheFault", 7);
            // The count is raised before it is compared, so two whole frames pass and the third
            // throws.
            if (++_frames == 3) throw new InvalidOperationException("a fault no one foresaw");
        }
    }

    /// <summary>The game started as the host does, with a component that throws in its third frame.</summary>
    private static int PlayUntilTheFault(string profile)
    {
        // The using closes the session, and the save with it, as the exception leaves this method
        // on its way to Guard.
        using var session = GameSession.Open(LaunchOptions.Parse(["--headless", "--data-dir", profile]));
        session.LoadFirstScene(gallery: false);
        new DisplayObject("Faulty").AddComponent<Faulty>();
        // Ten steps are more than the fault needs; should it be swallowed, the method returns 0
        // and the status check fails.
        for (var i = 0; i < 10; i++) session.Engine.Step(1f / 60f);
        return 0;
    }

    [Fact]
    public void The_save_is_closed_the_trace_goes_to_the_crash_log_and_one_line_names_it()
    {
        var profile = Path.Combine(_dir, "profile");
        var errors = new StringWriter();

        var status = CrashLog.Guard(() => PlayUntilTheFault(profile), errors, () => profile);

        Assert.Equal(CrashLog.ExitCode, status);
        var log = Path.Combine(profile, CrashLog.FileName);
        // Splitting into lines and asking for a single one shows that no stack trace spills onto
        // the console.
        Assert.Equal($"Amalgam stopped on an unexpected fault; what happened is in {log}", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var trace = File.ReadAllText(log);
        Assert.Contains("InvalidOperationException: a fault no one foresaw", trace);
        // The trace must name the method that threw, not just the exception.
        Assert.Contains(nameof(Faulty) + "." + nameof(Faulty.Update), trace);
        // Closed, not abandoned: the lock is free and the write before the fault is there.
        using var save = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        Assert.Equal(7, save.GetInt("beforeTheFault"));
    }

    [Fact]
    public void The_host_turns_a_fault_of_its_own_start_into_the_one_line_and_exit_status_3()
    {
        var profile = Path.Combine(_dir, "profile");
        var errors = new StringWriter();
        // No file of a folder named with a NUL can be read: the reader throws what nobody expects of it.
        var unreadable = new ContentFiles(Path.Combine(_dir, "con\0tent"));

        var status = Amalgam.Desktop.Program.Guarded(["--headless", "--data-dir", profile], TextWriter.Null, errors, unreadable);

        // The bare number, not CrashLog.ExitCode, so that changing the constant fails here:
        // scripts that start the game see the number.
        Assert.Equal(3, status);
        var log = Path.Combine(profile, CrashLog.FileName);
        Assert.Equal($"Amalgam stopped on an unexpected fault; what happened is in {log}", errors.ToString().Trim());
        Assert.Contains(nameof(ContentFiles), File.ReadAllText(log));
        // Opening it is the check: a save still held by the failed run would be refused as in use.
        using var save = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
    }

    [Fact]
    public void A_second_fault_is_added_to_the_log_after_the_first()
    {
        var log = Path.Combine(_dir, CrashLog.FileName);
        // Both reports are given the same folder, so they go to one file.
        CrashLog.Report(new InvalidOperationException("first"), _dir, TextWriter.Null);
        CrashLog.Report(new InvalidOperationException("second"), _dir, TextWriter.Null);
        var text = File.ReadAllText(log);
        Assert.True(text.IndexOf("first", StringComparison.Ordinal) < text.IndexOf("second", StringComparison.Ordinal));
        Assert.Contains("error: Amalgam " + GameVersion.Text + " stopped on an unexpected fault", text);
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_log_leaves_it_in_the_temporary_folder()
    {
        // A file where the folder should be.
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        var errors = new StringWriter();
        var log = Path.Combine(Path.GetTempPath(), CrashLog.FileName);
        // The temporary folder is shared with the rest of the machine, so the log is deleted at
        // the end only if it was not there before the test.
        var there = File.Exists(log);
        try
        {
            var status = CrashLog.Guard(() => throw new InvalidOperationException("nowhere to write"), errors, () => blocked);

            Assert.Equal(CrashLog.ExitCode, status);
            // The line must name the place the log really went to, not the folder that could not
            // take it.
            Assert.EndsWith(log, errors.ToString().Trim());
            Assert.Contains("nowhere to write", File.ReadAllText(log));
        }
        finally
        {
            if (!there) File.Delete(log);
        }
    }
}
