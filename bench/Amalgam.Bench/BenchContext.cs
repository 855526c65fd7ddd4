namespace Amalgam.Bench;

/// <summary>What every section may use: a scratch folder on the disk under test, the time per case and the long sections' settings.</summary>
internal sealed class BenchContext
{
    public BenchContext(string scratchRoot, TimeSpan timePerCase)
    {
        ScratchRoot = scratchRoot;
        TimePerCase = timePerCase;
    }

    public string ScratchRoot { get; }
    public TimeSpan TimePerCase { get; }

    /// <summary>How many times the kill section kills the game.</summary>
    public int Kills { get; init; } = 300;

    /// <summary>The kill schedule's seed; a new one each run when null.</summary>
    public int? Seed { get; init; }

    /// <summary>How long the soak runs the game in its window.</summary>
    public double WindowSeconds { get; init; } = 60;

    /// <summary>At most this many cases of each hostile attack; all of them when null.</summary>
    public int? HostileSample { get; init; }

    /// <summary>Only the hostile attacks whose name holds this; all of them when null.</summary>
    public string? HostileOnly { get; init; }

    /// <summary>A new empty folder under the scratch root.</summary>
    public string NewScratchFolder(string name)
    {
        string dir = Path.Combine(ScratchRoot, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
