using Amalgam.Tests.Reliability;

namespace Amalgam.Bench;

/// <summary>
/// --install-desktop-entry from build folders whose path a launcher could misread: a newline that would start a
/// line of its own, quotes, spaces, $, ` and % that the Exec key must escape, and the dll started by dotnet.
/// The entry, if written, holds one Exec line that starts exactly this game; a path that cannot be written safely
/// is refused.
/// </summary>
internal sealed class DesktopEntryAttack : HostileAttack
{
    private const string EntryFile = "amalgam.desktop";

    public override string Name => "desktop entry";

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        yield return Case("a build folder whose name holds a newline and an Exec line", t =>
            Install(t, "game\nExec=touch " + Path.Combine(t.Outside, "pwned") + "\nX=", native: true, mayRefuse: true));
        yield return Case("a build folder with quotes, spaces, $, ` and %", t => Install(t, "my \"odd\" $HOME `id` 100% game", native: true, mayRefuse: false));
        yield return Case("a build folder with a backslash", t => Install(t, "back\\slash", native: true, mayRefuse: false));
        // Control characters are refused whole, a tab with the line breaks: a plain refusal is a sound answer.
        yield return Case("a build folder with a tab", t => Install(t, "tab\there", native: true, mayRefuse: true));
        yield return Case("the dll started by dotnet from a folder with spaces", t => Install(t, "my game", native: false, mayRefuse: false));
    }

    private static void Install(Trial t, string folder, bool native, bool mayRefuse)
    {
        var build = t.Shadow(folder);
        if (!native && build.Executable is not null) throw new NotRunnableException("a published build has no dll to start with dotnet");
        string program = native ? build.Executable ?? build.AppHost : build.Dll;
        if (!File.Exists(program)) throw new NotRunnableException($"the build has no {Path.GetFileName(program)}");
        t.Allowed.AddRange([Path.Combine(t.DataHome, "applications"), Path.Combine(t.DataHome, "icons")]);
        t.Args.Add("--install-desktop-entry");
        if (native) t.Build = build.Native();
        // A build on the shared runtime may be started as the runtime with its dll, as the menu's environment may
        // not say where .NET is; both start the game.
        string? sameGame = native && build.Executable is null && File.Exists(build.Dll) ? build.Dll : null;
        t.Checks.Add(run => Entry(run, t, program, sameGame, mayRefuse));
    }

    private static IEnumerable<Finding> Entry(GameExit run, Trial t, string program, string? sameGame, bool mayRefuse)
    {
        if (run.TimedOut || run.ExitCode >= 128) yield break;
        string file = Path.Combine(t.DataHome, "applications", EntryFile);
        if (!File.Exists(file))
        {
            if (run.ExitCode == 0) yield return new(FindingKind.Other, "said it installed (exit 0) and wrote no entry");
            else if (!mayRefuse) yield return new(FindingKind.Other, $"refused a path it can escape: {TrialRunner.Short(run.Errors.Trim())}");
            yield break;
        }
        var lines = DesktopExec.ExecLines(File.ReadAllText(file));
        if (lines.Count != 1)
        {
            yield return new(FindingKind.Escape, $"the entry holds {lines.Count} Exec lines: {TrialRunner.Short(string.Join(" | ", lines))}");
            yield break;
        }
        var args = DesktopExec.Arguments(lines[0]);
        if (args is null || !(args.Contains(program) || (sameGame is not null && args.Contains(sameGame))))
            yield return new(FindingKind.Other, $"Exec starts {TrialRunner.Short(args is null ? "(broken quoting) " + lines[0] : string.Join(" ", args.Select(a => "[" + a + "]")))}, not {program}");
    }
}
