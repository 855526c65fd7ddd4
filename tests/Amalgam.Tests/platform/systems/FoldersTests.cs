/*
 * Checks which data, cache, log and store paths HostSystem.Folders picks for each system, with and
 * without a folder given by the user. Nothing is read from the real machine's environment or home:
 * the Folders helper passes a lookup function and fixed folders through MachineFolders, and
 * EachSystem supplies the system by name. The cases for every system can thus run on one machine.
 */
using Amalgam.Platform.Storage;
using Amalgam.Platform.Systems;

namespace Amalgam.Tests.Platform.Systems;

public class FoldersTests
{
    private const string Home = "/home/ada";
    private const string LocalAppData = "/appdata/local";

    /// <summary>
    /// The environment is a function, so each test decides what a variable holds, and null means
    /// that it is not set.
    /// </summary>
    private static DataPaths Folders(string? given, string system, Func<string, string?> environment) =>
        HostSystem.Folders(given, EachSystem.Named(system), new MachineFolders(environment, Home, LocalAppData));

    [Theory]
    // Linux without XDG variables: the XDG defaults under home.
    [InlineData("linux", null, null, "/home/ada/.local/share/amalgam", "/home/ada/.cache/amalgam")]
    [InlineData("linux", "", "", "/home/ada/.local/share/amalgam", "/home/ada/.cache/amalgam")]
    [InlineData("linux", "/xdg/data", "/xdg/cache", "/xdg/data/amalgam", "/xdg/cache/amalgam")]
    [InlineData("linux", "/xdg/data", null, "/xdg/data/amalgam", "/home/ada/.cache/amalgam")]
    // Relative XDG paths are to be ignored.
    [InlineData("linux", "relative/data", "relative/cache", "/home/ada/.local/share/amalgam", "/home/ada/.cache/amalgam")]
    // Elsewhere the local application data, whatever XDG says.
    [InlineData("windows", "/xdg/data", "/xdg/cache", "/appdata/local/Amalgam", "/appdata/local/Amalgam/Cache")]
    [InlineData("macos", "/xdg/data", "/xdg/cache", "/appdata/local/Amalgam", "/appdata/local/Amalgam/Cache")]
    [InlineData("freebsd", "/xdg/data", "/xdg/cache", "/appdata/local/Amalgam", "/appdata/local/Amalgam/Cache")]
    public void Folders_follow_the_platform(string system, string? dataHome, string? cacheHome, string data, string cache)
    {
        // Variables missing from this table read as null, the same as unset ones.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };
        var paths = Folders(null, system, name => env.GetValueOrDefault(name));

        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(cache, paths.CacheDirectory);
        // The save lies directly in the data folder, whichever rule chose that folder.
        Assert.Equal(Path.Combine(data, "amalgam.db"), paths.StoreFile);
    }

    [Theory]
    [InlineData("linux", null, "/home/ada/.local/state/amalgam")]
    [InlineData("linux", "", "/home/ada/.local/state/amalgam")]
    [InlineData("linux", "relative/state", "/home/ada/.local/state/amalgam")]
    [InlineData("linux", "/xdg/state", "/xdg/state/amalgam")]
    [InlineData("windows", "/xdg/state", "/appdata/local/Amalgam")]
    public void The_log_folder_follows_the_platform(string system, string? stateHome, string log)
    {
        // Answers for XDG_STATE_HOME alone, so the log folder cannot pass by being derived from
        // another variable.
        var paths = Folders(null, system, name => name == "XDG_STATE_HOME" ? stateHome : null);
        Assert.Equal(log, paths.LogDirectory);
    }

    [Theory]
    [InlineData("linux")]
    [InlineData("windows")]
    public void A_given_data_folder_holds_everything_of_that_profile(string system)
    {
        // Every variable gives the same foreign path, so a folder still taken from the environment
        // would show up in the results. The given folder must win on both systems.
        var paths = Folders("/profiles/second", system, _ => "/xdg/elsewhere");

        Assert.Equal("/profiles/second", paths.DataDirectory);
        Assert.Equal("/profiles/second/cache", paths.CacheDirectory);
        Assert.Equal("/profiles/second/amalgam.db", paths.StoreFile);
        Assert.Equal("/profiles/second", paths.LogDirectory);
    }

    [Fact]
    public void A_relative_data_folder_is_taken_from_the_working_folder()
    {
        // A relative folder is accepted here, although a relative XDG path is ignored: this one
        // was given explicitly and is resolved against the current directory.
        var paths = Folders("profile2", "linux", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "profile2"), paths.DataDirectory);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_data_folder_is_refused(string given)
    {
        // Blank is not the same as absent: null selects the system's own folders, while an empty
        // or all-space value is an error.
        Assert.Throws<ArgumentException>(() => Folders(given, "linux", _ => null));
    }

    [Fact]
    public void Linux_without_a_home_or_XDG_folders_asks_for_a_data_folder()
    {
        // With no variables and an empty home there is nothing to build a Linux path from. The
        // local application data is still supplied, which shows that Linux does not fall back to
        // it.
        var e = Assert.Throws<InvalidOperationException>(() =>
            HostSystem.Folders(null, EachSystem.Named("linux"), new MachineFolders(_ => null, "", LocalAppData)));
        // The message has to name the option with which the user can get past the error.
        Assert.Contains("--data-dir", e.Message);
    }
}
