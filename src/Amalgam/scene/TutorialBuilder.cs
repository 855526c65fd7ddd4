using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The tutorial overlay: a canvas drawn above the main canvas with the panels of both tutorials, and the
/// tutorial manager. Tutorial 1 has six panels:
/// <list type="number">
/// <item>tap the crate button: a copy of the button over the dimmed screen, whose tap is the button's own
///   (in the tutorial it drops a crate at once and completes the step);</item>
/// <item>open the crate: the crate pointer stands over the crate just dropped and opens it when tapped;</item>
/// <item>tap the crate button again, as in 1;</item>
/// <item>open the second crate, as in 2;</item>
/// <item>drag one monument onto the other: no dimming, so the board takes the drag; a hand glides between the
///   two equal monuments; the merge completes the step. Then the bottom bar comes back and the tutorial waits
///   for the new monument's pop-up to be closed;</item>
/// <item>well done, over the frozen game, with a button that ends the tutorial.</item>
/// </list>
/// Tutorial 2 has four panels over the frozen game:
/// <list type="number">
/// <item>open the store: a copy of the store button with a hand; its tap opens the store and completes the step,
///   which brings up the store button itself;</item>
/// <item>buy a monument: a hand on the buy button of the first row for sale; the purchase completes it;</item>
/// <item>close the store: a hand on its close button;</item>
/// <item>open the bought crate: a hand on its slot; opening it completes the tutorial.</item>
/// </list>
/// The last three dim nothing, so the store and the board beneath take the taps.
/// </summary>
internal static class TutorialBuilder
{
    private static readonly Vector2 Fingertip = new(0.41f, 0.94f);

    // Where the speech bubbles stand, from the bottom of the screen: under the board for the bottom bar's
    // buttons, over it for the steps on the board.
    private const float LowBubble = 520f;
    private const float HighBubble = 1470f;

    // The crate pointers' slots when no dropped crate is found; the board's middle column.
    private const int FirstCrateSlot = 1;
    private const int SecondCrateSlot = 4;

    public static void Build(SceneContext ctx, DisplayObject overlay)
    {
        overlay.AddComponent<Canvas>().SortOrder = TutorialManager.OverlaySortOrder;

        var menu = ctx.Panels[ScreenName.MainMenu];
        var bottomBar = menu.Find("BottomUI") ?? throw new InvalidOperationException("The home screen has no bottom bar.");
        var crateButton = bottomBar.Find("CrateButton");
        var storeButton = bottomBar.Find(LevelBuilder.StoreButtonName);
        var grid = ctx.Managers.GetComponent<GridManager>() ?? throw new InvalidOperationException("The board is built after the tutorial.");

        var tutorial = ctx.Managers.AddComponent<TutorialManager>();
        tutorial.BottomUI = bottomBar;
        tutorial.storeButton = storeButton;
        tutorial.Tut1_Panel =
        [
            CrateButtonStep(ctx, overlay, "Tut1_Step1", TutorialTexts.Tut1Step1, crateButton),
            CrateStep(ctx, overlay, "Tut1_Step2", TutorialTexts.Tut1Step2, grid.gridSlots[FirstCrateSlot]),
            CrateButtonStep(ctx, overlay, "Tut1_Step3", TutorialTexts.Tut1Step3, crateButton),
            CrateStep(ctx, overlay, "Tut1_Step4", TutorialTexts.Tut1Step4, grid.gridSlots[SecondCrateSlot]),
            MergeStep(ctx, overlay, "Tut1_Step5", TutorialTexts.Tut1Step5),
            WellDoneStep(ctx, overlay, "Tut1_Step6", TutorialTexts.Tut1Step6),
        ];
        tutorial.Tut1_Part = new bool[tutorial.Tut1_Panel.Length];
        tutorial.Tut2_Panel =
        [
            StoreStep(ctx, overlay, "Tut2_Step1", TutorialTexts.Tut2Step1, storeButton),
            PointerStep(ctx, overlay, "Tut2_Step2", TutorialTexts.Tut2Step2, Tut2Action.BuyUnit, BuyButtonOfFirstRow, BuyButtonTip),
            PointerStep(ctx, overlay, "Tut2_Step3", TutorialTexts.Tut2Step3, Tut2Action.CloseStore, StoreCloseButton, CloseButtonTip),
            PointerStep(ctx, overlay, "Tut2_Step4", TutorialTexts.Tut2Step4, Tut2Action.OpenCrate, BoughtCrateSlot, Vector2.Zero),
        ];
        tutorial.Tut2_Part = new bool[tutorial.Tut2_Panel.Length];
        foreach (var step in tutorial.Tut2_Panel.Select(p => p.GetComponent<Tut2Step>()!))
            if (step.action is Tut2Action.BuyUnit or Tut2Action.CloseStore) step.screen = ScreenName.Store;
        ctx.Managers.AddComponent<TutorialBackKey>();
        ctx.Managers.AddComponent<TutorialKeys>().keys = ctx.Managers.GetComponent<BoardKeys>();

        // Closing the first new-unit pop-up is what the tutorial waits for after the merge.
        var okay = ctx.Panels[ScreenName.NewUnit].FindDescendant("OkayButton")?.GetComponent<Button>()
            ?? throw new InvalidOperationException("The new-unit pop-up has no okay button.");
        okay.OnClick.AddListener(CloseNewUnitDialog);
    }

    private static void CloseNewUnitDialog() => TutorialManager.instance?.CloseNewUnitDLG();

    private static void CompleteTut1() => TutorialManager.instance?.CompleteTask_TUT1();

    // ---- the steps ----

    /// <summary>The crate button lifted out of the dimmed screen, with a hand on it.</summary>
    private static DisplayObject CrateButtonStep(SceneContext ctx, DisplayObject overlay, string name, string text, DisplayObject? crateButton)
    {
        var panel = PanelObject(overlay, name);
        Widgets.Dim(panel);
        Bubble(ctx, panel, text, LowBubble, blocksTaps: true);

        var copy = SceneContext.Node("CrateButton", panel, Bottom, new Vector2(230f), new Vector2(0f, 148f));
        copy.Pivot = Center;
        var image = copy.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.CrateButton(0));
        var button = copy.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.92f;
        button.OnClick.AddListener(() => BoxManager.instance?.CreateBox_Button());
        var place = copy.AddComponent<TutorialCopy>();
        place.target = crateButton;
        place.picture = image;
        Hand(ctx, copy, new Vector2(50f, -30f));
        KeysOn(ctx, panel, button);
        return panel;
    }

    /// <summary>The crate pointer over the crate just dropped: its tap opens the real crate beneath.</summary>
    private static DisplayObject CrateStep(SceneContext ctx, DisplayObject overlay, string name, string text, Slot fallbackSlot)
    {
        var panel = PanelObject(overlay, name);
        Widgets.Dim(panel);
        Bubble(ctx, panel, text, HighBubble, blocksTaps: true);

        var pointerObject = SceneContext.Node("CratePointer", panel, Center, Vector2.Zero);
        // First child: the crate copy, which the pointer lifts to the crate's resting height.
        var crate = SceneContext.Node("Crate", pointerObject, Center, new Vector2(300f));
        var picture = SceneContext.Fill("Picture", crate);
        var image = picture.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.Crate(0));
        image.PreserveAspect = true;
        var drop = picture.AddComponent<TweenPosition>();
        drop.From = new Vector2(0f, 320f);
        drop.To = Vector2.Zero;
        drop.Duration = 0.5f;
        drop.Easing = Easing.OutBounce;
        var button = crate.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;
        Hand(ctx, crate, new Vector2(60f, -60f));

        // The follower goes first, so the pointer already stands on the dropped crate's slot when it wakes.
        var follow = pointerObject.AddComponent<TutorialCrateSlot>();
        var pointer = pointerObject.AddComponent<PosTempGridSlot>();
        pointer.targetSlot = fallbackSlot;
        follow.pointer = pointer;
        follow.picture = crate;
        button.OnClick.AddListener(pointer.OnClick);
        KeysOn(ctx, panel, button);
        return panel;
    }

    /// <summary>No dimming: the board beneath takes the drag; a hand shows it from one monument to its twin.</summary>
    private static DisplayObject MergeStep(SceneContext ctx, DisplayObject overlay, string name, string text)
    {
        var panel = PanelObject(overlay, name);
        Bubble(ctx, panel, text, HighBubble, blocksTaps: false);
        var hand = SceneContext.Node("MergeHand", panel, Center, new Vector2(170f));
        hand.Pivot = Fingertip;
        hand.RotationZ = 20f;
        var image = SceneContext.Decoration(hand, ctx.Sprite(ArtNames.PointingHand));
        hand.AddComponent<TutorialMergeHand>().hand = image;
        return panel;
    }

    /// <summary>A pop-up over the frozen game; its button ends tutorial 1.</summary>
    private static DisplayObject WellDoneStep(SceneContext ctx, DisplayObject overlay, string name, string text)
    {
        var panel = PanelObject(overlay, name);
        Widgets.Dim(panel);
        Widgets.Rays(ctx, panel, new Vector2(0f, 330f));
        var window = Widgets.Window(ctx, panel, new Vector2(920f, 820f));

        var trophy = SceneContext.Node("Trophy", window, Top, new Vector2(260f), new Vector2(0f, 60f));
        trophy.Pivot = Center;
        var trophyImage = SceneContext.Decoration(trophy, ctx.Sprite(ArtNames.Trophy));
        var pulse = trophy.AddComponent<ScaleUpDown>();
        pulse.bigScale = new Vector2(1.08f);
        pulse.ignoreTimeScale = true;

        var message = Widgets.Label("Message", window, 58, Widgets.Ink);
        message.MinSize = 28;
        message.LineSpacing = 1.15f;
        ORBDefaultText.Mark(message, text, ORBDefaultText.textColorType.TEXT_DEFAULT);
        Widgets.Place(message.DisplayObject, Top, new Vector2(800f, 360f), new Vector2(0f, -190f));

        KeysOn(ctx, panel, Widgets.TextButton(ctx, window, "LetsGoButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), TutorialTexts.LetsGo, CompleteTut1));
        return panel;
    }

    /// <summary>The store button lifted out of the frozen screen, with a hand on it; its tap is the button's own.</summary>
    private static DisplayObject StoreStep(SceneContext ctx, DisplayObject overlay, string name, string text, DisplayObject? storeButton)
    {
        var panel = PanelObject(overlay, name);
        panel.AddComponent<Tut2P1>();
        panel.AddComponent<Tut2Step>().action = Tut2Action.OpenStore;
        Widgets.Dim(panel);
        Bubble(ctx, panel, text, LowBubble, blocksTaps: true);

        var button = LevelBuilder.StoreButtonFace(ctx, panel, "StoreButton");
        var copy = button.DisplayObject;
        copy.SetAnchors(Bottom);
        copy.AnchoredPosition = new Vector2(-340f, 140f);
        copy.AddComponent<TutorialCopy>().target = storeButton;
        button.OnClick.AddListener(LevelBuilder.OpenStore);
        button.OnClick.AddListener(() => TutorialManager.instance?.CompleteTask_TUT2());
        Hand(ctx, copy, new Vector2(50f, -40f));
        KeysOn(ctx, panel, button);
        return panel;
    }

    /// <summary>
    /// No dimming, so the screen beneath takes the tap: a hand stays on the control <paramref name="find"/> answers
    /// (it may scroll or appear only later) and the player's own action on it completes the step.
    /// </summary>
    private static DisplayObject PointerStep(SceneContext ctx, DisplayObject overlay, string name, string text, Tut2Action action,
        Func<DisplayObject?> find, Vector2 tip)
    {
        var panel = PanelObject(overlay, name);
        panel.AddComponent<Tut2Step>().action = action;
        Bubble(ctx, panel, text, LowBubble, blocksTaps: false);
        var pointerObject = SceneContext.Node("Pointer", panel, Center, Vector2.Zero);
        var pointer = pointerObject.AddComponent<TutorialPointer>();
        pointer.find = find;
        pointer.offset = tip;
        pointer.hand = Hand(ctx, pointerObject, Vector2.Zero);
        return panel;
    }

    // Where the hands of tutorial 2 press, from the pivots of their controls: the buy button's right edge, the
    // close button's upper right corner, the middle of the crate's slot.
    private static readonly Vector2 BuyButtonTip = new(-120f, -10f);
    private static readonly Vector2 CloseButtonTip = new(-60f, -70f);

    private static DisplayObject? BuyButtonOfFirstRow() => UnitStore.instance?.FirstRowForSale()?.buy_Button;

    private static DisplayObject? StoreCloseButton() => UnitStore.instance?.closeButton;

    private static DisplayObject? BoughtCrateSlot()
    {
        var grid = GridManager.instance;
        if (grid is null) return null;
        foreach (var slot in grid.slots)
            if (slot.item?.GetComponent<Box>() is { boxType: BoxType.UnitSpawner }) return slot.DisplayObject;
        return null;
    }

    // ---- parts ----

    /// <summary>A dimmed step's own button takes the keys: the focus starts on it, where the hand points, and Enter presses it.</summary>
    private static void KeysOn(SceneContext ctx, DisplayObject panel, Button button) => KeysBuilder.Scope(ctx, panel).Main = button;

    private static DisplayObject PanelObject(DisplayObject overlay, string name)
    {
        var panel = SceneContext.Fill(name, overlay);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A speech bubble across the screen at height <paramref name="y"/>, tall enough for three lines at full size;
    /// it lets taps through unless asked, and gives up height to the advert banner.
    /// </summary>
    private static void Bubble(SceneContext ctx, DisplayObject panel, string key, float y, bool blocksTaps)
    {
        var bubble = SceneContext.Node("Bubble", panel, Bottom, new Vector2(960f, 270f), new Vector2(0f, y));
        bubble.Pivot = Center;
        var image = bubble.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.Panel);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = blocksTaps;
        bubble.AddComponent<ClearOfBanner>();

        var label = Widgets.Label("Text", bubble, 54, Widgets.Ink);
        label.MinSize = 26;
        label.LineSpacing = 1.12f;
        label.BalanceLines = true;
        ORBDefaultText.Mark(label, key, ORBDefaultText.textColorType.TEXT_DEFAULT);
        var rect = label.DisplayObject;
        rect.StretchToParent();
        rect.SizeDelta = new Vector2(-90f, -44f);
        rect.AnchoredPosition = new Vector2(0f, 4f);
    }

    /// <summary>A pointing hand whose fingertip presses at <paramref name="tip"/> on <paramref name="target"/>, over and over; it runs while the game is frozen.</summary>
    private static DisplayObject Hand(SceneContext ctx, DisplayObject target, Vector2 tip)
    {
        var hand = SceneContext.Node("Hand", target, Center, new Vector2(160f), tip);
        hand.Pivot = Fingertip;
        hand.RotationZ = 28f;
        var image = SceneContext.Decoration(hand, ctx.Sprite(ArtNames.PointingHand));
        var press = hand.AddComponent<TweenPosition>();
        press.From = tip + new Vector2(26f, -26f);
        press.To = tip;
        press.Duration = 0.45f;
        press.Easing = Easing.InOutSine;
        press.Style = TweenStyle.PingPong;
        press.IgnoreTimeScale = true;
        return hand;
    }
}
