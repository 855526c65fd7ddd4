namespace Amalgam;

/// <summary>Which lifetime counter an achievement reads; each value is also its set's place in the list.</summary>
public enum AchievementType
{
    UNLOCK = 0,
    REACH = 1,
    BUY = 2,
    MERGE = 3,
    TAP = 4,
    OPENCRATE = 5,
    OPENMYSTERY = 6,
}
