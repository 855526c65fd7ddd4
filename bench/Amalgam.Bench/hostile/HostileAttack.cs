using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>One row of the hostile table: a kind of hostile input and the table of cases generated for it.</summary>
internal abstract class HostileAttack
{
    public abstract string Name { get; }

    public abstract IEnumerable<HostileCase> Cases(HostileKit kit);

    /// <summary>Whether the case opens a window (run first: they take longest).</summary>
    public virtual bool Windowed(HostileCase hostile) => false;

    protected HostileCase Case(string name, Action<Trial> arrange) => new(Name, name, arrange);

    /// <summary>A start without a window on the prepared save: the game opens it, builds the scene and steps a few frames.</summary>
    protected static void Headless(Trial t, int frames = 30) =>
        t.Args.AddRange(["--headless", "--frames", t.Frames(frames), "--data-dir", t.Data]);
}

/// <summary>What the attacks share: the prepared save every case that needs one starts on, and the hostile server.</summary>
internal sealed class HostileKit(PreparedSave save) : IDisposable
{
    private readonly Lazy<HostileServer> _server = new(() => new HostileServer());

    public PreparedSave Save { get; } = save;

    /// <summary>The hostile configuration server, started when a case first asks for it.</summary>
    public HostileServer Server => _server.Value;

    public void Dispose()
    {
        if (_server.IsValueCreated) _server.Value.Dispose();
    }

    /// <summary>
    /// The 40-slot save: level 35, both tutorials done, two of each of the first 20 monuments, and 13.9 M coins.
    /// Monuments on the slots and the units marked unlocked must stay exactly as they are; the rest must not fall.
    /// </summary>
    public static PreparedSave FullBoard(string folder)
    {
        string file = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        using (var store = new SqliteKeyValueStore(file))
        {
            KillScenario.WriteFullBoard(store);
            store.SetDouble(SavedGame.PlayerKey("playerCoins"), 13_900_000);
        }
        var rows = SaveRows.Read(file) ?? throw new InvalidOperationException("the prepared save cannot be read back");
        return new PreparedSave(file, rows, key => key.StartsWith("slot", StringComparison.Ordinal) || key.StartsWith("unitStatus", StringComparison.Ordinal));
    }
}
