namespace Amalgam.Sim;

/// <summary>One player's run: when each level came, the chart samples, the income books and anything impossible seen.</summary>
public sealed class RunResult
{
    public RunResult(Habits habits, int seed)
    {
        Habits = habits;
        Seed = seed;
    }

    // For the runner's results: every part is filled from the JSON.
    [System.Text.Json.Serialization.JsonConstructor]
    private RunResult() => Habits = null!;

    [System.Text.Json.Serialization.JsonInclude] public Habits Habits { get; private set; }
    [System.Text.Json.Serialization.JsonInclude] public int Seed { get; private set; }
    public SortedDictionary<int, Milestone> Milestones { get; } = new();
    /// <summary>When each monument was first made: by merge, crate or store, whichever came first.</summary>
    public SortedDictionary<int, Milestone> Monuments { get; } = new();
    public List<Sample> Samples { get; } = new();
    public IncomeBooks Income { get; } = new();
    public List<string> Faults { get; } = new();
    /// <summary>How often each video or advert offer was taken, by its name.</summary>
    public SortedDictionary<string, int> Offers { get; } = new(StringComparer.Ordinal);
    public int Videos { get; set; }
    public int Interstitials { get; set; }
    public double PlayedSeconds { get; set; }
    public double CalendarSeconds { get; set; }
    public int Level { get; set; } = 1;

    /// <summary>Interstitials seen per hour of play; none played, none seen.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double InterstitialsPerHour => PlayedSeconds > 0 ? Interstitials / (PlayedSeconds / 3600d) : 0d;

    /// <summary>Rewarded videos per hour of play.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double VideosPerHour => PlayedSeconds > 0 ? Videos / (PlayedSeconds / 3600d) : 0d;

    /// <summary>Played seconds to reach <paramref name="level"/>, or null when the run did not get there.</summary>
    public double? PlayedTo(int level) => Milestones.TryGetValue(level, out var m) ? m.PlayedSeconds : null;

    /// <summary>The longest played time between two level-ups, up to <paramref name="level"/>.</summary>
    public double LongestLevelUp(int level)
    {
        var longest = 0d;
        var previous = 0d;
        foreach (var (no, m) in Milestones)
        {
            if (no > level) break;
            longest = Math.Max(longest, m.PlayedSeconds - previous);
            previous = m.PlayedSeconds;
        }
        return longest;
    }
}
