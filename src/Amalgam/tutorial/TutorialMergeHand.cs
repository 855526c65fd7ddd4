using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Shows the merge: the hand glides from one monument to its twin, again and again, wherever the player has
/// put them. With no two equal monuments on the board the hand is hidden. Once the keys are in use the board's
/// selection is put on the first twin, and a monument carried by the keys is shown the way from the selection
/// to its twin.
/// </summary>
public sealed class TutorialMergeHand : Component
{
    public float travelSeconds = 1.1f;
    public float restSeconds = 0.5f;

    /// <summary>The hand's picture, hidden while there is nothing to merge.</summary>
    public Graphic? hand;

    private float _clock;
    private bool _aimed;

    protected internal override void OnEnable() => (_clock, _aimed) = (0f, false);

    protected internal override void Update()
    {
        var pair = KeysInUse() ? KeysPair() : EqualPair();
        if (hand is not null) hand.Enabled = pair is not null;
        if (pair is not { } p) return;
        // Kept within one cycle, so a hand left showing for days still moves.
        _clock = (_clock + Time.UnscaledDeltaTime) % (travelSeconds + restSeconds);
        var along = Math.Min(1f, _clock / travelSeconds);
        var eased = Ease.Evaluate(Easing.InOutSine, along);
        DisplayObject.WorldPosition = p.from.DisplayObject.WorldPosition + (p.to.DisplayObject.WorldPosition - p.from.DisplayObject.WorldPosition) * eased;
    }

    private bool KeysInUse() => Engine.GetSystem<EventSystem>() is { KeysInUse: true } && BoardKeys.instance is not null;

    // From the selection, where the keys lift and carry, to the twin the carried monument merges with.
    private (Slot from, Slot to)? KeysPair()
    {
        var keys = BoardKeys.instance!;
        if (keys.carried is not { unit: { } carried } || keys.SelectedSlot is not { } at)
        {
            var pair = EqualPair();
            if (!_aimed && pair is { } p) _aimed = keys.Select(p.from);
            return pair;
        }
        var grid = GridManager.instance;
        if (grid is null) return null;
        foreach (var slot in grid.slots)
            if (UnitId(slot) == carried.id) return (at, slot);
        return null;
    }

    /// <summary>The first two open slots, in board order, that hold equal monuments.</summary>
    private static (Slot from, Slot to)? EqualPair()
    {
        var grid = GridManager.instance;
        if (grid is null) return null;
        var slots = grid.slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var a = UnitId(slots[i]);
            if (a is null) continue;
            for (var j = i + 1; j < slots.Count; j++)
                if (UnitId(slots[j]) == a) return (slots[i], slots[j]);
        }
        return null;
    }

    private static int? UnitId(Slot slot) => slot.item?.GetComponent<DragableUnit>()?.unit?.id;
}
