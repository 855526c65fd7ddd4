/*
 * Checks the Linux desktop entry and icon that DesktopEntry writes below a given home folder. Each
 * test instance uses its own random folder under the temp path, so the user's real entries are not
 * touched. Install returns both paths, and Remove returns how many files it took away.
 */
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "amalgam-entry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    [Fact]
    public void Installing_writes_an_entry_that_starts_the_executable_and_a_png_icon_and_removing_takes_both()
    {
        var (entry, icon) = DesktopEntry.Install("/opt/my games/Amalgam.Desktop", "Amalgam", _home);

        var lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Exec=\"/opt/my games/Amalgam.Desktop\"", lines);
        Assert.Contains("Icon=" + DesktopEntry.IconName, lines);
        Assert.Contains("Type=Application", lines);
        Assert.EndsWith(Path.Combine("icons", "hicolor", "512x512", "apps", "amalgam.png"), icon);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(icon)[..4]);

        Assert.Equal(2, DesktopEntry.Remove(_home));
        Assert.False(File.Exists(entry) || File.Exists(icon));
        // With both files gone a second removal finds nothing and returns 0 instead of failing.
        Assert.Equal(0, DesktopEntry.Remove(_home));
    }

    [Fact]
    public void A_path_with_quotes_and_dollars_is_escaped_for_the_exec_key()
    {
        // Unescaped, the folder names are a"b and $x`y\z; the quote, dollar, backtick and
        // backslash must each gain one backslash inside the quoted Exec value.
        var text = DesktopEntry.Text("/home/a\"b/$x`y\\z/Amalgam.Desktop", "Amalgam");
        Assert.Contains("Exec=\"/home/a\\\"b/\\$x\\`y\\\\z/Amalgam.Desktop\"\n", text);
    }
}
