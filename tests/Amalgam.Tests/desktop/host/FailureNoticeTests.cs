/*
 * Tests how a failed start is told: on the console, in a window, or as a notification if the
 * window does not open. FailureNotice takes three delegates, which open the window, make the
 * notifier and read an environment variable; Notice supplies fakes that write into _windows and
 * _notes. Some tests call PlanFor or Tell directly, others run the whole Program.Run on a broken
 * start and compare the console's English line with the window's translated one. The last test
 * concerns RaiseSignal, through which a running copy makes its process number known.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>How a start that failed reaches a player without a console: the seam stands in for the window and the notifier.</summary>
public sealed class FailureNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-failure-").FullName;
    private readonly List<string> _windows = new();
    private readonly List<(string Title, string Text)> _notes = new();

    public void Dispose()
    {
        // The display check is static and some tests replace it, so it is put back for whatever
        // runs next.
        WindowOpening.Check = DisplayCheck.Hold;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Notes the message before answering, so a refused notification is recorded as well. A null
    /// answer means it was shown, and a text says why it was not.
    /// </summary>
    private sealed class Notes(List<(string, string)> seen, string? refusal) : INotifier
    {
        public Task<string?> ShowAsync(string title, string text)
        {
            seen.Add((title, text));
            return Task.FromResult(refusal);
        }
    }

    /// <summary>
    /// Stands for the end of the process, which a test cannot let happen.
    /// </summary>
    private sealed class Exited : Exception;

    /// <summary>
    /// The window delegate returns whether it opened and records the message if it did. The locale
    /// is given for LANG alone; other variables read as unset.
    /// </summary>
    private FailureNotice Notice(bool windowOpens, string? notifierRefusal = "no bus", string? locale = null) => new((title, message, _, _) =>
    {
        if (windowOpens) _windows.Add($"{title}: {message}");
        return windowOpens;
    }, () => new Notes(_notes, notifierRefusal), variable => variable == "LANG" ? locale : null);

    private static StartupException Broken(string detail = "the save is broken") => StartupException.Of(StartFailure.Kind.Save, detail);

    [Theory]
    // A player's start: until closed.
    [InlineData(new string[0], true, null, null)]
    [InlineData(new[] { "--size", "600x900", "--language", "arabic" }, true, null, null)]
    // A screenshot run shows it for its frames and keeps the last.
    [InlineData(new[] { "--screenshot", "s.png" }, true, 1, "s.png")]
    [InlineData(new[] { "--screenshot", "s.png", "--frames", "4" }, true, 4, "s.png")]
    // The tools' runs read their console.
    [InlineData(new[] { "--headless" }, false, null, null)]
    [InlineData(new[] { "--frames", "1" }, false, null, null)]
    [InlineData(new[] { "--script", "s.txt" }, false, null, null)]
    public void Who_started_the_game_decides_whether_a_window_tells_the_failure(string[] args, bool shown, int? frames, string? screenshot)
    {
        var plan = FailureNotice.PlanFor(LaunchOptions.Parse(args));
        // No plan means that no window is shown. A plan without frames stays up until it is
        // closed.
        Assert.Equal(shown, plan is not null);
        Assert.Equal((frames, screenshot), (plan?.Frames, plan?.ScreenshotPath));
    }

    [Theory]
    [InlineData(true, null, FailureNotice.Shown.Window)]
    [InlineData(false, null, FailureNotice.Shown.Notification)]
    [InlineData(false, "no bus", FailureNotice.Shown.Nothing)]
    public void The_window_first_then_a_notification(bool windowOpens, string? notifierRefusal, FailureNotice.Shown expected)
    {
        var shown = Notice(windowOpens, notifierRefusal).Tell(Broken(), LaunchOptions.Parse([]));
        Assert.Equal(expected, shown);
        Assert.Equal(windowOpens ? ["Amalgam cannot start: the save is broken"] : [], _windows);
        // The notifier is asked exactly when the window did not open. In the last row it is asked
        // and refuses, so the note is there although the result is Nothing.
        Assert.Equal(windowOpens ? [] : [("Amalgam cannot start", "the save is broken")], _notes);
    }

    [Fact]
    public void A_screenshot_run_whose_window_cannot_open_sends_no_notification()
    {
        // The notifier here would accept, so the empty list shows that it was not even asked.
        Assert.Equal(FailureNotice.Shown.Nothing, Notice(false, null).Tell(Broken("x"), LaunchOptions.Parse(["--screenshot", "s.png"])));
        Assert.Empty(_notes);
    }

    [Fact]
    public void A_display_that_refuses_the_failure_window_still_gets_the_message_as_a_notification()
    {
        // raylib's refusal ends the process inside the window's opening; what runs before that is the notification.
        var notice = new FailureNotice((_, _, _, refused) =>
        {
            // The notification has to be sent inside this callback, since Tell gets no further
            // once the window's opening has failed.
            refused();
            throw new Exited();
        }, () => new Notes(_notes, null), _ => "de_DE.UTF-8");

        Assert.Throws<Exited>(() => notice.Tell(Broken("disk I/O error"), LaunchOptions.Parse([])));

        // The sentence is translated, but the detail that came with the fault stays as it was.
        Assert.Equal([("Amalgam kann nicht starten", "Der Spielstand kann nicht geöffnet werden: disk I/O error")], _notes);
    }

    [Fact]
    public void A_second_copy_is_told_in_the_players_language_and_on_the_console_in_english()
    {
        var profile = Path.Combine(_dir, "profile");
        // Holds the save open for the whole test, so the run below finds it in use, as a second
        // copy would.
        using var held = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        WindowOpening.Check = () => ("there is no display", null);
        var errors = new StringWriter();

        var status = Amalgam.Desktop.Program.Run(["--data-dir", profile], TextWriter.Null, errors, notice: Notice(windowOpens: true, locale: "es_MX.UTF-8"));

        Assert.Equal(1, status);
        var file = Path.Combine(profile, SqliteKeyValueStore.DefaultFileName);
        // The console keeps to English whatever the locale, while the window follows it: es_MX
        // gives Spanish.
        Assert.Equal($"Amalgam cannot start: The save file {file} is in use by another running copy of the game.", errors.ToString().Trim());
        Assert.Equal([$"Amalgam no puede iniciarse: La partida guardada {file} está en uso por otra copia del juego en ejecución."], _windows);
    }

    [Fact]
    public void A_second_copy_is_told_once_on_the_console_and_once_in_its_window()
    {
        var profile = Path.Combine(_dir, "profile");
        using var held = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        // No display here: the save's refusal is what is said, as it was found first.
        WindowOpening.Check = () => ("there is no display", null);
        var errors = new StringWriter();

        var status = Amalgam.Desktop.Program.Run(["--data-dir", profile], TextWriter.Null, errors, notice: Notice(windowOpens: true));

        Assert.Equal(1, status);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // With each one's opening words removed, the console and the window say the same sentence.
        Assert.Equal(Amalgam.Desktop.Program.CannotStart + Assert.Single(_windows)["Amalgam cannot start: ".Length..], line);
        Assert.Contains("in use by another running copy", line);
    }

    [Fact]
    public void Broken_content_is_told_in_the_language_the_save_holds()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(content);
        // The real content is copied whole and one file then replaced, so that file is the only
        // thing wrong.
        foreach (var file in Directory.EnumerateFiles(ContentFiles.Default().Folder))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(content, UnitCatalogue.FileName), """{ "units": null }""");
        var profile = Path.Combine(_dir, "profile");
        // The block closes the save before the run; still open, it would be refused as in use and
        // the content fault would not be reached.
        using (var save = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName)))
            save.SetString(ORBStrings.LanguageKey, "german");
        WindowOpening.Check = () => ("there is no display", null);
        var errors = new StringWriter();

        // The locale asks for Spanish and the save for German, so the German window below shows
        // that the save wins.
        var status = Amalgam.Desktop.Program.Run(["--data-dir", profile], TextWriter.Null, errors, new ContentFiles(content),
            Notice(windowOpens: true, locale: "es_ES.UTF-8"));

        Assert.Equal(1, status);
        // What follows the console's prefix is the plain detail, which the window repeats after
        // its own German sentence.
        var said = errors.ToString().Trim()[Amalgam.Desktop.Program.CannotStart.Length..];
        Assert.Equal([$"Amalgam kann nicht starten: Die Inhaltsdateien des Spiels sind beschädigt: {said}"], _windows);
        Assert.Contains("units is null", said);
    }

    [Fact]
    public void The_running_copy_says_its_process_and_a_signal_reads_it_back()
    {
        // A new object is made for each call, so the number has to travel through the file in the
        // folder. Before anything is published there is none, and the answer is null.
        Assert.Null(new RaiseSignal(_dir).Process());
        Assert.True(new RaiseSignal(_dir).Publish(4242));
        Assert.Equal(4242, new RaiseSignal(_dir).Process());
        File.WriteAllText(Path.Combine(_dir, RaiseSignal.FileName), "not a process");
        Assert.Null(new RaiseSignal(_dir).Process());
        // With no process number to be read, Send has nobody to signal and returns false.
        Assert.False(new RaiseSignal(_dir).Send());
    }
}
