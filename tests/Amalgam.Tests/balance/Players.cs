/*
 * Resolves habit file names against the players folder beside the test binaries and hands the full
 * path to Habits.Load.
 */
using Amalgam.Sim;

namespace Amalgam.Tests.Balance;

/// <summary>The shipped players' habit files, as the simulator reads them.</summary>
internal static class Players
{
    public static string Folder => System.IO.Path.Combine(AppContext.BaseDirectory, "players");

    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full names.
    /// </summary>
    public static string Path(string file) => System.IO.Path.Combine(Folder, file);

    public static Habits Load(string file) => Habits.Load(Path(file));

    public static Habits Active => Load("1-active.txt");
    public static Habits Watcher => Load("2-watcher.txt");

    /// <summary>
    /// Sorted, because the file system promises no order.
    /// </summary>
    public static IEnumerable<string> Files => Directory.GetFiles(Folder, "*.txt").Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!;
}
