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
/// Past the board's first and last rows the arrows go on to the bars above and below it, whose focus Enter presses:
/// a pad reaches every button there, lettered or not.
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

    /// <summary>The focus over the bars above and below the board; off while the selection is on the board.</summary>
    public FocusScope? topBar, bottomBar;

    private static BoardKeys? _instance;
    private DragableUnit? _carried;

    public static BoardKeys? instance => Live(_instance);

    /// <summary>The selected open slot, in board order.</summary>
    public int selected { get; private set; }

    public DragableUnit? carried => _carried is { IsDestroyed: false, draging: true } ? _carried : null;

    public bool HelpShown => help is { ActiveSelf: true };

    /// <summary>The bar that has the keys, or null while the board has them.</summary>
    public FocusScope? OnBar => topBar is { Enabled: true } ? topBar : bottomBar is { Enabled: true } ? bottomBar : null;

    // Before the bars' focus, which leaves the keys leading back to the board to this.
    public int KeyOrder => 1;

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
        // A tap takes the keys off the bar; the next arrow starts from the board again.
        if (OnBar is not null && Engine.GetSystem<EventSystem>() is { KeysInUse: false }) LeaveBar();
        var slot = SelectedSlot;
        var shown = slot is not null && InFront() && OnBar is null;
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

    // A question drawn over every screen (and outside their stack) takes the keys before the board.
    private bool ScopeInFront() => Engine.GetSystem<EventSystem>()?.FrontScope() is { } front && front != topBar && front != bottomBar;

    public bool HandleKey(Key key)
    {
        if (HelpShown)
        {
            help!.SetActive(false);
            return true;
        }
        if (!InFront() || ScopeInFront()) return false;
        if (key == Key.Help)
        {
            help?.GetComponent<HelpPrompts>()?.Show(Engine.GetSystem<EventSystem>()?.LastDevice ?? InputDevice.Keyboard);
            help?.SetActive(true);
            return true;
        }
        if (OnBar is { } bar) return BarKey(bar, key);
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
        if (carried is null && BarPast(key, grid.slots.Count, columns) is { } bar && EnterBar(bar)) return true;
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

    // The bar beyond the board's edge the arrow leads over, or null inside the board.
    private FocusScope? BarPast(Key key, int count, int columns) => key switch
    {
        Key.Down when selected + columns >= count => bottomBar,
        Key.Up when selected - columns < 0 => topBar,
        _ => null,
    };

    // On a bar the arrow toward the board or Esc returns to it, the arrow away goes on to the other bar (as the
    // board's columns wrap); the bar's focus takes the rest.
    private bool BarKey(FocusScope bar, Key key)
    {
        var (toBoard, away) = bar == bottomBar ? (Key.Up, Key.Down) : (Key.Down, Key.Up);
        if (key == toBoard || key == Key.Escape)
        {
            LeaveBar();
            return true;
        }
        if (key == away) return EnterBar(bar == bottomBar ? topBar : bottomBar) || true;
        return Shortcut(key);
    }

    /// <summary>Gives <paramref name="bar"/> the keys, its focus on the button nearest the selection; false when it shows none.</summary>
    private bool EnterBar(FocusScope? bar)
    {
        if (bar is null || NearestButton(bar) is not { } button) return false;
        LeaveBar();
        bar.Enabled = true;
        bar.Focus(button);
        return true;
    }

    private Selectable? NearestButton(FocusScope bar)
    {
        var x = (SelectedSlot?.DisplayObject ?? bar.DisplayObject).WorldPosition.X;
        return bar.DisplayObject.GetComponentsInChildren<Selectable>()
            .Where(w => w is { TakesFocus: true, DisplayObject.ActiveInHierarchy: true } && w.IsInteractable())
            .MinBy(w => MathF.Abs(w.DisplayObject.WorldPosition.X - x));
    }

    private void LeaveBar()
    {
        foreach (var bar in new[] { topBar, bottomBar })
        {
            if (bar is null) continue;
            bar.Enabled = false;
            bar.Marker?.SetActive(false);
        }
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
