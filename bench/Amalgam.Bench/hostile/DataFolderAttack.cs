using Amalgam.Platform.Storage;


namespace Amalgam.Bench;

/// <summary>
/// Data folders the game cannot use as it wants: read-only, its lock path a folder, a lock file the user may not
/// open, the folder a file, the save a folder. Permission cases run as the unprivileged user (root passes every
/// permission bit). The start stops in one plain line that names the folder; the save stays as it was.
/// </summary>
internal sealed class DataFolderAttack : HostileAttack
{
    private const string Lock = SqliteKeyValueStore.DefaultFileName + ".lock";

    public override string Name => "data folder";

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        yield return Case("a read-only data folder (run as nobody)", t =>
        {
            Start(t, kit);
            Directory.CreateDirectory(Path.Combine(t.Data, "cache"));
            t.OpenForNobody();
            foreach (var path in Directory.EnumerateFileSystemEntries(t.Data)) Trial.Mode(path, Directory.Exists(path) ? 0b101_101_101 : 0b100_100_100);
            Trial.Mode(t.Data, 0b101_101_101);
        });
        yield return Case("the lock path is a folder", t =>
        {
            Start(t, kit);
            Directory.CreateDirectory(Path.Combine(t.Data, Lock));
        });
        yield return Case("a lock file the user cannot open (run as nobody)", t =>
        {
            Start(t, kit);
            Directory.CreateDirectory(Path.Combine(t.Data, "cache"));
            t.OpenForNobody();
            foreach (var path in Directory.EnumerateFileSystemEntries(t.Data).Append(t.Data)) Trial.Own(path, Trial.Nobody);
            File.WriteAllText(Path.Combine(t.Data, Lock), "");
            Trial.Mode(Path.Combine(t.Data, Lock), 0b110_000_000);
        });
        yield return Case("the data folder is a file", t =>
        {
            File.WriteAllText(t.Data, "not a folder");
            t.Allowed.Remove(t.Data);
            Headless(t);
            t.Checks.Add(Refused);
        });
        yield return Case("the save is a folder", t =>
        {
            Directory.CreateDirectory(t.SaveFile);
            Headless(t);
        });
    }

    private void Start(Trial t, HostileKit kit)
    {
        t.PrepareSave(kit.Save);
        Headless(t);
        t.Checks.Add(Refused);
    }

    private static IEnumerable<Finding> Refused(GameExit run)
    {
        if (run.TimedOut || run.ExitCode >= 128) yield break;
        if (run.ExitCode == 0) yield return new(FindingKind.Other, "said it started (exit 0) on a folder it cannot use");
        else if (run.Errors.Trim().Length == 0) yield return new(FindingKind.Other, $"exit {run.ExitCode} without a word");
    }
}
