/*
 * Builds the smallest game state the core tests need: an engine, a store, and one object carrying
 * both managers.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Core;

/// <summary>A fresh engine and store with a player record, a small catalogue and slot records.</summary>
internal sealed class CoreFixture
{
    public Engine Engine { get; } = new();
    public IKeyValueStore Store { get; }
    public DataProvider Data { get; }
    public UnitManager Units { get; }

    public CoreFixture(IKeyValueStore? store = null, int unitCount = 20)
    {
        Store = store ?? new MemoryKeyValueStore();
        // The store is global, so it is set before the managers are added and replaces the one
        // from an earlier fixture.
        Prefs.Store = Store;
        var managers = new DisplayObject("Managers");
        Data = managers.AddComponent<DataProvider>();
        Units = managers.AddComponent<UnitManager>();
        var catalogue = Enumerable.Range(0, unitCount)
            .Select(i => new Unit { id = i, name = "U" + i, _status = i == 0 ? UnitStatus.unlocked : UnitStatus.locked, rewardMoney = 3f, rewardTime = 2.5f, _price = 4500f })
            .ToList();
        // Both managers get the same list, so a status changed through one is seen through the
        // other. Unit 0 alone starts unlocked.
        Data.units = catalogue;
        Units.units = catalogue;
    }

    public SlotData AddSlot(string name, SlotType tutType = SlotType.Empty, int tutUid = -1)
    {
        // By default the slot resets to empty with no unit, as -1 matches no id.
        var slot = new SlotData(name) { TUT_Type = tutType, TUT_UID = tutUid };
        Data.slots.Add(slot);
        return slot;
    }
}
