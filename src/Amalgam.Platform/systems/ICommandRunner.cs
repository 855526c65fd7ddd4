namespace Amalgam.Platform.Systems;

/// <summary>
/// Runs other programs for the notification scheduler, always with an argument list, never through a shell.
/// Tests replace it with one that records the lists.
/// </summary>
public interface ICommandRunner
{
    /// <summary>Runs <paramref name="file"/> to its end (at most <paramref name="timeout"/>).</summary>
    CommandResult Run(string file, IReadOnlyList<string> arguments, TimeSpan timeout);

    /// <summary>Starts <paramref name="file"/> in a session of its own, so it outlives the game; false when it could not start.</summary>
    bool StartDetached(string file, IReadOnlyList<string> arguments);
}
