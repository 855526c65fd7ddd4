/*
 * Checks which addresses LinkOpener hands to the desktop and what it remembers when the hand-over
 * fails. The constructor swaps the process start and the log sink for recorders, so no program is
 * launched and the tests read the two lists instead. xUnit builds a new instance for each case,
 * which empties the lists, while the hooks themselves are static.
 */
using System.Diagnostics;
using Amalgam.Platform;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform;

public sealed class LinkOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly List<string> _warnings = new();

    public LinkOpenerTests()
    {
        // Returning true reports a start that worked; the failure test replaces this hook with one
        // that throws.
        LinkOpener.Start = info => { _started.Add(info); return true; };
        Log.Sink = (level, text) => { if (level == LogLevel.Warning) _warnings.Add(text); };
    }

    [Theory]
    [InlineData("http://www.example.com/page")]
    [InlineData("instagram://user?username=amalgamgame")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("-https://example.com")]
    [InlineData("https:///nohost")]
    [InlineData("")]
    public void Anything_but_a_plain_https_address_is_refused_with_a_log_line(string url)
    {
        Assert.False(LinkOpener.Open(url));
        Assert.Empty(_started);
        Assert.Single(_warnings);
        Assert.False(LinkOpener.HasUnopened); // a refused address is the content's fault, not the desktop's
    }

    [Fact]
    public void An_https_address_goes_to_the_desktop_opener_as_one_argument_without_a_shell()
    {
        // A shell would cut this address at & and ;, so it has to arrive unaltered as a single
        // argument.
        const string url = "https://www.instagram.com/amalgamgame?x=1&y=2;rm";
        Assert.True(LinkOpener.Open(url));
        var info = Assert.Single(_started);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
            Assert.Equal([url], info.ArgumentList);
            Assert.False(info.UseShellExecute);
        }
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_reported_not_taken_for_success()
    {
        LinkOpener.Start = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(LinkOpener.Open("https://example.com/"));
        Assert.Contains(_warnings, w => w.Contains("no such program"));
        // Taking the address also clears it, which is why HasUnopened is false right afterwards.
        Assert.True(LinkOpener.TryTakeUnopened(out var url));
        Assert.Equal("https://example.com/", url);
        Assert.False(LinkOpener.HasUnopened);
    }
}
