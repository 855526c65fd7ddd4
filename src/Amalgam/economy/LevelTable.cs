using System.Text.Json.Serialization;
namespace Amalgam;

/// <summary>The player levels as the content file holds them: numbers rising by one from 1 to the last level.</summary>
public sealed class LevelTable
{
    public const string FileName = "levels.json";

    /// <summary>The level that shows "MAX" once it is full; the table must end on it.</summary>
    public const int LastLevelNo = 35;

    /// <summary>The most points one level may need.</summary>
    public const int MaxPoints = 1_000_000_000;

    public List<Entry> levels { get; set; } = new();

    public sealed class Entry
    {
        public int levelNo { get; set; }
        public int MaxRange { get; set; }
    }

    /// <summary>Reads and checks the table; a malformed one throws a <see cref="ContentException"/> naming the fault.</summary>
    public static LevelTable Load(ContentFiles files)
    {
        var table = files.ReadJson<LevelTable>(FileName, LevelTableJson.Default);
        var path = files.PathOf(FileName);
        files.RequireEntries(FileName, nameof(levels), table.levels);
        if (table.levels.Count == 0) throw new ContentException(path, "the table holds no levels");
        for (var i = 0; i < table.levels.Count; i++)
        {
            var e = table.levels[i];
            if (e.levelNo != i + 1) throw new ContentException(path, $"entry {i} has levelNo {e.levelNo}; levels must run 1, 2, 3… in order");
            if (e.MaxRange < 1) throw new ContentException(path, $"level {e.levelNo} needs a MaxRange of at least 1 point");
            ContentNumbers.InRange(path, $"level {e.levelNo} MaxRange", e.MaxRange, 1, MaxPoints);
        }
        if (table.levels[^1].levelNo != LastLevelNo)
            throw new ContentException(path, $"the last level must be level {LastLevelNo}, not {table.levels[^1].levelNo}");
        return table;
    }

    /// <summary>Fresh level records for the level manager, in order.</summary>
    public PlayerLevel[] CreateLevels() =>
        levels.Select(e => new PlayerLevel { levelNo = e.levelNo, MaxRange = e.MaxRange }).ToArray();
}

[JsonSerializable(typeof(LevelTable))]
internal sealed partial class LevelTableJson : JsonSerializerContext;
