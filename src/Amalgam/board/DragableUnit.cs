using Amalgam.Platform.Ambient;
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The unit standing on a board slot. It pays on its own clock, opens its information after a long press,
/// and can be dragged: onto an equal unit it merges into the next one, elsewhere it moves or swaps, onto
/// the trash can it asks to be deleted.
/// </summary>
public sealed class DragableUnit : Component, IUnitBody,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float LongPressSeconds = 0.35f;
    /// <summary>The dragged unit sits this many screen pixels below the finger, so the finger does not hide it.</summary>
    public const float FingerOffset = 80f;
    /// <summary>Input comes from a finger (set by a host that has touch): only then is <see cref="FingerOffset"/> kept; a mouse pointer drags the unit centred under it.</summary>
    public static bool touchInput { get => Touch.Value; set => Touch.Value = value; }
    public const string MergeShineName = "MergeShine";
    /// <summary>How far above a slot's middle the keys hold a carried unit, in cell heights.</summary>
    public const float CarryLift = 0.32f;

    public static DisplayObject? itemBeingDraged { get => Dragged.Value; set => Dragged.Value = value; }
    /// <summary>A unit is being dragged: <see cref="itemBeingDraged"/> is set.</summary>
    public static bool itemBeingDrag => itemBeingDraged is not null;
    public static double itemDragedPerSecondReward { get => DraggedReward.Value; set => DraggedReward.Value = value; }

    private static readonly Facility<bool> Touch = new(() => false);
    // A new scene starts with no drag going on.
    private static readonly Facility<DisplayObject?> Dragged = new(() => null, FacilityLife.Scene);
    private static readonly Facility<double> DraggedReward = new(() => 0d, FacilityLife.Scene);

    public CoinPopUp? coinPopUp;
    public OpacityGroup? canvasGroup;
    public Slot? startSlot;
    public Slot? targetSlot;
    public Unit? unit { get; set; }
    public TweenScale? unitUpdatedTween;
    /// <summary>The little bounce of each payout.</summary>
    public TweenScale? bounceTween;
    public bool draging;
    public Vector3 mousePos;
    public bool pressedInPlace;
    public float pressedInPlaceTime;
    public Vector2 coinPopupScale = Vector2.One;
    private float _period;
    private double _nextPayAt;

    public Image? image => DisplayObject.ChildCount > 1 ? DisplayObject.GetChild(1).GetComponent<Image>() : null;

    public Slot? currentSlot => DisplayObject.Parent?.GetComponentInParent<Slot>();

    private static void ForgetDrag()
    {
        itemBeingDraged = null;
        itemDragedPerSecondReward = 0d;
    }

    private static float BoxWidth => CustomGridLayout.instance?.GetBoxSize().X ?? 200f;

    protected internal override void Start()
    {
        UpdateUnit();
        if (coinPopUp is not null)
        {
            coinPopupScale = coinPopUp.DisplayObject.LocalScale;
            coinPopUp.DisplayObject.LocalScale = coinPopupScale * (BoxWidth / 200f);
            coinPopUp.SetObjectActive(false);
        }
        canvasGroup = GetComponent<OpacityGroup>();
        DisplayObject.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (!pressedInPlace) return;
        pressedInPlaceTime += Time.DeltaTime;
        if (pressedInPlaceTime > LongPressSeconds && TutorialManager.TUT_1_COMPLETE)
        {
            if (unit is not null) Script_ItemInfo.Open(unit);
            pressedInPlaceTime = 0f;
            pressedInPlace = false;
        }
    }

    // ---- what it shows and pays ----

    public void UpdateUnit()
    {
        if (unit is null) return;
        coinPopUp?.SetCoins(unit);
        if (image is { } picture) picture.Sprite = unit.sprite;
        unitUpdatedTween?.Replay();
    }

    public void PlaceCoinPopUp() => coinPopUp?.SetPoition();

    /// <summary>
    /// Starts paying every <c>rewardTime</c> seconds. In the first seconds after the scene loads the first
    /// payouts are spread out, so a board loaded from the save does not pay all at once.
    /// </summary>
    public void StartReward()
    {
        if (unit is null) return;
        var period = unit.rewardTime;
        RunRewardClock(Time.TimeSinceLevelLoad > 5f ? period : GameRandom.Current.Range(0.5f, 2.3f), period);
    }

    // A merged unit pays on its own new period, so its pay is the coins per second it shows (and the offline
    // earnings counted from them). The part of the old period already run carries over: a merge neither loses
    // nor gains the coin under way.
    private void RestartReward()
    {
        if (unit is null) return;
        var left = _period > 0f ? Math.Clamp((_nextPayAt - Time.TimeSinceStart) / _period, 0d, 1d) : 1d;
        CancelInvoke(RewardPlayer);
        RunRewardClock((float)left * unit.rewardTime, unit.rewardTime);
    }

    private void RunRewardClock(float first, float period)
    {
        InvokeRepeating(RewardPlayer, first, period);
        _period = period;
        _nextPayAt = Time.TimeSinceStart + first;
    }

    public void RewardPlayer()
    {
        if (unit is null) return;
        _nextPayAt += _period;
        DataProvider.instance!.gameData.playerCoins += unit.rewardCoins;
        if (coinPopUp is not null && string.IsNullOrEmpty(coinPopUp.coinText?.Content)) coinPopUp.SetCoins(unit);
        if (draging) return;
        bounceTween?.Replay();
        coinPopUp?.SetObjectActive(true);
    }

    public void AdjustSize()
    {
        var layout = CustomGridLayout.instance;
        if (coinPopUp is not null) coinPopUp.DisplayObject.LocalScale = coinPopupScale * (BoxWidth / 200f);
        if (layout is null) return;
        DisplayObject.SizeDelta = layout.CURRENT_BOXSIZE;
        if (DisplayObject.ChildCount > 1) DisplayObject.GetChild(1).SizeDelta = layout.CURRENT_ELEMENTSIZE;
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData eventData)
    {
        pressedInPlace = true;
        var grid = GridManager.instance;
        if (grid is null || unit is null) return;
        targetSlot = grid.GetDestination(DisplayObject.WorldPosition);
        startSlot = currentSlot;
        grid.HighlightTargets(unit.id, startSlot);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressedInPlaceTime = 0f;
        pressedInPlace = false;
        GridManager.instance?.ResetGrid();
    }

    public void OnBeginDrag(PointerEventData eventData) => Lift();

    /// <summary>Takes the unit off its slot to be carried, by a drag or the keys; false when another is carried.</summary>
    public bool Lift()
    {
        if (itemBeingDraged is not null || unit is null) return false;
        itemBeingDraged = DisplayObject;
        itemDragedPerSecondReward = unit.perSecondReward;
        draging = true;

        startSlot = currentSlot;
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = false;
        if (GridManager.instance is { } grid) grid.slotNotFree = startSlot;

        // Lift the unit above the board: it leaves its slot, which now reads Empty, while the slot's record
        // keeps the unit until the drop is written.
        if (startSlot is not null) startSlot.liftedUnit = this;
        var world = DisplayObject.WorldPosition;
        DisplayObject.SetParent(RootOf(DisplayObject));
        DisplayObject.WorldPosition = world;

        if (canvasGroup is not null) DeleteItemManager.Instance?.EnableDeleteItemButton(canvasGroup);
        return true;
    }

    /// <summary>Holds the lifted unit over <paramref name="slot"/>, which becomes where it lands, as a drag there would.</summary>
    public void CarryOver(Slot slot)
    {
        if (!draging || unit is null) return;
        // Held a little high, so what stands on the slot (a twin lit up) still shows beneath.
        DisplayObject.WorldPosition = Vector2.Transform(new Vector2(0f, slot.DisplayObject.Size.Y * CarryLift), slot.DisplayObject.WorldMatrix);
        if (GridManager.instance is not { } grid) return;
        targetSlot = grid.GetDestination(slot.DisplayObject.WorldPosition);
        grid.HighlightTargets(unit.id, startSlot);
    }

    /// <summary>Puts a lifted unit back where it came from.</summary>
    public void PutBack()
    {
        if (!draging) return;
        targetSlot = startSlot;
        OnEndDragWorker();
        DeleteItemManager.Instance?.Reset();
    }

    /// <summary>Asks to delete the unit, as letting it go over the trash can does; false where there is no trash can yet.</summary>
    public bool AskToDelete()
    {
        if (!DeleteItemManager.IsOpen || GUIManager.Instance is not { } gui) return false;
        if (!draging && !Lift()) return false;
        if (startSlot is null) return false;
        AskToDelete(gui, Slot.NumberOf(startSlot.DisplayObject.Name));
        DeleteItemManager.Instance?.Reset();
        return true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        pressedInPlaceTime = 0f;
        pressedInPlace = false;
        if (!draging || unit is null) return;
        var p = eventData.Position;
        mousePos = new Vector3(p.X, p.Y, 100f);
        DisplayObject.WorldPosition = Camera.Main.ScreenToWorldPoint(new Vector2(p.X, p.Y - (touchInput ? FingerOffset : 0f)));
        var grid = GridManager.instance;
        if (grid is null) return;
        // Over the trash can no slot is where the unit would land.
        if (DeleteItemManager.Instance is { isDraggedOnTrashCan: true }) grid.HideDestinations();
        else targetSlot = grid.GetDestination(Camera.Main.ScreenToWorldPoint(p));
        grid.HighlightTargets(unit.id, startSlot);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!draging) return;
        var trash = DeleteItemManager.Instance;
        if (trash is not null && trash.isDraggedOnTrashCan && startSlot is not null && GUIManager.Instance is { } gui)
        {
            AskToDelete(gui, Slot.NumberOf(startSlot.DisplayObject.Name));
        }
        else
        {
            OnEndDragWorker();
        }
        trash?.Reset();
    }

    private void AskToDelete(GUIManager gui, int slotNumber)
    {
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        // The unit waits where it was let go, but under the question's dim layer, not over it.
        var question = gui.CURRENTPANEL;
        if (question.Parent == DisplayObject.Parent) DisplayObject.SetSiblingIndex(question.SiblingIndex);
        var panel = question.GetComponent<MessagePanel>();
        if (panel is null)
        {
            OnEndDragWorker();
            return;
        }
        panel.ShowMessage("DELETE MONUMENT?", "DO YOU WANT TO DELETE THIS MONUMENT?", "YES",
            () =>
            {
                gui.Back();
                MoveInto(startSlot!, Vector2.Zero);
                Land();
                using var group = Prefs.Group();
                GridManager.instance?.DeleteItemFromGrid(slotNumber);
                ForgetDrag();
            },
            () =>
            {
                gui.Back();
                targetSlot = startSlot;
                OnEndDragWorker();
            },
            false);
    }

    /// <summary>Finishes a drop: merge, swap, move, or trade places with a crate.</summary>
    public void OnEndDragWorker()
    {
        if (!draging) return;
        ForgetDrag();
        Land();
        // Both slots of a drop (and an unlock by merging) reach the save as one.
        using var group = Prefs.Group();
        var target = targetSlot ?? startSlot;
        var from = startSlot;
        if (target is null || from is null) return;
        targetSlot = target;

        switch (target.type)
        {
            case SlotType.Unit:
                var other = target.item!;
                if (other == DisplayObject) return;
                var otherUnit = other.GetComponent<DragableUnit>();
                var lastId = UnitManager.instance!.units.Count - 1;
                if (otherUnit?.unit?.id == unit!.id && unit.id < lastId)
                {
                    Merge(target, other);
                }
                else
                {
                    MoveItemInto(other, from, Vector2.Zero);
                    MoveInto(target, Vector2.Zero);
                }
                break;
            case SlotType.Box:
                MoveItemInto(target.item!, from, new Vector2(0f, CustomGridLayout.instance?.BoxRestingHeight ?? 0f));
                MoveInto(target, Vector2.Zero);
                break;
            default:
                MoveInto(target, Vector2.Zero);
                break;
        }

        currentSlot?.SaveData();
        draging = false;
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = true;
        if (GridManager.instance is { } grid)
        {
            grid.slotNotFree = null;
            BoxManager.instance?.FreeSlotCheck();
            grid.ResetGrid();
        }
        target.SaveData();
        from.SaveData();
    }

    // The slot the drag started from writes its record again.
    private void Land()
    {
        if (startSlot is not null && startSlot.liftedUnit == this) startSlot.liftedUnit = null;
    }

    /// <summary>
    /// Going to the background puts a held unit back on its slot, as a drop there would: the game may never
    /// come back. A delete question left open still works; it then finds the unit on its slot.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) PutBack();
    }

    private void Merge(Slot target, DisplayObject other)
    {
        SFXManager.instance?.PlaySound(Sound.Merge);
        AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.MERGE);
        other.Destroy();
        MoveInto(target, Vector2.Zero);

        var id = unit!.id;
        if (!TutorialManager.TUT_1_COMPLETE) TutorialManager.instance?.CompleteTask_TUT1();
        var units = UnitManager.instance!.units;
        unit = units[id + 1];
        RestartReward();
        ParticleManager.instance?.LevelIncShowParticle(DisplayObject.WorldPosition, id + 1);

        if (unit.status == UnitStatus.locked)
        {
            SFXManager.instance?.PlaySound(Sound.NewItem);
            Services.LogEvent("ItemUnlocked", "ItemID", (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            DataProvider.instance!.gameData.highestUnitUnlocked = id + 1;
            unit.status = UnitStatus.unlocked;
            AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.UNLOCK);
            if (GUIManager.Instance is { } gui)
            {
                gui.OpenScreenExplicitly(ScreenName.NewUnit);
                gui.CURRENTPANEL.GetComponent<NewUnitMessage>()?.ShowMessage(unit);
                // The pop-up grows out of the cell the monument was made in.
                gui.CURRENTPANEL.GetComponentInChildren<PopFrom>()?.Play(DisplayObject.WorldPosition);
            }
            if (DataProvider.instance!.gameData.currentBoxLevel + 4 < unit.id) StoreChangeIcon.Instance?.ShowStoreChangeIcon(true);
            UnitStore.CallOnEnable();
        }
        else if (!TutorialManager.TUT_1_COMPLETE)
        {
            TutorialManager.instance?.CloseNewUnitDLG();
        }

        target.slotData.unit = unit;
        target.slotData.type = SlotType.Unit;
        PlayMergeShine();
        UpdateUnit();
        PlayMergeWeight(target);
    }

    // The cell squashes and springs back, the new unit pops in from small past its size (its arrival tween),
    // and a ring of sparks, bigger for higher units, flies out.
    private void PlayMergeWeight(Slot target)
    {
        if (!SettingsManager.CALMMOTION) target.GetComponent<TweenScale>()?.Replay();
        ParticleManager.instance?.ShowMergeParticle(DisplayObject.WorldPosition, unit?.id ?? 0, BoxWidth / 300f);
    }

    private void PlayMergeShine()
    {
        var shine = DisplayObject.Find(MergeShineName);
        if (shine is null) return;
        shine.SetActive(true);
        foreach (var c in shine.Components)
            if (c is Tweener tween) tween.Replay();
    }

    private void MoveInto(Slot slot, Vector2 anchored) => MoveItemInto(DisplayObject, slot, anchored);

    private static void MoveItemInto(DisplayObject item, Slot slot, Vector2 anchored)
    {
        item.SetParent(slot.DisplayObject);
        item.AnchoredPosition = anchored;
    }

    private static DisplayObject RootOf(DisplayObject obj)
    {
        var o = obj;
        while (o.Parent is not null) o = o.Parent;
        return o;
    }
}
