using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// A save for playing the board without the pointer: both tutorials done; monument 2 on cells 1 and 5 (the second
/// row's middle), monument 5 on cell 2, so monuments 0 to 2 are on sale.
/// </summary>
internal static class TwinsProfile
{
    public static void Write(string folder, double coins = 0d)
    {
        Directory.CreateDirectory(folder);
        using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetInt("highestUnitUnlocked" + CoreBuilder.PlayerRecordName, 5);
        if (coins > 0d) store.SetDouble("playerCoins" + CoreBuilder.PlayerRecordName, coins);
        for (var id = 0; id <= 5; id++) store.SetInt("unitStatus" + id, 0);
        for (var n = 1; n <= 6; n++) store.SetInt("slotTypeGridSlot" + n, 0);
        foreach (var (n, unit) in new[] { (1, 2), (2, 5), (5, 2) })
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, unit);
        }
    }
}
