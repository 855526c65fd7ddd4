/*
 * Checks the Linux desktop entry that DesktopEntry writes, above all that awkward paths survive
 * its quoting. Most tests install into a temporary home or build the text alone, and read the Exec
 * value back with ReadExec, a small reader of the entry format kept apart from the code that
 * writes it. One test hands the installed entry to the desktop's own launcher, gio, and is skipped
 * where that is missing. Dispose removes the temporary home.
 */
using System.Diagnostics;
using System.Text;
using Amalgam.Desktop;
using Amalgam.Platform.Notifications;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Tests.Desktop.Host;

public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "amalgam-entry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests leave no home behind, and deleting a missing folder would throw.
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    [Fact]
    public void Installing_writes_an_entry_that_starts_the_executable_and_a_png_icon_and_removing_takes_both()
    {
        var (entry, icon) = DesktopEntry.Install(new GameCommand("/opt/my games/Amalgam.Desktop", []), "Amalgam", _home);

        var lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Exec=\"/opt/my games/Amalgam.Desktop\"", lines);
        Assert.Contains("Icon=" + DesktopEntry.IconName, lines);
        Assert.Contains("Type=Application", lines);
        Assert.EndsWith(Path.Combine("icons", "hicolor", "512x512", "apps", "amalgam.png"), icon);
        // The first four bytes of the PNG signature, enough to tell that the icon is a PNG
        // whatever its name says.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(icon)[..4]);

        // Remove returns how many files it deleted: the entry and the icon, then none when called
        // again.
        Assert.Equal(2, DesktopEntry.Remove(_home));
        Assert.False(File.Exists(entry) || File.Exists(icon));
        Assert.Equal(0, DesktopEntry.Remove(_home));
    }

    // Folder names a user can have, each with what the desktop must not take as its own.
    public static TheoryData<string> AwkwardFolders =>
    [
        "my games",
        "a\"b",
        "$HOME and $(id)",
        "back`tick`",
        "back\\slash\\\\twice",
        "50% off %f %u",
        "semi;amp&pipe|lt<gt>star*q?hash#(x)~'",
        "ünïcödé 游戏 ألعاب",
        "=Exec",
    ];

    [Theory]
    [MemberData(nameof(AwkwardFolders))]
    public void The_exec_value_reads_back_as_the_same_arguments_by_the_entry_format_rules(string folder)
    {
        string[] alone = [$"/home/u/{folder}/Amalgam.Desktop"];
        // Run through dotnet, the awkward path is an argument and not the program, so both places
        // are tried.
        string[] underDotnet = ["/usr/share/dotnet/dotnet", $"/home/u/{folder}/Amalgam.Desktop.dll"];
        foreach (var args in new[] { alone, underDotnet })
        {
            var text = DesktopEntry.Text(new GameCommand(args[0], args[1..]), "Amalgam");
            // Exactly one line may begin with Exec=, even for the folder named "=Exec".
            var exec = Assert.Single(text.Split('\n'), l => l.StartsWith("Exec=", StringComparison.Ordinal));
            Assert.Equal(args, ReadExec(exec["Exec=".Length..]));
        }
    }

    [Theory]
    [InlineData("/opt/x\ny/Amalgam.Desktop")]
    [InlineData("/opt/x\rExec=/bin/false/Amalgam.Desktop")]
    [InlineData("/opt/tab\there/Amalgam.Desktop")]
    public void A_path_with_a_line_break_or_another_control_character_is_refused_and_nothing_is_written(string path)
    {
        // The bad path is given as an argument, so the check must cover more than the executable.
        // Written as it is, the carriage return in the second row could begin a new Exec line.
        var e = Assert.Throws<ArgumentException>(() => DesktopEntry.Install(new GameCommand("/usr/bin/dotnet", [path]), "Amalgam", _home));
        Assert.Contains("line break", e.Message);
        Assert.DoesNotContain(e.Message, ch => char.IsControl(ch));
        // The refusal comes before any folder is made, so no half-finished install is left.
        Assert.False(Directory.Exists(_home));
    }

    /// <summary>
    /// The desktop's own launcher starts what the entry says: a stand-in for the game in an awkward folder
    /// writes the arguments it was given.
    /// </summary>
    [SkippableTheory]
    [InlineData("my \"quoted\" $games `here` back\\slash")]
    [InlineData("semi;amp&pipe|(x)~' ünï")]
    public void The_desktop_launcher_starts_the_entry_with_exactly_its_paths(string folder)
    {
        var gio = OperatingSystem.IsLinux() ? VirtualDisplay.FindOnPath("gio") : null;
        Skip.If(gio is null, "no gio to launch desktop entries with");
        var dir = Path.Combine(_home, "apps", folder);
        Directory.CreateDirectory(dir);
        var said = Path.Combine(_home, "said.txt");
        var game = Path.Combine(dir, "Amalgam.Desktop");
        // Writes its own path and then its arguments, one to a line. The single quotes cover the
        // output path, which does not contain the awkward folder.
        File.WriteAllText(game, $"#!/bin/sh\nprintf '%s\\n' \"$0\" \"$@\" > '{said}'\n");
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // No such file is made; the script merely repeats the path.
        var assembly = Path.Combine(dir, "Amalgam.Desktop.dll");

        var (entry, _) = DesktopEntry.Install(new GameCommand(game, [assembly]), "Amalgam", _home);
        using (var launch = Process.Start(new ProcessStartInfo(gio!, ["launch", entry]) { RedirectStandardError = true })!)
        {
            Assert.True(launch.WaitForExit(10_000), "gio launch did not return");
            Assert.True(launch.ExitCode == 0, launch.StandardError.ReadToEnd());
        }
        // gio can return before the program it started has written anything, so the file is waited
        // for, up to ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(said) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // The shell creates the file before printf fills it, so a moment is left for the two lines
        // to arrive.
        Thread.Sleep(100);
        Assert.Equal(new[] { game, assembly }, File.ReadAllLines(said));
    }

    /// <summary>An Exec value as the entry format reads it: the string escapes first, then the quoting, then %%.</summary>
    private static List<string> ReadExec(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // First pass, undoing the string escapes. One backslash in a path is four in the file:
            // this pass makes them two, and the quoting pass below makes them one.
            if (value[i] != '\\') { unescaped.Append(value[i]); continue; }
            var next = value[++i];
            unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"'\\{next}' is no string escape") });
        }
        var args = new List<string>();
        var s = unescaped.ToString();
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == ' ') continue;
            // Stricter than the format, which lets plain arguments go unquoted: here every
            // argument must open with a quote.
            Assert.Equal('"', s[i]);
            var arg = new StringBuilder();
            // Starts past the opening quote and stops on the closing one, which the outer loop's
            // i++ then steps over.
            for (i++; s[i] != '"'; i++)
            {
                if (s[i] == '\\')
                {
                    i++;
                    // Inside quotes a backslash may stand before these four characters and no
                    // others.
                    Assert.Contains(s[i], "\"`$\\");
                }
                // A lone % would begin a field code such as %f, so it must come doubled; i moves
                // to the second and one is kept.
                if (s[i] == '%') Assert.Equal('%', s[++i]);
                arg.Append(s[i]);
            }
            args.Add(arg.ToString());
        }
        return args;
    }
}
