using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Something drawn in its object's rect. It is drawn while the component is enabled and its object active,
/// in tree order (later siblings and children on top), with the colour
/// <see cref="DrawColor"/> × the object's <see cref="OpacityGroup.EffectiveAlpha"/>, clipped by the
/// <see cref="Mask"/>s above it. With <see cref="RaycastTarget"/> it takes pointer hits inside its rect.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer hits. Transparent graphics still do; switch this off for decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a button or toggle in its pressed, highlighted or disabled state; white otherwise.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour's alpha alone (what an alpha tween drives).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary><see cref="Color"/> × <see cref="Tint"/>: the colour before the opacity groups.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether the renderer draws it now: enabled, active in the hierarchy, not destroyed.</summary>
    public bool IsDrawn => IsActiveAndEnabled;
}
