using System.Numerics;
using System.Text.Json.Serialization;

namespace Amalgam;

/// <summary>The crates' editor data: the drop interval, how many crate levels there are, and how a crate moves.</summary>
public sealed class CrateContent
{
    public const string FileName = "crates.json";

    /// <summary>Seconds between two dropped crates, before the bought divisor.</summary>
    public float boxSpawnInterval { get; set; } = 10f;

    /// <summary>Number of crate levels: one normal crate template and one button picture each.</summary>
    public int crateLevels { get; set; } = ArtNames.CrateLevels;

    /// <summary>How far above its resting point a new crate starts its fall.</summary>
    public float dropHeight { get; set; } = 300f;
    public float dropSeconds { get; set; } = 0.5f;

    /// <summary>The crate's scale the moment it lands; it springs back to 1.</summary>
    public float[] squash { get; set; } = [1.12f, 0.88f];
    public float squashSeconds { get; set; } = 0.2f;

    /// <summary>How far and how long a waiting crate wiggles each time its idle animation plays.</summary>
    public float wiggleDegrees { get; set; } = 8f;
    public float wiggleSeconds { get; set; } = 0.6f;

    /// <summary>A crate upgrade costs this many times the catalogue price of the monument the upgraded crates open into.</summary>
    public double upgradePriceFactor { get; set; } = 40d;

    /// <summary>Where the data was read from, for faults found once the rest of the content is known.</summary>
    [JsonIgnore]
    public string FilePath { get; private set; } = FileName;

    public Vector2 Squash => new(squash[0], squash[1]);

    public static CrateContent Load(ContentFiles files)
    {
        var crates = files.ReadJson<CrateContent>(FileName, CrateContentJson.Default);
        var path = files.PathOf(FileName);
        crates.FilePath = path;
        if (!(crates.boxSpawnInterval > 0f) || !float.IsFinite(crates.boxSpawnInterval))
            throw new ContentException(path, "boxSpawnInterval must be a number of seconds above zero");
        if (crates.crateLevels < 1 || crates.crateLevels > ArtNames.CrateLevels)
            throw new ContentException(path, $"crateLevels must be from 1 to {ArtNames.CrateLevels}, one for each crate picture");
        if (!(crates.dropHeight >= 0f) || !float.IsFinite(crates.dropHeight))
            throw new ContentException(path, "dropHeight must be zero or more");
        if (!(crates.dropSeconds > 0f) || !(crates.squashSeconds > 0f) || !(crates.wiggleSeconds > 0f)
            || !float.IsFinite(crates.dropSeconds) || !float.IsFinite(crates.squashSeconds) || !float.IsFinite(crates.wiggleSeconds))
            throw new ContentException(path, "dropSeconds, squashSeconds and wiggleSeconds must be above zero");
        if (crates.squash is null || crates.squash.Length != 2 || !(crates.squash[0] > 0f) || !(crates.squash[1] > 0f))
            throw new ContentException(path, "squash needs two scales above zero");
        if (!(crates.upgradePriceFactor > 0d) || !double.IsFinite(crates.upgradePriceFactor))
            throw new ContentException(path, "upgradePriceFactor must be a number above zero");
        if (!float.IsFinite(crates.wiggleDegrees))
            throw new ContentException(path, "wiggleDegrees must be a number");
        crates.CheckBounds(path);
        return crates;
    }

    private void CheckBounds(string path)
    {
        ContentNumbers.Positive(path, nameof(boxSpawnInterval), boxSpawnInterval, ContentNumbers.DaySeconds);
        ContentNumbers.InRange(path, nameof(dropHeight), dropHeight, 0, ContentNumbers.Layout);
        foreach (var (what, seconds) in new[] { (nameof(dropSeconds), dropSeconds), (nameof(squashSeconds), squashSeconds), (nameof(wiggleSeconds), wiggleSeconds) })
            ContentNumbers.Positive(path, what, seconds, MaxMotionSeconds);
        for (var i = 0; i < squash.Length; i++) ContentNumbers.Positive(path, $"squash[{i}]", squash[i], MaxSquash);
        ContentNumbers.InRange(path, nameof(wiggleDegrees), wiggleDegrees, -360, 360);
        ContentNumbers.Positive(path, nameof(upgradePriceFactor), upgradePriceFactor, MaxUpgradePriceFactor);
    }

    /// <summary>The longest a crate's fall, squash or wiggle may take; its largest squash; the largest upgrade factor.</summary>
    public const float MaxMotionSeconds = 60f;
    public const float MaxSquash = 10f;
    public const double MaxUpgradePriceFactor = 1e6;

    /// <summary>Coins to raise the crate level from <paramref name="level"/> to the next: the factor times the base
    /// price of the monument that crates of the next level open into.</summary>
    public double UpgradePrice(int level, IReadOnlyList<Unit> catalogue) =>
        upgradePriceFactor * catalogue[Math.Clamp(level + 1, 0, catalogue.Count - 1)]._price;

    /// <summary>
    /// A crate of level L opens into unit L and gift crates start at unit L + 1, so the catalogue must hold
    /// more units than there are crate levels.
    /// </summary>
    public void CheckAgainstCatalogue(int unitCount)
    {
        if (crateLevels >= unitCount)
            throw new ContentException(FilePath, $"{crateLevels} crate levels need a catalogue of more than {crateLevels} units; it holds {unitCount}");
    }
}

[JsonSerializable(typeof(CrateContent))]
internal sealed partial class CrateContentJson : JsonSerializerContext;
