namespace Amalgam.Bench;

/// <summary>One generated case of an attack: what it does to a fresh trial before the game starts there.</summary>
internal sealed record HostileCase(string Attack, string Name, Action<Trial> Arrange)
{
    public override string ToString() => Name;
}

/// <summary>What a hostile run is judged for; each kind is a column of the table.</summary>
internal enum FindingKind
{
    Crash,
    StackTrace,
    DataLost,
    Escape,
    Other,
}

internal sealed record Finding(FindingKind Kind, string Text);

/// <summary>How one run ended, with what it printed.</summary>
internal sealed record GameExit(int ExitCode, bool TimedOut, string Output, string Errors, TimeSpan Elapsed)
{
    public string All => Output + "\n" + Errors;
}

/// <summary>One case's trial: the run, what was found, or why the case could not be run here.</summary>
internal sealed record HostileOutcome(HostileCase Case, GameExit? Result, IReadOnlyList<Finding> Findings, string? NotRunnable)
{
    public bool Has(FindingKind kind) => Findings.Any(f => f.Kind == kind);
}
