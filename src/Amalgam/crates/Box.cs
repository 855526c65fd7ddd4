using Amalgam.Platform;

namespace Amalgam;

/// <summary>A crate standing on a board slot; tapping it opens it.</summary>
public sealed class Box : Component
{
    public BoxType boxType;
    public int boxlevel;
    private Unit? _unit;

    /// <summary>The unit inside a bought or free crate; written through to the slot's record.</summary>
    public Unit? unit
    {
        get => _unit;
        set
        {
            if (slot is { } s) s.slotData.unit = value;
            _unit = value;
        }
    }

    public Slot? slot => DisplayObject.Parent?.GetComponentInParent<Slot>();

    public void BoxClick_Button()
    {
        // Filled in with the crates.
    }

    public void AdjustSize()
    {
        var layout = CustomGridLayout.instance;
        if (layout is null) return;
        DisplayObject.SizeDelta = layout.CURRENT_BOXSIZE;
        DisplayObject.AnchoredPosition = new System.Numerics.Vector2(0f, layout.BoxRestingHeight);
    }
}
