namespace Amalgam.Bench;

/// <summary>What every section may use: a scratch folder on the disk under test and the time per case.</summary>
internal sealed class BenchContext
{
    public BenchContext(string scratchRoot, TimeSpan timePerCase)
    {
        ScratchRoot = scratchRoot;
        TimePerCase = timePerCase;
    }

    public string ScratchRoot { get; }
    public TimeSpan TimePerCase { get; }

    /// <summary>A new empty folder under the scratch root.</summary>
    public string NewScratchFolder(string name)
    {
        string dir = Path.Combine(ScratchRoot, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
