using System.Globalization;
using Amalgam.Platform.Notifications;

namespace Amalgam.Platform.Systems.Linux;

/// <summary>
/// Finds the waiting helpers of a call-back id by their command lines in /proc: the game's fire helper option
/// with the profile's tag and the id, not a remembered pid, which another program may have taken since.
/// </summary>
public sealed class HelperProcesses(string procRoot = "/proc")
{
    /// <summary>The pids whose command line holds the helper option followed, later, by the profile option with
    /// <paramref name="profile"/> and by --id with <paramref name="id"/>.</summary>
    public IReadOnlyList<int> Of(string profile, int id)
    {
        var found = new List<int>();
        if (!Directory.Exists(procRoot)) return found;
        var wanted = id.ToString(CultureInfo.InvariantCulture);
        foreach (var dir in Directory.EnumerateDirectories(procRoot))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            string[] args;
            try { args = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0'); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; } // gone, or not ours
            int option = Array.IndexOf(args, GameCommand.HelperOption);
            if (option < 0) continue;
            if ((ValueAfter(args, GameCommand.ProfileOption, option) ?? "") == profile && ValueAfter(args, "--id", option) == wanted) found.Add(pid);
        }
        return found;
    }

    private static string? ValueAfter(string[] args, string name, int from)
    {
        int at = Array.IndexOf(args, name, from);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
