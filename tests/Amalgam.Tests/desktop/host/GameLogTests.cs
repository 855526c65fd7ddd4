/*
 * Opens the run's log with GameLog.Start on a temporary folder and two string writers, then checks
 * which lines reach the console writer, the error writer and the file. The log is open for as long
 * as the returned object lives, and the file is read after it is disposed. Log.Route is static, so
 * the tests also check that closing puts it back.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The run's log as the host opens it, with the lines the game really says at start and in the tutorial.</summary>
public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so every case gets its own folder
    /// and empty writers.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-gamelog-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static void SayEachLevel()
    {
        // QV.Log counts as debug: its line appears only in the verbose case.
        QV.Log("Xml Text = <ads/>");
        Log.Info("audio: no sound device found; the game plays silently");
        Log.Warning("The skin's picture is broken");
        Log.Error("Releasing the atlas failed");
    }

    [Theory]
    [InlineData(false, "audio: no sound device", "QVINFO")]
    [InlineData(true, "QVINFO - Xml Text = <ads/>", null)]
    public void The_console_and_the_file_get_information_and_up_and_debug_only_when_verbose(bool verbose, string seen, string? unseen)
    {
        _ = new Engine();
        using (GameLog.Start(_dir, verbose, _output, _errors)) SayEachLevel();

        var file = File.ReadAllText(Path.Combine(_dir, LogFile.FileName));
        Assert.Contains(seen, _output.ToString());
        Assert.Contains(seen, file);
        Assert.Contains("warning: The skin's picture is broken", _errors.ToString());
        Assert.Contains("error: Releasing the atlas failed", _errors.ToString());
        Assert.Contains("warning: The skin's picture is broken", file);
        // The console text and the file are joined, so one check covers both.
        if (unseen is not null) Assert.DoesNotContain(unseen, _output + file);
    }

    [Fact]
    public void An_engine_built_while_the_log_is_open_writes_into_it_and_after_it_closes_writes_where_it_did_before()
    {
        var before = Log.Route;
        using (GameLog.Start(_dir, false, _output, _errors))
        {
            _ = new Engine();
            Log.Info("in the run");
        }
        Assert.Equal(before, Log.Route);
        // The engine built during the run is still the latest one, yet this line must not reach
        // the closed log's file.
        Log.Info("after the run, on the engine built during it");
        var heard = new List<string>();
        // The route is set before the next engine is built, so heard shows that a new engine
        // writes to the route in force. The finally block puts the static route back for other
        // tests.
        Log.Route = (_, m) => heard.Add(m);
        try
        {
            _ = new Engine();
            Log.Info("after the run");
        }
        finally { Log.Route = before; }
        var file = File.ReadAllText(Path.Combine(_dir, LogFile.FileName));
        Assert.Contains("in the run", file);
        Assert.DoesNotContain("after the run", file);
        Assert.Equal(["after the run"], heard);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_is_said_once_and_the_console_goes_on()
    {
        var blocked = Path.Combine(_dir, "not-a-folder");
        // A plain file standing where the folder should be makes opening a log inside it fail,
        // whatever rights the user has.
        File.WriteAllText(blocked, "");
        _ = new Engine();
        using (GameLog.Start(blocked, false, _output, _errors))
        {
            Log.Info("one");
            Log.Info("two");
        }
        Assert.Equal(["one", "two"], _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Two lines are logged but only one complaint may appear, so the failure is not repeated
        // per line.
        Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be written", StringComparison.Ordinal));
    }
}
