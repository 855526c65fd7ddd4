namespace Amalgam.Platform.Systems;

/// <summary>How a command ended: its exit code (-1 when it could not be started or did not finish) and what it said.</summary>
public readonly record struct CommandResult(int ExitCode, string Output, string Error)
{
    public bool Succeeded => ExitCode == 0;
}
