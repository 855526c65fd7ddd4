using System.Globalization;

namespace Amalgam.Sim;

/// <summary>How a kind of player plays: the schedule, how a return happens and which video offers it takes.</summary>
public sealed record Habits
{
    public required string Name { get; init; }
    public required int SessionMinutes { get; init; }
    /// <summary>The first session's length; the others are <see cref="SessionMinutes"/>.</summary>
    public required int FirstSessionMinutes { get; init; }
    /// <summary>Local times of day at which a session begins, in order.</summary>
    public required IReadOnlyList<TimeSpan> SessionStarts { get; init; }
    /// <summary>A return resumes the minimised game (true) or starts it afresh (false).</summary>
    public required bool Resumes { get; init; }
    public required bool WatchDoubler { get; init; }
    public required double DoublerBelowMinutes { get; init; }
    public required bool WatchFreeUnit { get; init; }
    /// <summary>A free unit is taken only when it costs more than this many seconds of income.</summary>
    public required double FreeUnitWorthSeconds { get; init; }
    public required bool WatchLandFill { get; init; }
    public required bool WatchWelcomeDouble { get; init; }
    /// <summary>Takes the store's 4x boost whenever it is not running.</summary>
    public required bool WatchBoost { get; init; }
    /// <summary>Takes the store's gift box for an advert, at most once in <see cref="GiftBoxEveryMinutes"/>.</summary>
    public required bool WatchGiftBox { get; init; }
    public required double GiftBoxEveryMinutes { get; init; }
    /// <summary>Upgrades a gift or mystery crate's unit for a video, at most once in <see cref="RevealUpgradeEveryMinutes"/>.</summary>
    public required bool WatchRevealUpgrade { get; init; }
    public required double RevealUpgradeEveryMinutes { get; init; }

    public bool WatchesVideos => WatchDoubler || WatchFreeUnit || WatchLandFill || WatchWelcomeDouble || WatchBoost || WatchGiftBox || WatchRevealUpgrade;

    public static Habits Load(string path)
    {
        try
        {
            return Parse(File.ReadAllLines(path));
        }
        catch (FormatException e)
        {
            // Adds the path, which Parse does not know. Errors from reading the file itself pass
            // through unchanged.
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Lines of <c>key = value</c>; <c>#</c> starts a comment. Every key is required but the first session's length.</summary>
    public static Habits Parse(IEnumerable<string> lines)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) throw new FormatException($"line {number}: expected key = value, found \"{line}\"");
            var key = line[..eq].Trim();
            if (!values.TryAdd(key, line[(eq + 1)..].Trim())) throw new FormatException($"line {number}: {key} is given twice");
        }
        var unknown = values.Keys.Except(Reader.Known).ToList();
        if (unknown.Count > 0) throw new FormatException("unknown key " + string.Join(", ", unknown));
        var reader = new Reader(values);
        var session = reader.Minutes("session_minutes");
        var habits = new Habits
        {
            Name = reader.Text("name"),
            SessionMinutes = session,
            FirstSessionMinutes = values.ContainsKey("first_session_minutes") ? reader.Minutes("first_session_minutes") : session,
            SessionStarts = reader.Times("session_starts"),
            Resumes = reader.Choice("return", "resume", "restart"),
            WatchDoubler = reader.YesNo("watch_doubler"),
            DoublerBelowMinutes = values.ContainsKey("doubler_below_minutes") ? reader.Minutes("doubler_below_minutes") : 0,
            WatchFreeUnit = reader.YesNo("watch_free_unit"),
            FreeUnitWorthSeconds = values.ContainsKey("free_unit_worth_seconds") ? reader.Whole("free_unit_worth_seconds") : 0,
            WatchLandFill = reader.YesNo("watch_land_fill"),
            WatchWelcomeDouble = reader.YesNo("watch_welcome_double"),
            WatchBoost = reader.YesNo("watch_boost"),
            WatchGiftBox = reader.YesNo("watch_gift_box"),
            GiftBoxEveryMinutes = values.ContainsKey("gift_box_every_minutes") ? reader.Minutes("gift_box_every_minutes") : 0,
            WatchRevealUpgrade = reader.YesNo("watch_reveal_upgrade"),
            RevealUpgradeEveryMinutes = values.ContainsKey("reveal_upgrade_every_minutes") ? reader.Minutes("reveal_upgrade_every_minutes") : 0,
        };
        return habits;
    }

    private sealed class Reader(Dictionary<string, string> values)
    {
        public static readonly string[] Known =
        [
            "name", "session_minutes", "first_session_minutes", "session_starts", "return", "watch_doubler",
            "doubler_below_minutes", "watch_free_unit", "free_unit_worth_seconds", "watch_land_fill", "watch_welcome_double",
            "watch_boost", "watch_gift_box", "gift_box_every_minutes", "watch_reveal_upgrade", "reveal_upgrade_every_minutes",
        ];

        public string Text(string key) =>
            values.TryGetValue(key, out var v) && v.Length > 0 ? v : throw new FormatException($"{key} is missing");

        public int Minutes(string key) => Whole(key);

        public int Whole(string key) =>
            int.TryParse(Text(key), NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0 && m <= 24 * 60
                ? m : throw new FormatException($"{key} must be a whole number from 1 to 1440, not \"{Text(key)}\"");

        public bool YesNo(string key) => Choice(key, "yes", "no");

        public bool Choice(string key, string first, string second)
        {
            var v = Text(key);
            if (v == first) return true;
            if (v == second) return false;
            throw new FormatException($"{key} must be {first} or {second}, not \"{v}\"");
        }

        public IReadOnlyList<TimeSpan> Times(string key)
        {
            var times = new List<TimeSpan>();
            foreach (var part in Text(key).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!TimeSpan.TryParseExact(part, @"hh\:mm", CultureInfo.InvariantCulture, out var t))
                    throw new FormatException($"{key}: \"{part}\" is not a time of day like 08:30");
                if (times.Count > 0 && t <= times[^1]) throw new FormatException($"{key}: the times must rise through the day");
                times.Add(t);
            }
            return times;
        }
    }
}
