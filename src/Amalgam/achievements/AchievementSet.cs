namespace Amalgam;

/// <summary>The three tiers of one counter, lowest target first; where the player stands is read from the tiers' flags.</summary>
public sealed class AchievementSet
{
    public AchievementType TYPE;
    public List<Achievement> ACHIEVEMENTS = new();

    /// <summary>The first tier not yet claimed; the number of tiers once all are.</summary>
    public int CURRENTACHIEVEMENTINDEX
    {
        get
        {
            for (var i = 0; i < ACHIEVEMENTS.Count; i++)
                if (!ACHIEVEMENTS[i].isACHIEVED) return i;
            return ACHIEVEMENTS.Count;
        }
    }

    public bool isACHIEVEMENTSETCOMPLETE => ACHIEVEMENTS.TrueForAll(a => a.isACHIEVED);
}
