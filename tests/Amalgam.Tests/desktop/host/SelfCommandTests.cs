using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The command the desktop entry and the call-backs start, for each way the game can have been started.</summary>
public class SelfCommandTests
{
    private const string Runtime = "/opt/dotnet/shared/Microsoft.NETCore.App/10.0.1/";
    private const string Dotnet = "/opt/dotnet/dotnet";
    private const string Build = "/src/amalgam/src/Amalgam.Desktop/bin/Debug/net10.0/";
    private const string Published = "/games/amalgam-fd/";
    private const string Bundle = "/games/amalgam-1.0.0/lib/";

    private static readonly HashSet<string> Files =
    [
        Dotnet, Build + "Amalgam.Desktop.dll", Build + "Amalgam.Desktop", Published + "Amalgam.Desktop.dll", Published + "Amalgam.Desktop",
        Bundle + "Amalgam.Desktop.dll", Bundle + "Amalgam.Desktop", "/games/amalgam-1.0.0/amalgam",
    ];

    [Theory]
    // dotnet Amalgam.Desktop.dll
    [InlineData(Dotnet, Build, Runtime, null, Dotnet + " " + Build + "Amalgam.Desktop.dll")]
    // dotnet run: the build's own executable on the shared runtime
    [InlineData(Build + "Amalgam.Desktop", Build, Runtime, null, Dotnet + " " + Build + "Amalgam.Desktop.dll")]
    // the published build on the shared runtime
    [InlineData(Published + "Amalgam.Desktop", Published, Runtime, null, Dotnet + " " + Published + "Amalgam.Desktop.dll")]
    // a build that carries its runtime: its own executable
    [InlineData(Bundle + "Amalgam.Desktop", Bundle, Bundle, null, Bundle + "Amalgam.Desktop")]
    // the bundle's launcher, which names itself
    [InlineData(Bundle + "Amalgam.Desktop", Bundle, Bundle, "/games/amalgam-1.0.0/amalgam", "/games/amalgam-1.0.0/amalgam")]
    // a launcher named by a relative path or one not there is not believed
    [InlineData(Bundle + "Amalgam.Desktop", Bundle, Bundle, "amalgam", Bundle + "Amalgam.Desktop")]
    [InlineData(Bundle + "Amalgam.Desktop", Bundle, Bundle, "/gone/amalgam", Bundle + "Amalgam.Desktop")]
    public void Every_way_of_starting_the_game_gives_a_command_that_starts_it(string process, string baseDir, string runtime, string? launcher, string expected)
    {
        var command = SelfCommand.For(new SelfCommand.Run(process, baseDir, runtime, launcher), Files.Contains);
        Assert.Equal(expected, string.Join(' ', new[] { command.File }.Concat(command.Prefix)));
        Assert.True(Files.Contains(command.File), command.File);
    }

    [Fact]
    public void This_test_run_gives_a_command_whose_files_are_there()
    {
        var command = SelfCommand.Current();
        Assert.True(File.Exists(command.File), command.File);
        Assert.All(command.Prefix, p => Assert.True(File.Exists(p), p));
    }
}
