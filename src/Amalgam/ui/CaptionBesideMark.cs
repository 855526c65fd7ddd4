using System.Numerics;
using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>
/// A button's caption that draws in from the side where the button's mark shows, while it shows, so the
/// caption never runs into the mark; the caption takes its built place again when the mark goes.
/// </summary>
public sealed class CaptionBesideMark : Component
{
    /// <summary>The mark, pinned to one side of the button.</summary>
    public DisplayObject? mark;

    /// <summary>The space kept between the caption and the mark.</summary>
    public float gap;

    private (Vector2 Size, Vector2 Position)? _built;

    /// <summary>Places the caption for the mark as it stands now (shown or not, on either side).</summary>
    public void Fit()
    {
        var caption = DisplayObject;
        var (size, position) = _built ??= (caption.SizeDelta, caption.AnchoredPosition);
        var inset = -size.X / 2f; // the caption's built margin on each side
        var needed = mark is { ActiveSelf: true } ? mark.SizeDelta.X + MathF.Abs(mark.AnchoredPosition.X) + gap : 0f;
        var narrowing = MathF.Max(0f, needed - inset);
        var away = mark is not null && mark.Pivot.X > 0.5f ? -1f : 1f;
        caption.SizeDelta = size - new Vector2(narrowing, 0f);
        caption.AnchoredPosition = position + new Vector2(away * narrowing / 2f, 0f);
    }
}
