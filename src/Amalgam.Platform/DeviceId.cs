using System.Security.Cryptography;
using System.Text;

namespace Amalgam.Platform;

/// <summary>
/// A stable identifier of this device for this game: the SHA-256 of the machine id (or, where there is none,
/// the machine name) with the game's name, in lower-case hex. The same machine always gives the same value,
/// other programs hashing the same machine id get another, and the raw machine id is never shown.
/// </summary>
public static class DeviceId
{
    public const string AppSalt = "Amalgam";

    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private static string? _current;

    /// <summary>This machine's identifier for the game, worked out once.</summary>
    public static string Current => _current ??= Derive(ReadMachineId() ?? Environment.MachineName);

    /// <summary>The identifier for a raw machine id; blank space around it does not count.</summary>
    public static string Derive(string rawMachineId)
    {
        ArgumentNullException.ThrowIfNull(rawMachineId);
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(rawMachineId.Trim() + AppSalt));
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>The first readable, non-empty machine id file, or null.</summary>
    internal static string? ReadMachineId(IEnumerable<string>? files = null)
    {
        foreach (var path in files ?? MachineIdFiles)
        {
            try
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }
}
