using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Plays the board from the keyboard while the home screen is in front: a ring marks the selected slot, the arrows
/// move it (rows wrap as the grid's do), Enter or Space lifts the monument there and drops it where the ring
/// goes — merging, swapping or moving as a drag does — Esc puts it back, Enter opens a crate, Delete asks to
/// delete a monument. Letters press the bars' buttons; F1 or ? shows what every key does (the pad's buttons when the pad was used last).
/// </summary>
public sealed class BoardKeys : Component, IKeyHandler
{
    /// <summary>The ring reaches this far past its cell, so it is seen around every plinth.</summary>
    public const float RingGrowth = 1.14f;

    public DisplayObject? ring;
    public DisplayObject? help;
    /// <summary>The buttons the letters press, by the objects' names on the home screen.</summary>
    public readonly Dictionary<Key, string> shortcuts = new();
    public DisplayObject? home;

    private static BoardKeys? _instance;
    private DragableUnit? _carried;

    public static BoardKeys? instance => Live(_instance);

    /// <summary>The selected open slot, in board order.</summary>
    public int selected { get; private set; }

    public DragableUnit? carried => _carried is { IsDestroyed: false, draging: true } ? _carried : null;

    public bool HelpShown => help is { ActiveSelf: true };

    private static GridManager? Grid => GridManager.instance;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public Slot? SelectedSlot => Grid is { } g && g.slots.Count > 0 ? g.slots[Math.Clamp(selected, 0, g.slots.Count - 1)] : null;

    protected internal override void Update()
    {
        if (ring is null) return;
        var slot = SelectedSlot;
        var shown = slot is not null && InFront();
        if (ring.ActiveSelf != shown) ring.SetActive(shown);
        if (!shown) return;
        ring.WorldPosition = slot!.DisplayObject.WorldPosition;
        ring.SizeDelta = slot.DisplayObject.SizeDelta * RingGrowth;
    }

    /// <summary>Puts the selection on <paramref name="slot"/>; false when it is no open slot of the board.</summary>
    public bool Select(Slot slot)
    {
        var at = Grid?.slots.IndexOf(slot) ?? -1;
        if (at < 0) return false;
        selected = at;
        if (carried is { } unit) unit.CarryOver(slot);
        return true;
    }

    // A tutorial step that dims the screen keeps the board from the keys as from the pointer.
    private static bool InFront() =>
        GUIManager.Instance is { } gui && gui.IsInFront(ScreenName.MainMenu) && TutorialManager.instance is not { DimsScreen: true };

    public bool HandleKey(Key key)
    {
        if (HelpShown)
        {
            help!.SetActive(false);
            return true;
        }
        if (!InFront()) return false;
        if (key == Key.Help)
        {
            help?.GetComponent<HelpPrompts>()?.Show(Engine.GetSystem<EventSystem>()?.LastDevice ?? InputDevice.Keyboard);
            help?.SetActive(true);
            return true;
        }
        return key switch
        {
            Key.Left or Key.Right or Key.Up or Key.Down => Move(key),
            Key.Enter or Key.Space => Act(key),
            Key.Escape => PutBack(),
            Key.Delete => Delete(),
            _ => Shortcut(key),
        };
    }

    private bool Move(Key key)
    {
        if (Grid is not { } grid || grid.slots.Count == 0) return false;
        var columns = Math.Max(1, CustomGridLayout.instance?.constraintCount ?? 1);
        selected = Step(selected, grid.slots.Count, columns, key);
        if (carried is { } unit) unit.CarryOver(SelectedSlot!);
        return true;
    }

    /// <summary>The slot the arrow <paramref name="key"/> leads to from <paramref name="at"/> on a grid of
    /// <paramref name="count"/> slots in rows of <paramref name="columns"/>: sideways across row ends, up and down
    /// round to the other end of the column.</summary>
    public static int Step(int at, int count, int columns, Key key)
    {
        at = Math.Clamp(at, 0, count - 1);
        var column = at % columns;
        var lastInColumn = column + (count - 1 - column) / columns * columns;
        return key switch
        {
            Key.Right => (at + 1) % count,
            Key.Left => (at + count - 1) % count,
            Key.Down => at + columns < count ? at + columns : column,
            Key.Up => at - columns >= 0 ? at - columns : lastInColumn,
            _ => at,
        };
    }

    private bool Act(Key key)
    {
        if (SelectedSlot is not { } slot) return false;
        if (carried is { } held)
        {
            held.CarryOver(slot);
            held.OnEndDragWorker();
            _carried = null;
            return true;
        }
        var item = slot.item;
        if (item?.GetComponent<DragableUnit>() is { } unit)
        {
            if (!unit.Lift()) return false;
            _carried = unit;
            unit.CarryOver(slot);
            return true;
        }
        // The crate's own button, under the same rule as a tap.
        return key == Key.Enter && item?.GetComponent<Box>() is not null && item.GetComponent<Button>() is { } crate && crate.Click();
    }

    private bool PutBack()
    {
        if (carried is not { } held) return false;
        held.PutBack();
        _carried = null;
        return true;
    }

    private bool Delete()
    {
        var unit = carried ?? SelectedSlot?.item?.GetComponent<DragableUnit>();
        if (unit is null || !unit.AskToDelete()) return false;
        _carried = null;
        return true;
    }

    private bool Shortcut(Key key)
    {
        if (carried is not null || !shortcuts.TryGetValue(key, out var name)) return false;
        var button = home?.FindDescendant(name)?.GetComponentInChildren<Button>();
        return button is { DisplayObject.ActiveInHierarchy: true } && button.Click();
    }
}
