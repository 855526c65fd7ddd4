/*
 * Runs the built game as a child process through DesktopProcess and judges it by exit code,
 * output, errors and the files it leaves. Each case has its own directory, and the profile in it
 * is handed over with --data-dir, so a player's real save is not involved. Start picks a headless
 * or a windowed run, and OneLine checks the shape shared by the failed starts: status 1 and a
 * single line of error. Several tests first put an obstacle in the profile, such as a held save or
 * a folder in a file's place.
 */
using Amalgam.Tests.Desktop.Window;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The built game started as a child process without a window: command line, save, content, exit codes.</summary>
public sealed class StartupProcessTests : IDisposable
{
    /// <summary>
    /// The limit for one child process, so a start that hangs does not hold up the test run for
    /// good.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-start-" + Guid.NewGuid().ToString("N"));

    public StartupProcessTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// An IOException while cleaning up is swallowed, since leftovers in the temp folder say
    /// nothing about the game.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static DesktopProcess.Result Run(params string[] args) => DesktopProcess.Run(args, window: false, Timeout);

    [Theory]
    [InlineData(0, "Usage: Amalgam.Desktop", "--help")]
    [InlineData(2, "Unknown option '--bogus'", "--bogus")]
    [InlineData(2, "--frames wants a number of 1 or more", "--frames", "0")]
    [InlineData(2, "--screenshot and --script need the window", "--headless", "--screenshot", "x.png")]
    [InlineData(1, "Amalgam cannot start: no window could be opened: there is no display", "--frames", "1")]
    public void The_command_line_decides_the_exit_code_and_says_why(int exitCode, string said, params string[] args)
    {
        // The data folder goes last, after the arguments under test, so the row's own options are
        // read from the front.
        var run = Run([.. args, "--data-dir", Path.Combine(_dir, "profile")]);
        Assert.True(exitCode == run.ExitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains(said, run.Output + run.Errors);
        // Only status 2, a wrong command line, comes with the usage text; a start that failed with
        // status 1 does not have to show it.
        if (exitCode == 2) Assert.Contains("Usage:", run.Errors);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--version")]
    public void The_version_is_the_builds_and_nothing_else_starts(params string[] args)
    {
        var profile = Path.Combine(_dir, "profile");
        var run = Run([.. args, "--data-dir", profile]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal("Amalgam " + Amalgam.Desktop.GameVersion.Text, run.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", Amalgam.Desktop.GameVersion.Text);
        // No save file in the profile shows that the run ended before the store was opened.
        Assert.False(File.Exists(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName)));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_said_and_the_game_plays()
    {
        var profile = Path.Combine(_dir, "profile");
        Directory.CreateDirectory(profile);
        // A file where the cache folder goes: no user, root included, can make the folder there.
        File.WriteAllText(Path.Combine(profile, "cache"), "");
        var run = Run("--headless", "--data-dir", profile);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains($"warning: The cache folder {Path.Combine(profile, "cache")} cannot be made", run.Errors);
        Assert.Contains("The cache folder", File.ReadAllText(Path.Combine(profile, Amalgam.Platform.Engine.LogFile.FileName)));
    }

    [Fact]
    public void Headless_starts_opens_the_save_loads_the_content_and_exits_cleanly()
    {
        var profile = Path.Combine(_dir, "profile");
        var run = Run("--headless", "--data-dir", profile, "--seed", "7");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("ran 3 frames without a window", run.Output);
        Assert.Equal("", run.Errors);
        // The save was closed: it opens again here, and the game's start wrote its records into it.
        using var store = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        // Opening it already proves that the child let go of the save, and the count proves that
        // it wrote there.
        Assert.True(store.Count > 0);
    }

    // With a window the save and content open while the window opens hidden; a fault still ends the start with its
    // one line, and the window is never shown.
    public static TheoryData<bool> HeadlessAndWindowed => [true, false];

    /// <summary>
    /// A windowed run is skipped with the reason when WhyNot gives one. Skip.If works by throwing,
    /// so callers must be marked SkippableTheory or SkippableFact, or the skip would count as a
    /// failure.
    /// </summary>
    private static DesktopProcess.Result Start(bool headless, string profile, string? program = null)
    {
        var why = headless ? null : DesktopProcess.WhyNot();
        Skip.If(why is not null, why);
        string[] args = headless ? ["--headless", "--data-dir", profile] : ["--frames", "1", "--data-dir", profile];
        return DesktopProcess.Run(args, window: !headless, Timeout, program: program);
    }

    /// <summary>
    /// Puts the child's output into the failure message, and returns the line so a test can look
    /// for the file or folder it names.
    /// </summary>
    private static string OneLine(DesktopProcess.Result run)
    {
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var said = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Amalgam cannot start: ", said);
        return said;
    }

    [SkippableTheory]
    [MemberData(nameof(HeadlessAndWindowed))]
    public void A_save_in_use_by_another_copy_stops_the_start_plainly(bool headless)
    {
        var profile = Path.Combine(_dir, "profile");
        // Held open by this process until the test ends, so the child meets a save that is in use.
        using var held = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        OneLine(Start(headless, profile));
    }

    [SkippableTheory]
    [MemberData(nameof(HeadlessAndWindowed))]
    public void A_folder_where_the_lock_file_goes_stops_the_start_naming_it(bool headless)
    {
        var profile = Path.Combine(_dir, "profile");
        var lockPath = Path.Combine(profile, SqliteKeyValueStore.DefaultFileName + ".lock");
        // Makes the profile folder on the way, with a folder sitting where the game wants to
        // create its lock file.
        Directory.CreateDirectory(lockPath);
        var said = OneLine(Start(headless, profile));
        Assert.Contains(lockPath + " is a folder", said);
        Assert.Contains("--data-dir", said);
    }

    // Root may write anywhere, so only another user sees the refusal.
    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_data_folder_this_user_cannot_write_stops_the_start_naming_it()
    {
        Skip.If(Environment.UserName == "root", "root writes into any folder");
        var profile = Path.Combine(_dir, "profile");
        // With the cache folder there already, the save's folder is the first the game must write.
        Directory.CreateDirectory(Path.Combine(profile, "cache"));
        // Read and execute let the game enter and list the folder but not create a file in it.
        File.SetUnixFileMode(profile, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var said = OneLine(Start(headless: true, profile));
            Assert.Contains($"The data folder {profile} cannot be written", said);
            Assert.Contains("--data-dir", said);
        }
        finally
        {
            // Write permission has to come back even after a failed assertion, or Dispose could
            // not delete what is inside.
            File.SetUnixFileMode(profile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(HeadlessAndWindowed))]
    public void Broken_content_stops_the_start_naming_the_file(bool headless)
    {
        // A copy of the game whose unit catalogue is cut short.
        var app = Path.Combine(_dir, "app");
        Directory.CreateDirectory(app);
        // Only libraries and their JSON files are copied from the top level, which is why the copy
        // is started by its .dll below.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll") || file.EndsWith(".json")) File.Copy(file, Path.Combine(app, Path.GetFileName(file)));
        CopyTree(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64"), Path.Combine(app, "runtimes", "linux-x64"));
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(app, "content"));
        var units = Path.Combine(app, "content", UnitCatalogue.FileName);
        // The first 200 characters break off in the middle of the catalogue, so the file is there
        // but cannot be read as a whole.
        File.WriteAllText(units, File.ReadAllText(units)[..200]);

        var said = OneLine(Start(headless, Path.Combine(_dir, "profile"), program: Path.Combine(app, "Amalgam.Desktop.dll")));
        Assert.Contains(UnitCatalogue.FileName, said);
    }

    /// <summary>
    /// A source folder that does not exist is passed over without an error, so the copy also works
    /// where the build has no such runtimes folder. File.Copy does not overwrite, so the target
    /// must not hold the same files yet.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
