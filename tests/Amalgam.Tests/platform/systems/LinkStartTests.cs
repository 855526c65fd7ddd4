/*
 * Checks how links are opened and which notification backend is used for each named system,
 * without starting a process. EachSystem.Named picks the backends by name, so the tests inspect
 * returned values whatever the host is. Log.Sink is shared static state: the constructor redirects
 * it into a list and Dispose puts the earlier sink back, and xUnit runs both around each test
 * case.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Systems;
using Amalgam.Tests.Desktop.Notifications;

namespace Amalgam.Tests.Platform.Systems;

/// <summary>What each system's backends do, on whichever machine the tests run.</summary>
public sealed class LinkStartTests : IDisposable
{
    /// <summary>
    /// The &amp; and ; have a meaning to a shell, so they would show up any splitting of the
    /// address.
    /// </summary>
    private const string Url = "https://www.instagram.com/amalgamgame?x=1&y=2;rm";
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink from before the
    /// redirect.
    /// </summary>
    private readonly Action<LogLevel, string> _sink = Log.Sink;
    private readonly List<string> _said = new();

    public LinkStartTests() => Log.Sink = (_, text) => _said.Add(text);

    public void Dispose() => Log.Sink = _sink;

    [Theory]
    [InlineData("linux", "xdg-open")]
    [InlineData("freebsd", "xdg-open")]
    [InlineData("macos", "open")]
    public void An_address_goes_to_the_systems_opener_as_its_one_argument_without_a_shell(string system, string opener)
    {
        var info = EachSystem.Named(system).LinkStart(Url);
        Assert.Equal(opener, info.FileName);
        Assert.Equal([Url], info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void Windows_hands_the_address_to_the_shells_default_handler()
    {
        var info = EachSystem.Named("windows").LinkStart(Url);
        Assert.Equal(Url, info.FileName);
        Assert.Empty(info.ArgumentList);
        Assert.True(info.UseShellExecute);
    }

    [Theory]
    [InlineData("windows")]
    [InlineData("macos")]
    [InlineData("freebsd")]
    public async Task A_system_without_a_backend_calls_nobody_back_says_so_once_and_shows_nothing(string system)
    {
        var backends = EachSystem.Named(system);
        var runner = new FakeCommandRunner();

        Assert.Same(NoNotifications.Instance, backends.CallBacks(runner, new GameCommand("/opt/amalgam/Amalgam.Desktop", [])));
        Assert.Empty(runner.Commands);
        // Assert.Single also fails on a second message, which is what checks the "once".
        Assert.Contains("unavailable", Assert.Single(_said));
        Assert.Equal("this system has no notification backend yet", await backends.Notifier.ShowAsync("t", "x"));
    }
}
