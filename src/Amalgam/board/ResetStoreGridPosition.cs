using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>When shown, scrolls the store list back to the top and puts the tutorial pointer on its target.</summary>
public sealed class ResetStoreGridPosition : Component
{
    public DisplayObject? storeGrid;
    public DisplayObject? tutorialObject;
    public DisplayObject? targetObject;

    protected internal override void OnEnable()
    {
        if (storeGrid is not null) storeGrid.LocalPosition = Vector2.Zero;
        if (tutorialObject is not null && targetObject is not null) tutorialObject.WorldPosition = targetObject.WorldPosition;
    }
}
