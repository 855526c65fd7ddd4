namespace Amalgam;

/// <summary>What stands on a board slot. Stored with Box and Unit swapped: see <see cref="SlotData.type"/>.</summary>
public enum SlotType
{
    Empty = 0,
    Box = 1,
    Unit = 2,
}
