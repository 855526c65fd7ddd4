using Amalgam.Platform;

namespace Amalgam;

/// <summary>The unit standing on a board slot: it pays on its own clock and can be dragged and merged.</summary>
public sealed class DragableUnit : Component, IUnitBody
{
    public static bool itemBeingDrag;
    public static DisplayObject? itemBeingDraged;
    public static float itemDragedPerSecondReward;

    public Unit? unit { get; set; }

    public void UpdateUnit() { }
    public void StartReward() { }
    public void PlaceCoinPopUp() { }
    public void AdjustSize() { }
}
