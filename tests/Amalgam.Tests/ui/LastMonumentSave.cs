using Amalgam.Platform.Storage;

namespace Amalgam.Tests.UI;

/// <summary>
/// A save one merge from the last monument: both tutorials done, the last level full on a 40-slot board, every
/// monument but the last made, two of the one before it on cells 1 and 2, the merges one short of the first merge
/// achievement, and the first start on <see cref="InstalledOn"/>.
/// </summary>
internal static class LastMonumentSave
{
    public static readonly DateTime InstalledOn = new(2030, 3, 10, 22, 30, 0);

    public static void Write(IKeyValueStore store, GameContent content)
    {
        var last = LastUnit(content);
        var record = CoreBuilder.PlayerRecordName;
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        store.SetInt("currentPlayerLevelIndex" + record, content.Levels.CreateLevels().Length - 1);
        store.SetInt("playerLevelValue" + record, int.MaxValue / 2);
        store.SetInt("maxGridSlots" + record, GameData.MaxGridSlots);
        store.SetInt("highestUnitUnlocked" + record, last - 1);
        store.SetDouble("playerCoins" + record, 3.4e15);
        for (var id = 0; id < last; id++) store.SetInt("unitStatus" + id, (int)UnitStatus.unlocked);
        // Slot types are stored Empty 0, Unit 1, Box 2.
        for (var n = 1; n <= GameData.MaxGridSlots; n++) store.SetInt("slotTypeGridSlot" + n, 0);
        foreach (var n in new[] { 1, 2 })
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, last - 1);
        }
        store.SetInt(AchievementsManager.MergesKey, (int)FirstMergeTarget(content) - 1);
        store.SetInt(InstallationKeys.InstallDay, (int)(InstalledOn.Date.Ticks / TimeSpan.TicksPerDay));
    }

    public static int LastUnit(GameContent content) => content.Units.CreateUnits().Count - 1;

    public static float FirstMergeTarget(GameContent content) =>
        content.Achievements.sets.Single(s => s.TYPE == AchievementType.MERGE).tiers[0].TARGET;
}
