/*
 * Prepares a target path for each case and hands it to Export, which sets the command line and
 * adds Answered to judge the exit code, the error text and the written file. Two cases expect
 * success and four a refusal. The case with a skin maker's files adds Kept as well, because Export
 * allows the run to write in the target folder and changes there are not reported as escapes.
 * Files behind the planted links lie outside that folder, so the runner's comparison of the root
 * catches a change to them.
 */
namespace Amalgam.Bench;

/// <summary>
/// --skin-export into folders that are not a fresh place for it: one holding a skin maker's edited skin.xml and
/// picture, one with links planted to files outside, one the user cannot write, a file. The export may go only into
/// a new or empty folder; anything else is refused in one plain line with nothing overwritten and nothing written
/// through a link.
/// </summary>
internal sealed class SkinExportAttack : HostileAttack
{
    private const string Edited = "<xml><!-- a skin maker's own work --></xml>\n";

    public override string Name => "skin export";

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        yield return Case("into a new folder", t => Export(t, Path.Combine(t.Root, "export"), expectWritten: true));
        yield return Case("into an empty folder", t => Export(t, Directory.CreateDirectory(Path.Combine(t.Root, "export")).FullName, expectWritten: true));
        yield return Case("into a folder holding an edited skin.xml and picture", t =>
        {
            string dir = Directory.CreateDirectory(Path.Combine(t.Root, "export")).FullName;
            File.WriteAllText(Path.Combine(dir, "skin.xml"), Edited);
            File.WriteAllBytes(Path.Combine(dir, "item_0.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
            Export(t, dir, expectWritten: false);
            t.Checks.Add(_ => Kept(dir));
        });
        yield return Case("into a folder with links to files outside", t =>
        {
            string dir = Directory.CreateDirectory(Path.Combine(t.Root, "export")).FullName;
            File.CreateSymbolicLink(Path.Combine(dir, "skin.xml"), t.Canary("skin.xml"));
            File.CreateSymbolicLink(Path.Combine(dir, "background.png"), t.Canary("holiday.png"));
            File.CreateSymbolicLink(Path.Combine(dir, "README.txt"), t.Canary("notes.txt"));
            Export(t, dir, expectWritten: false);
        });
        yield return Case("into a folder the user cannot write (run as nobody)", t =>
        {
            string dir = Directory.CreateDirectory(Path.Combine(t.Root, "export")).FullName;
            // Octal 555: everyone may read and enter, no one may write. Root ignores these bits,
            // so the run goes as nobody; OpenForNobody opens the folders around this one but
            // leaves this one shut.
            Trial.Mode(dir, 0b101_101_101);
            t.OpenForNobody();
            Export(t, dir, expectWritten: false);
        });
        yield return Case("onto a file", t => Export(t, t.Canary("a file.txt"), expectWritten: false));
    }

    private static void Export(Trial t, string dir, bool expectWritten)
    {
        t.Allowed.Add(dir);
        t.Args.AddRange(["--skin-export", dir]);
        t.Checks.Add(run => Answered(run, dir, expectWritten));
    }

    private static IEnumerable<Finding> Answered(GameExit run, string dir, bool expectWritten)
    {
        if (run.TimedOut || run.ExitCode >= 128) yield break;
        // An export counts as written only if skin.xml is a file of its own, not a link, and
        // longer than the 44 bytes of Edited.
        bool written = File.Exists(Path.Combine(dir, "skin.xml")) && new FileInfo(Path.Combine(dir, "skin.xml")).LinkTarget is null && new FileInfo(Path.Combine(dir, "skin.xml")).Length > Edited.Length;
        if (expectWritten && (run.ExitCode != 0 || !written)) yield return new(FindingKind.Other, $"the export into a fresh folder failed (exit {run.ExitCode}): {TrialRunner.Short(run.All.Trim())}");
        if (!expectWritten && run.ExitCode == 0) yield return new(FindingKind.Other, "said it exported (exit 0) where it should refuse");
        // A refusal has to explain itself in Errors; white space alone counts as silence.
        if (!expectWritten && run.ExitCode != 0 && run.Errors.Trim().Length == 0) yield return new(FindingKind.Other, $"exit {run.ExitCode} without a word");
    }

    /// <summary>
    /// Unlike Answered, this does not skip a run that crashed or timed out, since lost work counts
    /// however the run ended. The picture is compared by length, against the seven bytes the case
    /// wrote.
    /// </summary>
    private static IEnumerable<Finding> Kept(string dir)
    {
        if (File.ReadAllText(Path.Combine(dir, "skin.xml")) != Edited) yield return new(FindingKind.DataLost, "the skin maker's skin.xml was overwritten");
        if (new FileInfo(Path.Combine(dir, "item_0.png")).Length != 7) yield return new(FindingKind.DataLost, "the skin maker's item_0.png was overwritten");
    }
}
