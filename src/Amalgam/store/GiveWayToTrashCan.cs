using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// A bottom-bar button that shares its place with the trash can: while the can shows (a unit is dragged) the
/// button is see-through and takes no taps, so the can alone answers there.
/// </summary>
public sealed class GiveWayToTrashCan : Component
{
    public DisplayObject? trashCan;
    public OpacityGroup? group;

    private bool _givingWay;

    protected internal override void Update()
    {
        var giveWay = trashCan is { ActiveSelf: true };
        if (giveWay == _givingWay || group is null) return;
        _givingWay = giveWay;
        group.Alpha = giveWay ? 0f : 1f;
        group.BlocksRaycasts = !giveWay;
    }
}
