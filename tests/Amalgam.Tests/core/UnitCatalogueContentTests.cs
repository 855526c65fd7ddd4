/*
 * Parses content/units.json from the test output folder directly into Entry records and checks
 * order, income, prices and texts. Catalogue loads the file on first use and shares the list
 * between the tests. The theories take their ids from ExpectedNames, not from the file, so the
 * cases can be listed without reading it. They also use an id as a list index, which holds only
 * while the order test passes, so look at that one first when several fail.
 */
using System.Text.Json;

namespace Amalgam.Tests.Core;

// Guards the balance of content/units.json: the catalogue order the art is drawn from,
// merges that always pay, and store prices that earn themselves back in minutes at first and in hours at the top.
public class UnitCatalogueContentTests
{
    // Bounds on the seconds a freshly priced unit needs to earn back its base price.
    // The table aims at 120 s for the first unit, rising about 12 s per id, and a quarter more an id above
    // unit 15, so the last monuments take days of a casual player's play (see units.md).
    private const float MinPaybackSeconds = 110f;
    /// <summary>
    /// 468,000 s, which is 130 hours of income from one unit.
    /// </summary>
    private const float MaxPaybackSeconds = 130 * 3600f;

    /// <summary>
    /// The position in this list is the unit's id, from 0 for Stonehenge to 38 for Burj Khalifa.
    /// The length also sets the expected count and the range of ids tested, so a new unit needs its
    /// name here.
    /// </summary>
    private static readonly string[] ExpectedNames =
    [
        "Stonehenge", "Moai", "Leaning Tower of Pisa", "Big Ben", "Arc de Triomphe",
        "Brandenburg Gate", "Statue of Liberty", "Christ the Redeemer", "Colosseum", "Parthenon",
        "Eiffel Tower", "Tower Bridge", "Golden Gate Bridge", "Saint Basil's Cathedral",
        "Neuschwanstein Castle", "Sagrada Família", "Sydney Opera House", "Taj Mahal",
        "Petra Treasury", "Great Sphinx of Giza", "Great Pyramid of Giza", "Great Wall of China",
        "Machu Picchu", "Chichén Itzá", "Angkor Wat", "Borobudur", "Forbidden City",
        "Himeji Castle", "Hagia Sophia", "St. Peter's Basilica", "Mount Rushmore", "Alhambra",
        "Empire State Building", "CN Tower", "Space Needle", "Petronas Towers", "Atomium",
        "Tokyo Skytree", "Burj Khalifa",
    ];

    private sealed record Entry(
        int Id, string Name, string Country, string BuiltYear, string Information,
        float RewardMoney, float RewardTime, float Price)
    {
        // Same arithmetic as the game: single precision, multiplier 1.
        public float PerSecond => RewardMoney / RewardTime;
    }

    /// <summary>
    /// Lazy also keeps an exception thrown by Load, so a broken file fails each test that uses the
    /// catalogue with the same error and is not read again.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Entry>> Catalogue = new(Load);

    private static IReadOnlyList<Entry> Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "units.json");
        Assert.True(File.Exists(path), $"catalogue file missing: {path}");
        // The document is disposed when Load returns; the entries hold only strings and numbers
        // taken out of it, so they stay usable.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.True(doc.RootElement.TryGetProperty("units", out var units), "no \"units\" array");
        Assert.Equal(JsonValueKind.Array, units.ValueKind);

        var list = new List<Entry>();
        foreach (var u in units.EnumerateArray())
        {
            // An entry is added to the list only after all its fields are read, so list.Count in
            // these messages is the zero-based position of the entry at fault.
            string Text(string key) =>
                u.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
                    ? v.GetString()!
                    : throw new InvalidDataException($"entry {list.Count}: \"{key}\" is not a string");
            float Number(string key) =>
                u.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number
                    ? v.GetSingle()
                    : throw new InvalidDataException($"entry {list.Count}: \"{key}\" is not a number");
            // A missing id, or a number such as 1.5 that is not a whole 32-bit integer, stops the
            // load.
            int id = u.TryGetProperty("id", out var idValue) && idValue.TryGetInt32(out var parsed)
                ? parsed
                : throw new InvalidDataException($"entry {list.Count}: \"id\" is not an integer");

            list.Add(new Entry(id, Text("name"), Text("country"), Text("builtyear"), Text("information"),
                Number("rewardMoney"), Number("rewardTime"), Number("_price")));
        }
        return list;
    }

    public static TheoryData<int> AllIds => new(Enumerable.Range(0, ExpectedNames.Length));
    /// <summary>
    /// Merging gives the unit with the next id, so the last unit is left out: ids 0 to 37, which
    /// keeps id + 1 inside the list.
    /// </summary>
    public static TheoryData<int> MergeableIds => new(Enumerable.Range(0, ExpectedNames.Length - 1));

    [Fact]
    public void Catalogue_holds_the_39_monuments_in_their_fixed_order()
    {
        var units = Catalogue.Value;
        Assert.Equal(ExpectedNames.Length, units.Count);
        // Ids must run 0, 1, 2… without gaps or repeats, which is what makes indexing the
        // catalogue by id correct.
        Assert.Equal(Enumerable.Range(0, units.Count), units.Select(u => u.Id));
        Assert.Equal(ExpectedNames, units.Select(u => u.Name));
    }

    [Theory]
    [MemberData(nameof(MergeableIds))]
    public void Merging_two_units_always_raises_income(int id)
    {
        var lower = Catalogue.Value[id];
        var merged = Catalogue.Value[id + 1];
        // A merge uses up two units and leaves one, so the result must beat their joint income. If
        // the lower unit pays 1.5 per second, exactly 3.0 still fails, since the merge would gain
        // nothing.
        Assert.True(merged.PerSecond > 2f * lower.PerSecond,
            $"unit {id + 1} pays {merged.PerSecond}/s, not more than two of unit {id} ({2f * lower.PerSecond}/s)");
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Each_unit_has_sane_numbers_and_earns_back_its_price_in_bounds(int id)
    {
        var unit = Catalogue.Value[id];
        // These checks come before the division below: a zero reward or time would make the
        // payback meaningless. A JSON number too large for a float is read as infinity, hence the
        // finite test.
        Assert.True(float.IsFinite(unit.RewardMoney) && unit.RewardMoney > 0, $"unit {id}: rewardMoney {unit.RewardMoney}");
        Assert.True(float.IsFinite(unit.RewardTime) && unit.RewardTime > 0, $"unit {id}: rewardTime {unit.RewardTime}");
        Assert.True(float.IsFinite(unit.Price) && unit.Price > 0, $"unit {id}: price {unit.Price}");

        // Seconds until one unit has earned its price: 1200 coins at 10 per second give 120 s.
        // Both bounds are themselves allowed.
        var payback = unit.Price / unit.PerSecond;
        Assert.InRange(payback, MinPaybackSeconds, MaxPaybackSeconds);
    }

    [Fact]
    public void Base_prices_rise_with_id()
    {
        var units = Catalogue.Value;
        // Comparing neighbours is enough to prove the whole order, and equal prices fail.
        for (int i = 1; i < units.Count; i++)
            Assert.True(units[i].Price > units[i - 1].Price,
                $"unit {i} costs {units[i].Price}, not more than unit {i - 1} ({units[i - 1].Price})");
    }

    /// <summary>
    /// Load already refuses texts that are missing or not strings, so this catches those left empty
    /// or blank.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllIds))]
    public void Each_unit_has_every_text_filled(int id)
    {
        var unit = Catalogue.Value[id];
        Assert.False(string.IsNullOrWhiteSpace(unit.Name), $"unit {id}: name");
        Assert.False(string.IsNullOrWhiteSpace(unit.Country), $"unit {id}: country");
        Assert.False(string.IsNullOrWhiteSpace(unit.BuiltYear), $"unit {id}: builtyear");
        Assert.False(string.IsNullOrWhiteSpace(unit.Information), $"unit {id}: information");
    }
}
