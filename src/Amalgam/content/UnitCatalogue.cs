/*
 * Turns the unit catalogue's JSON file into checked entries and then into the game's own Unit
 * records. Load reads the file through ContentFiles with the source-generated UnitCatalogueJson
 * metadata, then checks the entries in order and stops at the first fault with a ContentException.
 * CreateUnits does no checking of its own, so it should be called on a catalogue that Load
 * returned; each call builds new Unit objects.
 */
using System.Text.Json.Serialization;
namespace Amalgam;

/// <summary>The monument catalogue as the content file holds it.</summary>
public sealed class UnitCatalogue
{
    public const string FileName = "units.json";

    public List<Entry> units { get; set; } = new();

    public sealed class Entry
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string country { get; set; } = "";
        public string builtyear { get; set; } = "";
        public string information { get; set; } = "";
        /// <summary>
        /// A property left out of the JSON keeps its initialiser, so an entry without rewardMoney
        /// passes Load with 1.
        /// </summary>
        public double rewardMoney { get; set; } = 1d;
        public float rewardTime { get; set; } = 2.5f;
        public double _price { get; set; } = 1d;
    }

    /// <summary>Reads and checks the catalogue: ids must run 0, 1, 2… and the numbers must be usable.</summary>
    public static UnitCatalogue Load(ContentFiles content)
    {
        var catalogue = content.ReadJson<UnitCatalogue>(FileName, UnitCatalogueJson.Default);
        var path = content.PathOf(FileName);
        // Must run before the loop, which dereferences each entry.
        content.RequireEntries(FileName, nameof(units), catalogue.units);
        if (catalogue.units.Count == 0) throw new ContentException(path, "the catalogue holds no units");
        for (var i = 0; i < catalogue.units.Count; i++)
        {
            var e = catalogue.units[i];
            // Makes list position and id interchangeable and rules out gaps and duplicates: ids 0,
            // 2 fail at entry 1.
            if (e.id != i) throw new ContentException(path, $"entry {i} has id {e.id}; ids must run 0, 1, 2… in order");
            if (string.IsNullOrWhiteSpace(e.name)) throw new ContentException(path, $"unit {i} has no name");
            // Negating the comparison refuses NaN as well as zero and negatives.
            if (!(e.rewardTime > 0f)) throw new ContentException(path, $"unit {i} ({e.name}) needs a rewardTime above zero");
            if (!(e.rewardMoney >= 0d) || !double.IsFinite(e.rewardMoney)) throw new ContentException(path, $"unit {i} ({e.name}) has an unusable rewardMoney");
            if (!(e._price >= 0d) || !double.IsFinite(e._price)) throw new ContentException(path, $"unit {i} ({e.name}) has an unusable _price");
            ContentNumbers.InRange(path, $"unit {i} ({e.name}) rewardMoney", e.rewardMoney, 0, ContentNumbers.Coins);
            ContentNumbers.InRange(path, $"unit {i} ({e.name}) _price", e._price, 0, ContentNumbers.Coins);
            // Adds the upper limit of 86,400 seconds; an infinite rewardTime passes the earlier
            // test and is stopped here.
            ContentNumbers.Positive(path, $"unit {i} ({e.name}) rewardTime", e.rewardTime, ContentNumbers.DaySeconds);
        }
        return catalogue;
    }

    /// <summary>Fresh catalogue records, as the editor holds them: the first monument unlocked, every other locked.</summary>
    public List<Unit> CreateUnits() => units.Select(e => new Unit
    {
        id = e.id,
        _status = e.id == 0 ? UnitStatus.unlocked : UnitStatus.locked,
        name = e.name,
        country = e.country,
        builtyear = e.builtyear,
        information = e.information,
        rewardMoney = e.rewardMoney,
        rewardTime = e.rewardTime,
        _price = e._price,
        sound = SoundNames.UnitVoiceClip(e.id),
    }).ToList();
}

[JsonSerializable(typeof(UnitCatalogue))]
internal sealed partial class UnitCatalogueJson : JsonSerializerContext;
