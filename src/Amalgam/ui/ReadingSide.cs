using System.Numerics;
using Amalgam;
using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>
/// Keeps one of a pop-up's pair of buttons on its side of the row as the language reads: where it sits in a
/// left-to-right language, mirrored about the row's middle in a right-to-left one, so the main action ends the
/// row in either direction. Checked each time the pop-up is shown, as the language is chosen elsewhere.
/// </summary>
public sealed class ReadingSide : Component
{
    /// <summary>The button's horizontal place in a left-to-right language.</summary>
    public float leftToRightX;

    protected internal override void OnEnable()
    {
        var obj = DisplayObject;
        var x = LanguageDirection.ShownIsRightToLeft ? -leftToRightX : leftToRightX;
        obj.AnchoredPosition = new Vector2(x, obj.AnchoredPosition.Y);
    }
}
