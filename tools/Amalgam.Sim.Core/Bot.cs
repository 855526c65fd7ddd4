using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Sim;

/// <summary>
/// A player's hands: one decision per turn, made from what is on screen and done through the buttons and
/// drags a player's taps reach. The strategy is the same for every player; the habits decide only which
/// video offers are taken. On each turn the first rule that applies is done:
/// <list type="number">
/// <item>an interstitial on screen: sit through its countdown, then close it;</item>
/// <item>the consent question on screen (a fresh install): accept;</item>
/// <item>a tutorial step on screen with a button to tap: tap it (a drag step falls through to the merge rule);</item>
/// <item>a pop-up on top: the welcome back is collected, or doubled by a player who doubles it; the store buys
///   the most expensive monument the coins cover while at least two slots are free, takes a free unit the coins
///   do not cover when the habits say so and it costs more than their seconds of income, and is closed otherwise; the shop buys the crate upgrade when the coins cover it, else it is
///   closed; a gift or mystery crate's unit is taken as it is; the land fill offer is watched or cancelled as
///   the habits say; any other pop-up is closed with its confirming button;</item>
/// <item>a crate on the board: tap it (the lowest slot first);</item>
/// <item>two equal monuments: drag the one on the later slot onto the other (the lowest monument first);</item>
/// <item>the achievements badge up: open the list, where every reward that can be claimed is claimed, one a turn;</item>
/// <item>a player who watches the doubler, with less of it left than the habits say: the doubler button;</item>
/// <item>the crate upgrade's price covered: open the shop;</item>
/// <item>two or more free slots and a monument for sale the coins cover (or a free unit worth a video, for a player who
///   takes them): open the store;</item>
/// <item>four or more free slots (so nothing in the store is covered) and land fills in stock: the land fill
///   button; with none in stock only a player who watches for land fills taps it;</item>
/// <item>room on the board: tap the crate button to speed the next crate.</item>
/// </list>
/// Every tap goes through a button that is on screen and answering, so a pop-up over the board stops the board
/// rules until it is dealt with, as it would stop a player.
/// </summary>
public sealed class Bot(Habits habits, IPlayedGame game)
{
    private const int StoreFreeSlots = 2;
    private const int LandFillFreeSlots = 4;

    private static readonly string[] CloseNames =
        ["OkayButton", "DefaultButton", "CollectButton", "LetsGoButton", "MaxButton", "CloseButton", "LaterButton", "CancelButton", "BackButton"];

    private static readonly string[] TutorialTargets = ["CrateButton", "Crate", "LetsGoButton", "StoreButton"];

    private readonly StoreMemory _store = new();
    private bool _scanningDown;
    // The crate upgrade's price as the shop last showed it; null until the shop has been seen.
    private double? _upgradePrice;
    private DateTime _lastGiftAdvert = DateTime.MinValue;
    private DateTime _lastBoost = DateTime.MinValue;
    private DateTime _lastRevealUpgrade = DateTime.MinValue;

    /// <summary>The names of the video and advert offers, as the runs count them.</summary>
    public static readonly string[] OfferNames = ["free unit", "4x boost", "gift box", "reveal upgrade", "land fill", "doubler", "welcome back double"];

    /// <summary>The offer the last turn took, or null.</summary>
    public string? Offer { get; private set; }

    /// <summary>What the last turn did, for the income books.</summary>
    public BotAction Last { get; private set; }

    /// <summary>Takes one turn; false when there was nothing to do.</summary>
    public bool Act()
    {
        Offer = null;
        Last = Turn();
        return Last != BotAction.None;
    }

    private BotAction Turn()
    {
        // An interstitial covers the game until its close button comes up; then it is closed.
        if (game.AdLibrary?.Interstitial is { IsDestroyed: false } ad)
            return ad.CanClose && game.Tap(ad.Close) ? BotAction.CloseInterstitial : BotAction.None;
        // The consent question stands over everything and holds the game until it is answered: yes.
        if (QVUtilities.ConsentOpen)
            return Tap(QVUtilities.Instance?.consentPopUpPortrait, "AcceptButton") ? BotAction.Close : BotAction.None;
        if (TutorialTap() is { } tutorial) return tutorial;
        var screen = game.TopScreen;
        if (screen is not null && screen != ScreenName.MainMenu) return PopUp(screen.Value, game.TopPanel!);
        return Board();
    }

    // ---- tutorials ----

    private BotAction? TutorialTap()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial is null || TutorialManager.TUTCompleted) return null;
        foreach (var panel in tutorial.Tut1_Panel.Concat(tutorial.Tut2_Panel))
        {
            if (!panel.ActiveInHierarchy) continue;
            foreach (var name in TutorialTargets)
                if (game.Tap(GameView.Reachable(panel, name))) return BotAction.Tutorial;
        }
        return null;
    }

    // ---- pop-ups ----

    private BotAction PopUp(ScreenName screen, DisplayObject panel)
    {
        switch (screen)
        {
            case ScreenName.WelcomeBack:
                if (habits.WatchWelcomeDouble && Tap(panel, "DoubleButton")) return Took("welcome back double", BotAction.WelcomeDouble);
                return Tap(panel, "CollectButton") ? BotAction.WelcomeCollect : Close(panel);
            case ScreenName.Store:
                return Store(panel);
            case ScreenName.Shop:
                _upgradePrice = CrateUpgradePrice(panel) ?? double.PositiveInfinity;
                if (_upgradePrice <= game.Coins && Tap(panel, "UpgradeButton")) return BotAction.Spend;
                return Close(panel);
            case ScreenName.AutoLandFill:
                if (habits.WatchLandFill && Tap(panel, "WatchButton")) return Took("land fill");
                return Close(panel);
            case ScreenName.Achievements:
                return ClaimableReward(panel) is { } reward && game.Tap(reward) ? BotAction.Claim : Close(panel);
            case ScreenName.MystryGiftBox:
                if (habits.WatchRevealUpgrade && Due(_lastRevealUpgrade, habits.RevealUpgradeEveryMinutes) && Tap(panel, "UpgradeButton"))
                {
                    _lastRevealUpgrade = GameClock.Now;
                    return Took("reveal upgrade");
                }
                // Takes the unit as it is: COLLECT, or NO, THANKS beside the upgrade offer.
                return Tap(panel, "MaxButton") || Tap(panel, "TakeButton") || Tap(panel, "NoThanksButton") ? BotAction.Collect : Close(panel);
            default:
                return Close(panel);
        }
    }

    private BotAction Store(DisplayObject panel)
    {
        var list = panel.FindDescendant(StoreBuilder.ListName)?.GetComponent<ScrollView>();
        var store = UnitStore.instance;
        if (list is null || store is null) return Close(panel);
        var endSeen = _store.Read(game.Engine, store.lockedItems);
        if (Offers(store, list) is { } offer) return offer;
        if (_store.Stale)
        {
            // A scan: up to the top first, then a screenful at a time down to the first row not for sale.
            if (!_scanningDown)
            {
                if (list.VerticalNormalizedPosition < 1f) return Flick(list, list.ViewSize.Y);
                _scanningDown = true;
            }
            if (!endSeen && list.VerticalNormalizedPosition > 0f) return Flick(list, -list.ViewSize.Y);
            _store.Scanned();
            _scanningDown = false;
        }
        if (game.Grid.FREESLOTS >= StoreFreeSlots)
        {
            if (_store.Dearest(game.Coins) is { } id) return TapOrScroll(list, store.lockedItems[id], "BuyButton", BotAction.Spend);
            if (habits.WatchFreeUnit && _store.FreeWorth(WorthAVideo) is { } free) return Took("free unit", TapOrScroll(list, store.lockedItems[free], "FreeButton", BotAction.Video));
        }
        return Close(panel);
    }

    // The offers at the top of the list: the free gift box for everyone, its advert and the 4x boost for a player who takes them.
    private BotAction? Offers(UnitStore store, ScrollView list)
    {
        // A tutorial's hand points elsewhere: it is followed first.
        if (!TutorialManager.TUTCompleted) return null;
        if (game.Grid.FREESLOTS > 0 && Visible(store.giftBoxFreeButton) is { } gift && game.Tap(gift)) return BotAction.Collect;
        if (habits.WatchGiftBox && Due(_lastGiftAdvert, habits.GiftBoxEveryMinutes) && game.Grid.FREESLOTS > 0
            && Visible(store.giftBoxItem?.FindDescendant(StoreBuilder.GiftVideoButtonName)) is { } video && game.Tap(video))
        {
            _lastGiftAdvert = GameClock.Now;
            return Took("gift box");
        }
        if (WantsTheBoost() && store.cash4xBooster?.FindDescendant(StoreBuilder.BoostButtonName) is { ActiveInHierarchy: true } boost)
        {
            var action = Took("4x boost", TapOrScroll(list, boost.Parent!, StoreBuilder.BoostButtonName, BotAction.Video));
            if (action == BotAction.Video) _lastBoost = GameClock.Now;
            return action;
        }
        return null;
    }

    // A button of a row on screen is tapped; a row off screen is brought nearer with one flick of the list.
    private BotAction TapOrScroll(ScrollView list, Component row, string button, BotAction tapped) => TapOrScroll(list, row.DisplayObject, button, tapped);

    private BotAction TapOrScroll(ScrollView list, DisplayObject row, string button, BotAction tapped)
    {
        if (Visible(row.FindDescendant(button)) is { } b && game.Tap(b)) return tapped;
        return Flick(list, DistanceInView(list, row));
    }

    /// <summary>A flick of the list by <paramref name="distance"/> of its own units (up: what lies below comes up), at most a screenful.</summary>
    private BotAction Flick(ScrollView list, float distance)
    {
        var most = list.ViewSize.Y * 0.8f;
        var move = Math.Clamp(distance, -most, most);
        if (MathF.Abs(move) < list.ScrollSensitivity / 2f) move = MathF.CopySign(list.ScrollSensitivity / 2f, distance);
        // A wheel notch down moves the content up by the list's sensitivity.
        game.Scroll(list.DisplayObject, move / list.ScrollSensitivity);
        return BotAction.Scroll;
    }

    // How far the row's middle lies above the list's middle, in the list's units.
    private static float DistanceInView(ScrollView list, DisplayObject row)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        list.DisplayObject.WorldCorners(corners);
        var viewMiddle = (corners[0].Y + corners[2].Y) / 2f;
        var worldPerUnit = MathF.Abs(corners[2].Y - corners[0].Y) / Math.Max(1f, list.ViewSize.Y);
        row.WorldCorners(corners);
        var rowMiddle = (corners[0].Y + corners[2].Y) / 2f;
        return (rowMiddle - viewMiddle) / Math.Max(1e-6f, worldPerUnit);
    }

    private Button? Visible(DisplayObject? o) =>
        o is { ActiveInHierarchy: true } && o.GetComponent<Button>() is { } b && b.IsInteractable() && GameView.Uncovered(game.Engine, o) ? b : null;

    private BotAction Close(DisplayObject panel)
    {
        foreach (var name in CloseNames)
            if (Tap(panel, name)) return BotAction.Close;
        // A pop-up without a button to tap is left with the back key, as a player would.
        game.Events.QueueKey(Key.Escape);
        return BotAction.Close;
    }

    // ---- the board ----

    private BotAction Board()
    {
        var menu = game.TopPanel;
        var slots = game.Grid.slots;
        _store.Notice(HighestOnBoard(), DataProvider.instance!.gameData.currentBoxLevel, StoreChangeIcon.Instance?.storeChangeIcon is { ActiveInHierarchy: true });
        foreach (var slot in slots)
            if (slot.item?.GetComponent<Box>() is not null && game.Tap(slot.item.GetComponent<Button>())) return BotAction.OpenCrate;

        if (EqualPair() is var (from, to))
        {
            game.Drag(from, to);
            return BotAction.Merge;
        }

        if (AchievementsManager.instance?.achievementsButton is { ActiveInHierarchy: true, ChildCount: > 0 } achievements
            && achievements.GetChild(0).ActiveSelf && Tap(menu, AchievementsBuilder.ButtonName))
            return BotAction.Open;

        var free = game.Grid.FREESLOTS;
        if (habits.WatchDoubler && Coin2XManager.instance is { } coins && coins.remainingSeconds < habits.DoublerBelowMinutes * 60d
            && Tap(menu, EconomyBuilder.DoublerButtonName))
            return Took("doubler");

        if ((_upgradePrice is null || _upgradePrice <= game.Coins) && Tap(menu, ShopBuilder.ShopButtonName)) return BotAction.Open;

        if (((free >= StoreFreeSlots && WantsTheStore()) || WantsTheBoost()) && Tap(menu, LevelBuilder.StoreButtonName)) return BotAction.Open;

        var fills = LandFillManager.Instance;
        if (free >= LandFillFreeSlots && fills is not null && (fills.TotalFills > 0 || habits.WatchLandFill)
            && Tap(menu, ShopBuilder.LandFillButtonName))
            return BotAction.LandFill;

        if (free > 0 && Tap(menu, "CrateButton")) return BotAction.CrateButton;
        return BotAction.None;
    }

    // From what the player knows: the list may have changed, or a row remembered is covered, or a video is worth it.
    private bool WantsTheStore() =>
        _store.Stale || _store.Dearest(game.Coins) is not null || (habits.WatchFreeUnit && _store.FreeWorth(WorthAVideo) is not null);

    // The 4x boost is taken whenever it is not running: its badge is off the home screen and its length has passed since the last.
    private bool WantsTheBoost() =>
        habits.WatchBoost && Coin2XManager.instance is { } coins && coins.Cash4X is not { ActiveSelf: true } && Due(_lastBoost, coins.coins4xTime / 60d);

    // A free unit is worth the video when the coins do not cover it and it costs more than the habits' seconds of income.
    private bool WorthAVideo(double price) => price > game.Coins && price >= habits.FreeUnitWorthSeconds * game.Grid.CoinsPerSec;

    private int HighestOnBoard() =>
        game.Grid.slots.Select(s => s.item?.GetComponent<DragableUnit>()?.unit?.id ?? -1).DefaultIfEmpty(-1).Max();

    /// <summary>The two earliest slots holding the lowest monument that stands on the board twice (the last monument does not merge).</summary>
    private (Slot from, Slot to)? EqualPair()
    {
        var units = UnitManager.instance;
        if (units is null) return null;
        var last = units.units.Count - 1;
        var byId = new SortedDictionary<int, Slot>();
        (Slot, Slot)? pair = null;
        var pairId = int.MaxValue;
        foreach (var slot in game.Grid.slots)
        {
            var unit = slot.item?.GetComponent<DragableUnit>()?.unit;
            if (unit is null || unit.id >= last || unit.id >= pairId) continue;
            if (byId.TryGetValue(unit.id, out var first))
            {
                pair = (slot, first);
                pairId = unit.id;
            }
            else byId[unit.id] = slot;
        }
        return pair;
    }

    // A row's reward button shows the claim picture when its tier is reached.
    private static Button? ClaimableReward(DisplayObject panel)
    {
        var claim = AchievementsManager.instance?.rewardClaim;
        if (claim is null) return null;
        return panel.GetComponentsInChildren<Button>(false)
            .FirstOrDefault(b => b.DisplayObject.Name == AchievementsManager.RewardButtonName
                && b.GetComponent<Image>()?.Sprite == claim && b.IsInteractable());
    }

    // The price the open shop shows, or null at the top level.
    private static double? CrateUpgradePrice(DisplayObject shop) => shop.GetComponentsInChildren<CrateUpgradeOffer>(false).FirstOrDefault()?.Price;

    private static bool Due(DateTime last, double everyMinutes) => (GameClock.Now - last).TotalMinutes >= everyMinutes;

    // A video or advert offer taken; a turn that only scrolled toward it took nothing.
    private BotAction Took(string offer, BotAction action = BotAction.Video)
    {
        if (action != BotAction.Scroll) Offer = offer;
        return action;
    }

    private bool Tap(DisplayObject? root, string name) => game.Tap(GameView.Reachable(root, name));
}
