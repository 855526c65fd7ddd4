using System.Numerics;
using Amalgam.Sim;
using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Showreel;

/// <summary>
/// The bot's hands on the game in its window, at a person's speed: a tap is a press held for a tenth of a second,
/// a drag carries the monument across the board over a third of a second, both as pointer events queued frame by
/// frame, so whatever is on top at that point takes them and every frame shows the hand's progress.
/// </summary>
public sealed class WindowPlayer(Engine engine, EventSystem events) : IPlayedGame
{
    public const int TapFrames = 6;
    public const int DragFrames = 20;

    private readonly SortedDictionary<int, List<Action>> _due = new();
    private int _frame;
    private AdLibrary? _ads;

    public Engine Engine => engine;
    public EventSystem Events => events;
    public AdLibrary? AdLibrary => _ads is { IsDestroyed: false } ? _ads : _ads = Engine.FindFirst<AdLibrary>(includeInactive: true);
    public GridManager Grid => GridManager.instance!;
    public double Coins => DataProvider.instance!.gameData.playerCoins;
    public ScreenName? TopScreen => GameView.TopScreen;
    public DisplayObject? TopPanel => GameView.TopPanel;

    /// <summary>A gesture is still under way.</summary>
    public bool Busy => _due.Count > 0;

    /// <summary>The drop let go in this frame: the slot it lands on and the monument carried there, for the camera.</summary>
    public (Slot Target, int UnitId)? Dropped { get; private set; }

    /// <summary>Delivers what is due in frame <paramref name="frame"/>; call before the engine steps.</summary>
    public void Feed(int frame)
    {
        _frame = frame;
        Dropped = null;
        if (!_due.TryGetValue(frame, out var actions)) return;
        _due.Remove(frame);
        foreach (var act in actions) act();
    }

    public bool Tap(Button? button)
    {
        if (button is null || !button.IsInteractable() || !button.DisplayObject.ActiveInHierarchy) return false;
        var at = ScreenMiddle(button.DisplayObject);
        At(0, () => Events.QueuePointerDown(at));
        At(TapFrames, () => Events.QueuePointerUp(at));
        return true;
    }

    public void Drag(Slot from, Slot to)
    {
        var start = ScreenMiddle(from.DisplayObject);
        var end = ScreenMiddle(to.DisplayObject);
        var carried = from.item?.GetComponent<DragableUnit>()?.unit?.id ?? -1;
        At(0, () => Events.QueuePointerDown(start));
        for (var i = 1; i <= DragFrames; i++)
        {
            var k = Ease.Evaluate(Easing.InOutQuad, i / (float)DragFrames);
            var point = Vector2.Lerp(start, end, k);
            At(i, () => Events.QueuePointerMove(point));
        }
        At(DragFrames + 1, () =>
        {
            Events.QueuePointerUp(end);
            Dropped = (to, carried);
        });
    }

    /// <summary>A flick of the wheel over <paramref name="target"/>, as a player scrolls a list.</summary>
    public void Scroll(DisplayObject target, float notches) => At(0, () => Events.QueueScroll(ScreenMiddle(target), new Vector2(0, notches)));

    // What is due now goes into this very frame's input.
    private void At(int offset, Action act)
    {
        if (offset == 0)
        {
            act();
            return;
        }
        var frame = _frame + offset;
        if (!_due.TryGetValue(frame, out var list)) _due[frame] = list = new List<Action>();
        list.Add(act);
    }

    private static Vector2 ScreenMiddle(DisplayObject o) => GameView.ScreenMiddle(o);
}
