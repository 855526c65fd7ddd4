/*
 * Lets scheduler tests run without touching the machine's own systemd. Run records the command
 * first and then picks an answer from the file name, the arguments and the two switches, while
 * Timers carries state from one call to the next. StartDetached only records and reports success.
 */
using Amalgam.Platform.Systems;

namespace Amalgam.Tests.Desktop.Notifications;

/// <summary>
/// Records every command line and plays a user systemd: transient timers come and go by unit name, and
/// systemd-run refuses a unit that is still there, as the real one does.
/// </summary>
internal sealed class FakeCommandRunner : ICommandRunner
{
    public List<IReadOnlyList<string>> Commands { get; } = new();
    public List<IReadOnlyList<string>> Detached { get; } = new();
    /// <summary>
    /// Keyed by unit name without the ".timer" suffix; the value is the systemd-run argument list,
    /// where tests look for the fire time.
    /// </summary>
    public Dictionary<string, IReadOnlyList<string>> Timers { get; } = new();
    public bool UserSystemd { get; init; } = true;
    public bool HasSetsid { get; init; } = true;

    public CommandResult Run(string file, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        Commands.Add([file, .. arguments]);
        switch (file)
        {
            case "systemctl" when !UserSystemd:
            case "systemd-run" when !UserSystemd:
                return new CommandResult(1, "", "Failed to connect to bus: No medium found");
            // Must stand before the general systemctl case, which would answer success and leave
            // the timer in place. Stopping an unknown timer gives exit code 5.
            case "systemctl" when arguments is ["--user", "stop", var timer]:
                return Timers.Remove(timer.Replace(".timer", "")) ? new CommandResult(0, "", "") : new CommandResult(5, "", "not loaded");
            case "systemctl":
                return new CommandResult(0, "", "");
            case "systemd-run":
                // "--unit=amalgam-notify-22" gives the key "amalgam-notify-22"; First throws when
                // no such argument was passed.
                var unit = arguments.First(a => a.StartsWith("--unit=", StringComparison.Ordinal))["--unit=".Length..];
                if (Timers.ContainsKey(unit)) return new CommandResult(1, "", $"Unit {unit}.timer already exists.");
                Timers[unit] = arguments;
                return new CommandResult(0, "", "");
            case "setsid":
                return HasSetsid ? new CommandResult(0, "setsid 2.38", "") : new CommandResult(-1, "", "setsid cannot be started");
            default:
                return new CommandResult(-1, "", file + " cannot be started");
        }
    }

    public bool StartDetached(string file, IReadOnlyList<string> arguments)
    {
        Detached.Add([file, .. arguments]);
        return true;
    }
}
