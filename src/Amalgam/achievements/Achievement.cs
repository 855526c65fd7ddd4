using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// One tier of an achievement set. Its values come from the content; its two flags live in the store under
/// keys that end with the record's asset name, so two records never share a flag.
/// </summary>
public sealed class Achievement(string assetName)
{
    /// <summary>Names the list row that shows the tier.</summary>
    public float ID;
    public AchievementType TYPE;
    /// <summary>Text key of the title.</summary>
    public string NAME = "";
    /// <summary>Text key of the description.</summary>
    public string DESCRIPTION = "";
    /// <summary>Counter value at which the tier can be claimed.</summary>
    public float TARGET;
    /// <summary>Seconds of the board's income the claim pays.</summary>
    public float REWARD;

    public string AssetName { get; } = assetName;

    private readonly string _achievedKey = "isAchievement" + assetName + "Achieved";
    private readonly string _reportedKey = "isAchievement" + assetName + "Reported";

    /// <summary>The reward has been claimed.</summary>
    public bool isACHIEVED
    {
        get => Prefs.GetInt(_achievedKey) == 1;
        set => Prefs.SetInt(_achievedKey, value ? 1 : 0);
    }

    /// <summary>The unlocked banner has been shown.</summary>
    public bool isREPORTED
    {
        get => Prefs.GetInt(_reportedKey) == 1;
        set => Prefs.SetInt(_reportedKey, value ? 1 : 0);
    }
}
