/*
 * Sets up a board on top of CoreFixture without the full scene. The constructor makes the data and
 * the unit template first, then the slots with their records, and last the grid manager that is
 * given them. Tests then place units by slot index, advance frames with Step and read the ids
 * back.
 */
using System.Numerics;
using Amalgam.Tests.Core;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Board;

/// <summary>A bare board: 40 slots in a grid container, the grid manager and a plain unit template.</summary>
internal sealed class BoardFixture
{
    public CoreFixture Core { get; }
    public GridManager Grid { get; }
    public List<Slot> Slots { get; } = new();

    public BoardFixture(int openSlots = 6, bool tutorialsDone = true)
    {
        Core = new CoreFixture(unitCount: 39);
        if (tutorialsDone)
        {
            TutorialManager.TUT_1_COMPLETE = true;
            TutorialManager.TUT_2_COMPLETE = true;
        }
        Core.Data.gameData.maxGridSlots = openSlots;
        Core.Units.unitPrefab = new Prefab("Unit", parent =>
        {
            var o = new DisplayObject("Unit", parent);
            new DisplayObject("CoinPopUp", o);
            new DisplayObject("Picture", o);
            o.AddComponent<DragableUnit>();
            return o;
        });

        var board = new DisplayObject("Board") { SizeDelta = new Vector2(1000, 1000) };
        // Every slot is built and listed, but only the first openSlots are active: with 6, indexes
        // 0 to 5.
        for (var i = 0; i < GameData.MaxGridSlots; i++)
        {
            var o = new DisplayObject(Slot.NameOf(i + 1), board) { SizeDelta = new Vector2(100, 100) };
            new DisplayObject("Destination", o);
            new DisplayObject("Highlight", o);
            // Names and records count from one, so index 0 is "Slot1".
            var record = Core.AddSlot("Slot" + (i + 1));
            var slot = o.AddComponent<Slot>();
            slot.slotData = record;
            o.SetActive(i < openSlots);
            Slots.Add(slot);
        }
        Grid = new DisplayObject("GridManager").AddComponent<GridManager>();
        Grid.gridSlots.AddRange(Slots);
        // One zero for each of the 39 units CoreFixture was given; the two numbers change
        // together.
        Grid.arrayCounter.AddRange(new int[39]);
    }

    public void Step(int frames = 1, float seconds = 0.02f)
    {
        for (var i = 0; i < frames; i++) Core.Engine.Step(seconds);
    }

    public void PutUnit(int slotIndex, int unitId) => Core.Units.SpawnUnit(Slots[slotIndex], unitId);

    /// <summary>
    /// Null for an empty slot as well as for an item that carries no unit.
    /// </summary>
    public int? UnitIdAt(int slotIndex) => Slots[slotIndex].item?.GetComponent<DragableUnit>()?.unit?.id;
}
