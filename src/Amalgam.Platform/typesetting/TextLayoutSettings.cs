
namespace Amalgam.Platform.Typesetting;

/// <summary>
/// Everything besides the text itself that decides a layout. A value type with equality, so a
/// <see cref="TextLayout"/> can tell cheaply that nothing changed since the last frame.
/// </summary>
/// <param name="Width">Box width in pixels.</param>
/// <param name="Height">Box height in pixels.</param>
/// <param name="FontSize">Pixel size used when <paramref name="AutoSize"/> is off.</param>
/// <param name="AlignX">Horizontal placement of each line.</param>
/// <param name="AlignY">Vertical placement of the block of lines.</param>
/// <param name="Wrap">Break lines at the box width; otherwise only at "\n".</param>
/// <param name="AutoSize">Pick the largest whole size between the bounds at which the text fits the box.</param>
/// <param name="MinSize">Smallest size auto-size may choose; also the size used when nothing fits.</param>
/// <param name="MaxSize">Largest size auto-size may choose.</param>
/// <param name="RightToLeft">
/// The text is a right-to-left paragraph already in visual order: lines are filled from its right end,
/// so the first line read is the top one.
/// </param>
/// <param name="LineSpacing">Multiplier on the font's line height.</param>
/// <param name="Balance">
/// With <paramref name="Wrap"/>: each paragraph wraps at the narrowest width that still gives it no more
/// lines than the box width does, so its lines come out even.
/// </param>
public readonly record struct TextLayoutSettings(
    float Width,
    float Height,
    float FontSize,
    TextAlignX AlignX = TextAlignX.Left,
    TextAlignY AlignY = TextAlignY.Top,
    bool Wrap = true,
    bool AutoSize = false,
    int MinSize = 10,
    int MaxSize = 40,
    bool RightToLeft = false,
    float LineSpacing = 1f,
    bool Balance = false);
