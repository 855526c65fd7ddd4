/*
 * Checks where DataPaths.Resolve puts the data folder, the cache folder and the store file. The
 * environment lookup, the platform flag, the home folder and the local application data all go in
 * as arguments, so both platforms' rules can be tested on one machine without changing its
 * environment. A data folder given by the caller comes before all of these.
 */
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

public class DataPathsTests
{
    private const string Home = "/home/ada";
    private const string LocalAppData = "/appdata/local";

    [Theory]
    // Linux without XDG variables: the XDG defaults under home.
    [InlineData(true, null, null, "/home/ada/.local/share/amalgam", "/home/ada/.cache/amalgam")]
    [InlineData(true, "", "", "/home/ada/.local/share/amalgam", "/home/ada/.cache/amalgam")]
    [InlineData(true, "/xdg/data", "/xdg/cache", "/xdg/data/amalgam", "/xdg/cache/amalgam")]
    [InlineData(true, "/xdg/data", null, "/xdg/data/amalgam", "/home/ada/.cache/amalgam")]
    // Relative XDG paths are to be ignored.
    [InlineData(true, "relative/data", "relative/cache", "/home/ada/.local/share/amalgam", "/home/ada/.cache/amalgam")]
    // Elsewhere the local application data, whatever XDG says.
    [InlineData(false, "/xdg/data", "/xdg/cache", "/appdata/local/Amalgam", "/appdata/local/Amalgam/Cache")]
    public void Folders_follow_the_platform(bool isLinux, string? dataHome, string? cacheHome, string data, string cache)
    {
        // Any name other than these two reads as null, as an unset variable would.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CACHE_HOME"] = cacheHome };
        var paths = DataPaths.Resolve(null, name => env.GetValueOrDefault(name), isLinux, Home, LocalAppData);

        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(cache, paths.CacheDirectory);
        Assert.Equal(Path.Combine(data, "amalgam.db"), paths.StoreFile);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_given_data_folder_holds_everything_of_that_profile(bool isLinux)
    {
        // The lookup answers every name with a path elsewhere, so any use of the environment would
        // show in the results. The cache moves inside the given folder, on either platform.
        var paths = DataPaths.Resolve("/profiles/second", _ => "/xdg/elsewhere", isLinux, Home, LocalAppData);

        Assert.Equal("/profiles/second", paths.DataDirectory);
        Assert.Equal("/profiles/second/cache", paths.CacheDirectory);
        Assert.Equal("/profiles/second/amalgam.db", paths.StoreFile);
    }

    [Fact]
    public void A_relative_data_folder_is_taken_from_the_working_folder()
    {
        // With /work as the working folder this gives /work/profile2; the home folder plays no
        // part.
        var paths = DataPaths.Resolve("profile2", _ => null, true, Home, LocalAppData);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "profile2"), paths.DataDirectory);
    }

    /// <summary>
    /// Only null means that no folder was given and the platform's own is used. Empty or blank text
    /// throws instead of falling back to it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_data_folder_is_refused(string given)
    {
        Assert.Throws<ArgumentException>(() => DataPaths.Resolve(given, _ => null, true, Home, LocalAppData));
    }
}
