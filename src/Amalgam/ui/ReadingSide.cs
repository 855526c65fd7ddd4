using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam;

namespace Quorvix.UI;

/// <summary>
/// Keeps an object on its side of its parent as the language reads: where it was built in a left-to-right
/// language, mirrored about the parent's middle in a right-to-left one (anchors, pivot and place, and a text's
/// alignment), so a row starts on the right and a pop-up's main action still ends its row. Checked each time
/// the object is shown and at every change of language, as the language is chosen while screens are open.
/// </summary>
public sealed class ReadingSide : Component
{
    private readonly record struct Place(float AnchorMinX, float AnchorMaxX, float PivotX, float X, Alignment? TextAlignment);

    // Taken the first time the side is set, which is after the builders placed the object.
    private Place? _leftToRight;

    /// <summary>Gives <paramref name="obj"/> a reading side (one at most) and returns it.</summary>
    public static ReadingSide Keep(DisplayObject obj) => obj.GetComponent<ReadingSide>() ?? obj.AddComponent<ReadingSide>();

    /// <summary>Gives every child of <paramref name="row"/> a reading side, so the whole row reads from the language's start.</summary>
    public static void KeepRow(DisplayObject row)
    {
        foreach (var child in row.Children) Keep(child);
    }

    /// <summary>Sets the side of every reading side the engine holds, shown or not: the language changed.</summary>
    public static void ApplyAll(Engine engine)
    {
        foreach (var side in engine.FindAll<ReadingSide>(includeInactive: true)) side.Apply();
    }

    protected internal override void OnEnable() => Apply();

    /// <summary>Puts the object on its side for the language shown now.</summary>
    public void Apply()
    {
        var obj = DisplayObject;
        var text = obj.GetComponent<Text>();
        var built = _leftToRight ??= new Place(obj.AnchorMin.X, obj.AnchorMax.X, obj.Pivot.X, obj.AnchoredPosition.X, text?.Alignment);
        var place = LanguageDirection.ShownIsRightToLeft ? Mirrored(built) : built;
        obj.AnchorMin = new Vector2(place.AnchorMinX, obj.AnchorMin.Y);
        obj.AnchorMax = new Vector2(place.AnchorMaxX, obj.AnchorMax.Y);
        obj.Pivot = new Vector2(place.PivotX, obj.Pivot.Y);
        obj.AnchoredPosition = new Vector2(place.X, obj.AnchoredPosition.Y);
        if (text is not null && place.TextAlignment is { } alignment) text.Alignment = alignment;
    }

    private static Place Mirrored(Place p) =>
        new(1f - p.AnchorMaxX, 1f - p.AnchorMinX, 1f - p.PivotX, -p.X, p.TextAlignment is { } a ? Mirrored(a) : null);

    /// <summary>Left and right swap; the column's middle and the rows stay.</summary>
    private static Alignment Mirrored(Alignment a)
    {
        var column = (int)a % 3;
        return (Alignment)((int)a - column + (2 - column));
    }
}
