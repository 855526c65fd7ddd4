using Quorvix.UI;
using Amalgam.Platform.Ads;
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

    /// <summary>What the last turn did, for the income books.</summary>
    public BotAction Last { get; private set; }

    /// <summary>Takes one turn; false when there was nothing to do.</summary>
    public bool Act()
    {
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
                if (habits.WatchWelcomeDouble && Tap(panel, "DoubleButton")) return BotAction.WelcomeDouble;
                return Tap(panel, "CollectButton") ? BotAction.WelcomeCollect : Close(panel);
            case ScreenName.Store:
                return Store(panel);
            case ScreenName.Shop:
                if (CrateUpgradePrice() is { } price && price <= game.Coins && Tap(panel, "UpgradeButton")) return BotAction.Spend;
                return Close(panel);
            case ScreenName.AutoLandFill:
                if (habits.WatchLandFill && Tap(panel, "WatchButton")) return BotAction.Video;
                return Close(panel);
            case ScreenName.Achievements:
                return ClaimableReward(panel) is { } reward && game.Tap(reward) ? BotAction.Claim : Close(panel);
            case ScreenName.MystryGiftBox:
                // Takes the unit as it is: COLLECT, or NO, THANKS beside the upgrade offer.
                return Tap(panel, "MaxButton") || Tap(panel, "TakeButton") || Tap(panel, "NoThanksButton") ? BotAction.Collect : Close(panel);
            default:
                return Close(panel);
        }
    }

    private BotAction Store(DisplayObject panel)
    {
        if (game.Grid.FREESLOTS >= StoreFreeSlots)
        {
            var best = RowsForSale().Where(r => r.unit!.price <= game.Coins).MaxBy(r => r.unit!.price);
            if (best is not null && game.Tap(GameView.Reachable(best.DisplayObject, "BuyButton"))) return BotAction.Spend;
            if (habits.WatchFreeUnit)
            {
                var free = RowsForSale().Where(WorthAVideo).MaxBy(r => r.unit!.price);
                if (free is not null && game.Tap(GameView.Reachable(free.DisplayObject, "FreeButton"))) return BotAction.Video;
            }
        }
        return Close(panel);
    }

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
            return BotAction.Video;

        if (CrateUpgradePrice() is { } price && price <= game.Coins && Tap(menu, ShopBuilder.ShopButtonName)) return BotAction.Open;

        if (free >= StoreFreeSlots && WantsTheStore() && Tap(menu, LevelBuilder.StoreButtonName)) return BotAction.Open;

        var fills = LandFillManager.Instance;
        if (free >= LandFillFreeSlots && fills is not null && (fills.TotalFills > 0 || habits.WatchLandFill)
            && Tap(menu, ShopBuilder.LandFillButtonName))
            return BotAction.LandFill;

        if (free > 0 && Tap(menu, "CrateButton")) return BotAction.CrateButton;
        return BotAction.None;
    }

    private bool WantsTheStore()
    {
        var rows = RowsForSale().ToList();
        return rows.Any(r => r.unit!.price <= game.Coins) || (habits.WatchFreeUnit && rows.Any(WorthAVideo));
    }

    // A free unit is worth the video when the coins do not cover it and it costs more than the habits' seconds of income.
    private bool WorthAVideo(Item_UnitStore row) =>
        row.free_Button is { ActiveSelf: true } && row.unit!.price > game.Coins
        && row.unit.price >= habits.FreeUnitWorthSeconds * game.Grid.CoinsPerSec;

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

    // The store's rows for sale as the store shows them (read while it is closed too, as a player remembers them).
    private IEnumerable<Item_UnitStore> RowsForSale() =>
        game.Engine.FindAll<Item_UnitStore>(includeInactive: true).Where(r => r.unit is not null && r.buy_Button is { ActiveSelf: true });

    private double? CrateUpgradePrice() => game.Engine.FindFirst<CrateUpgradeOffer>(includeInactive: true)?.Price;

    private bool Tap(DisplayObject? root, string name) => game.Tap(GameView.Reachable(root, name));
}
