using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The tutorial's copy of a board slot, drawn above the tutorial overlay. Unless it only shows hands, it
/// puts a real crate on the slot beneath, hides it, and opens it when its own copy is tapped.
/// </summary>
public sealed class PosTempGridSlot : Component
{
    public Slot? targetSlot;
    public bool handsOnly;

    private Box? _crate;

    protected internal override void OnEnable()
    {
        if (targetSlot is null) return;
        DisplayObject.WorldPosition = targetSlot.DisplayObject.WorldPosition;
        if (handsOnly) return;
        var crate = BoxManager.instance?.SpawnBox(targetSlot, BoxType.Normal);
        _crate = crate?.GetComponent<Box>();
        if (crate is not null) SetOpacity(crate, 0f);
        if (DisplayObject.ChildCount > 0)
            DisplayObject.GetChild(0).AnchoredPosition = new Vector2(0f, CustomGridLayout.instance?.BoxRestingHeight ?? 0f);
    }

    /// <summary>The copy was tapped: show the real crate again, open it, and tell the tutorial.</summary>
    public void OnClick()
    {
        if (_crate is not null && !_crate.IsDestroyed)
        {
            SetOpacity(_crate.DisplayObject, 1f);
            _crate.BoxClick_Button();
        }
        TutorialManager.instance?.CompleteTask_TUT1();
    }

    private static void SetOpacity(DisplayObject crate, float alpha)
    {
        var group = crate.GetComponent<OpacityGroup>() ?? crate.AddComponent<OpacityGroup>();
        group.Alpha = alpha;
    }
}
