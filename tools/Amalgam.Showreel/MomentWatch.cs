using Amalgam.Sim;
using Quorvix.UI;
using Amalgam.Platform.Engine;

namespace Amalgam.Showreel;

/// <summary>
/// Sees the moments the showreel keeps as they first show, from the game's own state after each step: a drop that
/// turned two monuments into the next (finding one when its pop-up opened with it), the level-up pop-up coming up
/// over another pop-up, a new slot's mark starting, and the reveal pop-up showing its two buttons.
/// </summary>
public sealed class MomentWatch
{
    private readonly List<NewLandMark> _marks;
    private readonly HashSet<NewLandMark> _pending = new();
    private ScreenName? _top;
    private bool _offerShown;

    public MomentWatch(Engine engine)
    {
        _marks = engine.FindAll<NewLandMark>(includeInactive: true).ToList();
        Remember();
    }

    /// <summary>The moments the frame just stepped shows for the first time; <paramref name="dropped"/> is the drop let go in it.</summary>
    public IEnumerable<Moment> Seen((Slot Target, int UnitId)? dropped)
    {
        var found = new List<Moment>();
        var top = GameView.TopScreen;
        if (dropped is var (target, carried) && carried >= 0 && UnitOn(target) == carried + 1)
            found.Add(top == ScreenName.NewUnit && _top != ScreenName.NewUnit ? Moment.DiscoveringMerge : Moment.PlainMerge);
        if (top == ScreenName.LevelUp && _top != ScreenName.LevelUp && BeneathTop() is { } under && under != GUIManager.defaultScreenName)
            found.Add(Moment.LevelUpUnderPopUp);
        if (_marks.Any(m => _pending.Contains(m) && !m.IsPending)) found.Add(Moment.NewSlot);
        var offer = OfferShown();
        if (offer && !_offerShown) found.Add(Moment.MysteryReveal);
        _offerShown = offer;
        _top = top;
        Remember();
        return found;
    }

    private void Remember()
    {
        _pending.Clear();
        foreach (var mark in _marks)
            if (mark.IsPending) _pending.Add(mark);
    }

    private static int UnitOn(Slot slot) => slot.item?.GetComponent<DragableUnit>()?.unit?.id ?? -1;

    private static ScreenName? BeneathTop()
    {
        var gui = GUIManager.Instance;
        return gui is null || gui.navPanel.Count < 2 ? null : gui.navPanel.ElementAt(1).GetComponent<Screen>()?.screenName;
    }

    // Both of the reveal's actions on screen: the upgrade offer and the labelled cancel beside it.
    private static bool OfferShown() =>
        GameView.TopScreen == ScreenName.MystryGiftBox && GameView.TopPanel?.GetComponent<GiftboxPanel>() is { } panel
        && panel.upgrade_Button is { ActiveInHierarchy: true } && panel.noThanksButton is { ActiveInHierarchy: true };
}
