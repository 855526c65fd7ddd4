using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// Makes the tutorial's crate pointer stand on the crate the crate button has just dropped. When shown, ahead of
/// the pointer, it hands the pointer that crate's slot and clears it, so the pointer's own crate (hidden under its
/// copy above the overlay) stands exactly where the player saw one land. Without such a crate the pointer keeps
/// the slot it was given.
/// </summary>
public sealed class TutorialCrateSlot : Component
{
    public PosTempGridSlot? pointer;

    /// <summary>The crate picture drawn above the overlay; it takes the board's crate size.</summary>
    public DisplayObject? picture;

    protected internal override void OnEnable()
    {
        if (pointer is not null && DroppedCrateSlot() is { } slot)
        {
            pointer.targetSlot = slot;
            slot.item?.Destroy();
        }
        if (picture is not null && CustomGridLayout.instance is { } layout) picture.SizeDelta = layout.GetBoxSize();
    }

    private static Slot? DroppedCrateSlot()
    {
        var grid = GridManager.instance;
        if (grid is null) return null;
        foreach (var slot in grid.slots)
            if (slot.item?.GetComponent<Box>() is not null) return slot;
        return null;
    }
}
