using System.Text.Json.Serialization;
using System.Globalization;

namespace Amalgam;

/// <summary>
/// The achievements as the content file holds them: seven sets in the order of <see cref="AchievementType"/>,
/// three tiers each with rising targets. A tier's reward is a number of seconds of the board's income.
/// </summary>
public sealed class AchievementContent
{
    public const string FileName = "achievements.json";
    public const int TiersPerSet = 3;

    public List<SetEntry> sets { get; set; } = new();

    public sealed class SetEntry
    {
        public AchievementType TYPE { get; set; }
        public List<TierEntry> tiers { get; set; } = new();
    }

    public sealed class TierEntry
    {
        /// <summary>The record's asset name: its flags' keys end with it.</summary>
        public string asset { get; set; } = "";
        public float ID { get; set; }
        public string NAME { get; set; } = "";
        public string DESCRIPTION { get; set; } = "";
        public float TARGET { get; set; }
        public float REWARD { get; set; }
    }

    /// <summary>Reads and checks the file; a fault throws a <see cref="ContentException"/> naming it.</summary>
    public static AchievementContent Load(ContentFiles files)
    {
        var content = files.ReadJson<AchievementContent>(FileName, AchievementContentJson.Default);
        files.RequireEntries(FileName, nameof(sets), content.sets);
        for (var s = 0; s < content.sets.Count; s++) files.RequireEntries(FileName, $"sets[{s}].tiers", content.sets[s]!.tiers);
        var fault = content.FindFault();
        if (fault is not null) throw new ContentException(files.PathOf(FileName), fault);
        return content;
    }

    /// <summary>The highest tier ID, target and reward (in seconds of income) a set may hold.</summary>
    public const float MaxID = 1e6f;
    public const float MaxTarget = 1e9f;
    public const float MaxReward = 1e6f;

    /// <summary>The first thing wrong with the table, or null.</summary>
    public string? FindFault()
    {
        var types = Enum.GetValues<AchievementType>();
        if (sets.Count != types.Length) return $"it holds {sets.Count} sets; there must be {types.Length}, one per counter";
        var assets = new HashSet<string>(StringComparer.Ordinal);
        for (var s = 0; s < sets.Count; s++)
        {
            var set = sets[s];
            if (set.TYPE != types[s]) return $"set {s} is {set.TYPE}; the sets must run {string.Join(", ", types)}";
            if (set.tiers.Count != TiersPerSet) return $"set {set.TYPE} has {set.tiers.Count} tiers, not {TiersPerSet}";
            for (var t = 0; t < set.tiers.Count; t++)
            {
                var tier = set.tiers[t];
                var where = $"set {set.TYPE}, tier {t + 1}";
                if (tier.asset.Length == 0 || !assets.Add(tier.asset)) return $"{where} needs an asset name of its own";
                if (tier.NAME.Length == 0 || tier.DESCRIPTION.Length == 0) return $"{where} needs a NAME and a DESCRIPTION";
                if (!(tier.ID >= 0f && tier.ID <= MaxID)) return $"{where} needs an ID from 0 to {MaxID:0}";
                if (!(tier.TARGET >= 1f) || !float.IsFinite(tier.TARGET)) return $"{where} needs a TARGET of 1 or more";
                if (!(tier.TARGET <= MaxTarget)) return $"{where} needs a TARGET of at most {MaxTarget:0}";
                if (t > 0 && !(tier.TARGET > set.tiers[t - 1].TARGET)) return $"{where} must have a higher TARGET than the tier before";
                if (!(tier.REWARD >= 0f) || !float.IsFinite(tier.REWARD)) return $"{where} needs a REWARD of 0 or more";
                if (!(tier.REWARD <= MaxReward)) return $"{where} needs a REWARD of at most {MaxReward:0} seconds of income";
            }
        }
        return null;
    }

    /// <summary>
    /// Fresh records for the manager. The skin's achievement texts, when it has one per tier, give the titles and
    /// descriptions, so a skin renames its achievements without touching the content.
    /// </summary>
    public List<AchievementSet> CreateSets(IReadOnlyList<ORBProject.Achievement>? skinTexts = null)
    {
        var useSkin = skinTexts is not null && skinTexts.Count == sets.Count * TiersPerSet;
        var result = new List<AchievementSet>();
        var k = 0;
        foreach (var set in sets)
        {
            var records = new AchievementSet { TYPE = set.TYPE };
            foreach (var tier in set.tiers)
            {
                records.ACHIEVEMENTS.Add(new Achievement(tier.asset)
                {
                    ID = tier.ID,
                    TYPE = set.TYPE,
                    NAME = useSkin ? skinTexts![k].title : tier.NAME,
                    DESCRIPTION = useSkin ? skinTexts![k].description : tier.DESCRIPTION,
                    TARGET = tier.TARGET,
                    REWARD = tier.REWARD,
                });
                k++;
            }
            result.Add(records);
        }
        return result;
    }

    /// <summary>A target or count as the list prints it: a whole number without a fraction.</summary>
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}

[JsonSerializable(typeof(AchievementContent))]
internal sealed partial class AchievementContentJson : JsonSerializerContext;
