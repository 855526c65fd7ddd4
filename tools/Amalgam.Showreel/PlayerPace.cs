using Amalgam.Sim;
using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;

namespace Amalgam.Showreel;

/// <summary>
/// When the bot takes its turns in the window, so it plays like a person: a short pause after every gesture (about
/// two actions a second at most), a moment to read each new pop-up or tutorial step before answering it, and the
/// player's own choice of which pair to merge when one would both find a monument and fill the level bar, holding
/// that pop-up open until the points land, so the level-up arrives over it as it does for anyone who reads it.
/// </summary>
public sealed class PlayerPace(WindowPlayer hands, Bot bot, Func<Moment, bool> wanted)
{
    private const double GapSeconds = 0.35;
    private const double ReadSeconds = 1.2;
    private const double HoldSeconds = 4.0;

    private double _next;
    private string? _shown;
    private double _shownSince;

    /// <summary>One frame of the player's hands and mind; call before the engine steps.</summary>
    public void Frame(int frame, double time)
    {
        hands.Feed(frame);
        if (hands.Busy)
        {
            _next = time + GapSeconds;
            return;
        }
        var shown = Shown();
        if (shown != _shown)
        {
            _shown = shown;
            _shownSince = time;
            if (shown is not null) _next = Math.Max(_next, time + ReadSeconds);
        }
        if (time < _next || HoldForLevelPoints(time)) return;
        if (!SteerMerge()) bot.Act();
        _next = time + GapSeconds;
    }

    /// <summary>What asks for the player's attention: the consent question, a tutorial step, a pop-up; null for the plain board.</summary>
    private string? Shown()
    {
        if (QVUtilities.ConsentOpen) return "consent";
        if (hands.AdLibrary?.Interstitial is { IsDestroyed: false }) return "advert";
        if (TutorialStep() is { } step) return step.Name;
        var top = GameView.TopScreen;
        if (top is null || top == GUIManager.defaultScreenName) return null;
        // A reveal is read again once the box has opened and its buttons show.
        if (GameView.TopPanel?.GetComponent<GiftboxPanel>() is { giftAnimation.ActiveSelf: false }) return top + " opened";
        return top.ToString();
    }

    /// <summary>The tutorial's step panel on screen, if any.</summary>
    public static DisplayObject? TutorialStep()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial is null || TutorialManager.TUTCompleted) return null;
        return tutorial.Tut1_Panel.Concat(tutorial.Tut2_Panel).FirstOrDefault(p => p.ActiveInHierarchy);
    }

    private bool HoldForLevelPoints(double time)
    {
        var hold = wanted(Moment.LevelUpUnderPopUp) && GameView.TopScreen == ScreenName.NewUnit && time - _shownSince < HoldSeconds
            && hands.Engine.FindAll<ScorePointsToAdd>().Count > 0;
        if (hold && !_held) Console.WriteLine($"The player reads the new monument while level points are in flight ({time:0.0} s).");
        _held |= hold;
        return hold;
    }

    private bool _held;

    /// <summary>On the plain board, merges first the pair that finds a monument and fills the level bar, if there is one.</summary>
    private bool SteerMerge()
    {
        if (!wanted(Moment.LevelUpUnderPopUp) || !TutorialManager.TUT_1_COMPLETE || _shown is not null) return false;
        var grid = hands.Grid;
        if (grid.slots.Any(s => s.item?.GetComponent<Box>() is not null)) return false;
        if (LevelManager.instance is not { } levels || UnitManager.instance is not { } units) return false;
        var flying = hands.Engine.FindAll<ScorePointsToAdd>().Sum(p => p.pointsToAdd);
        var room = levels.currentLevel.MaxRange - levels.currentLevelValue - flying;
        var seen = new Dictionary<int, Slot>();
        foreach (var slot in grid.slots)
        {
            var id = slot.item?.GetComponent<DragableUnit>()?.unit?.id ?? -1;
            if (id < 0 || id + 1 >= units.units.Count) continue;
            if (!seen.TryGetValue(id, out var first))
            {
                seen[id] = slot;
                continue;
            }
            if (units.units[id + 1].status != UnitStatus.locked || id + 1 <= room) continue;
            Console.WriteLine($"The player chooses to merge two of monument {id} first: it finds monument {id + 1} and fills the level bar.");
            hands.Drag(slot, first);
            return true;
        }
        return false;
    }
}
