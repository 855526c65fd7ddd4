using System.Globalization;

namespace Amalgam.Platform.Notifications;

/// <summary>
/// How the game starts itself again for a call-back: its executable (under dotnet, dotnet and the game's
/// assembly, as in tests), and the argument lists of the fire run and the helper. Everything a notification
/// needs travels in the arguments, so neither ever opens the save, which the running game holds. Each data folder
/// (a profile) carries a tag of its own, so two profiles' call-backs of the same id never replace each other.
/// </summary>
public sealed record GameCommand(string File, IReadOnlyList<string> Prefix, string Profile = "")
{
    public const string FireOption = "--fire-notification";
    public const string HelperOption = "--notify-helper";
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    public const string ProfileOption = "--profile";

    /// <summary>A short tag of the data folder's full path: the same folder always gives the same tag, and fits a unit name.</summary>
    public static string ProfileOf(string dataDirectory)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(full));
        return Convert.ToHexStringLower(hash, 0, 4);
    }

    /// <summary>The full argument list (after <see cref="File"/>) for one call-back under <paramref name="option"/>.</summary>
    public IReadOnlyList<string> Arguments(string option, ScheduledNotification n) =>
    [
        .. Prefix, option,
        .. (Profile.Length == 0 ? (string[])[] : [ProfileOption, Profile]),
        "--id", n.Id.ToString(CultureInfo.InvariantCulture),
        "--at", n.FireAt.ToString(TimeFormat, CultureInfo.InvariantCulture),
        "--title", n.Title,
        "--text", n.Text,
    ];

    /// <summary>Reads the arguments after the option back; throws <see cref="ArgumentException"/> naming what is wrong.</summary>
    public static ScheduledNotification Parse(IReadOnlyList<string> args)
    {
        int? id = null;
        DateTime? at = null;
        string? title = null, text = null;
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--id":
                    id = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
                        : throw new ArgumentException("--id wants a whole number");
                    break;
                case "--at":
                    at = DateTime.TryParseExact(Value(), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t)
                        ? t : throw new ArgumentException("--at wants a local time as " + TimeFormat);
                    break;
                case ProfileOption: Value(); break; // names whose call-back it is; the sending needs nothing of it
                case "--title": title = Value(); break;
                case "--text": text = Value(); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        if (id is null || at is null || title is null || text is null)
            throw new ArgumentException("a call-back needs --id, --at, --title and --text");
        return new ScheduledNotification(id.Value, "", title, text, DateTime.SpecifyKind(at.Value, DateTimeKind.Local));
    }
}
