using System.Globalization;
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Drops crates onto free board slots. A countdown runs while the board has room; at zero a crate drops on a
/// random free slot and the countdown starts again. The crate button shows the countdown and its time bar,
/// and each tap on it takes a second off. It also builds the other crate kinds on request and rebuilds stored
/// crates on start.
/// </summary>
public sealed class BoxManager : Component
{
    private static BoxManager? _instance;

    /// <summary>The spawner of the running scene.</summary>
    public static BoxManager? instance => Live(_instance);

    public float _boxSpawnInterval = 10f;
    public float _probabilityOFMystryBox = 0.2f;
    public float currentProbVal;
    public bool startTimer;

    /// <summary>Normal crate templates; the index is the crate level.</summary>
    public List<Prefab> boxes = new();
    public Prefab? freeVideoBox;
    public Prefab? mystryBox;
    public Prefab? giftBox;

    /// <summary>Hand hint pointing at the crate button.</summary>
    public DisplayObject? boxTapHand;
    /// <summary>Whole seconds left; its parent panel is hidden while the board is full.</summary>
    public Text? time_Text;
    /// <summary>Notice shown while the board is full.</summary>
    public DisplayObject? fullText;
    /// <summary>The crate button's time bar: its fill is the progress, its picture the crate level.</summary>
    public Image? timebar_Image;
    /// <summary>The button's own picture beneath the time bar, drawn dimmed; it follows the crate level too.</summary>
    public Image? boxButton_Image;
    /// <summary>Crate button picture per crate level.</summary>
    public Sprite[] boxButton_Sprites = [];

    public float remainingTime = 10f;

    /// <summary>Set by the unit store while it is on screen; the countdown waits meanwhile.</summary>
    public bool IsShopOpen;

    private static GameData GameData => DataProvider.PlayerRecord;

    /// <summary>Seconds between two drops: the base interval over the bought divisor.</summary>
    public float boxSpawnInterval => _boxSpawnInterval / GameData.boxIAPMultiplier;

    /// <summary>Chance that a dropped crate is a mystery crate; it grows with the player level.</summary>
    public float probabilityOFMystryBox
    {
        get
        {
            float p;
            if (GameData.giftProbMultiplier != 1)
            {
                p = 0.4f;
            }
            else
            {
                var level = LevelManager.instance?.currentLevel.levelNo ?? 1;
                p = level <= 3 ? 0f : level <= 5 ? 0.04f : level <= 10 ? 0.08f : 0.2f;
            }
            _probabilityOFMystryBox = p;
            return p;
        }
    }

    public float probabilityOFNormalBox => 1f - probabilityOFMystryBox;

    public bool CanUpgradeBox => GameData.currentBoxLevel < boxes.Count - 1;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start()
    {
        if (timebar_Image is not null) timebar_Image.Sprite = ButtonSprite;
        if (boxButton_Image is not null) boxButton_Image.Sprite = ButtonSprite;
        remainingTime = boxSpawnInterval;
        ShowSeconds();
        Invoke(FreeSlotCheck, 0.5f);
    }

    protected internal override void Update()
    {
        if (!TutorialManager.TUT_1_COMPLETE) return;
        // Under the store the countdown waits, except in submission mode.
        if (IsShopOpen && !Services.submissionMode) return;
        if (!startTimer) return;

        remainingTime -= Time.DeltaTime;
        ShowSeconds();
        if (timebar_Image is not null) timebar_Image.FillAmount = 1f - remainingTime / boxSpawnInterval;

        if (remainingTime <= 0f)
        {
            boxTapHand?.SetActive(true);
            // The time past zero counts towards the next crate, so a long frame keeps the drops' pace.
            // On a full board the countdown stays at zero and the drop is tried again next frame.
            var overshoot = -remainingTime;
            if (DropOnRandomFreeSlot() && startTimer) remainingTime = MathF.Max(0f, remainingTime - overshoot);
        }
    }

    /// <summary>Switches between counting (the board has room) and full.</summary>
    public void FreeSlotCheck()
    {
        var timerPanel = time_Text?.DisplayObject.Parent;
        if (!HasFreeSlot)
        {
            startTimer = false;
            fullText?.SetActive(true);
            if (timebar_Image is not null) timebar_Image.FillAmount = 0f;
            remainingTime = boxSpawnInterval;
            timerPanel?.SetActive(false);
        }
        else
        {
            startTimer = true;
            boxTapHand?.SetActive(true);
            if (timerPanel is { ActiveSelf: false }) timerPanel.SetActive(true);
            if (fullText is { ActiveSelf: true }) fullText.SetActive(false);
        }
    }

    /// <summary>The crate button was tapped: a second off the countdown (and during the first tutorial, a crate at once).</summary>
    public void CreateBox_Button()
    {
        SFXManager.instance?.PlaySound(Sound.BoxButtonTap);
        AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.TAP);
        Services.LogEvent("BoxButtonTapped");
        var tutorial = TutorialManager.instance;
        if (tutorial is not null && tutorial.TUT_1_Inprogress)
        {
            DropOnRandomFreeSlot();
            tutorial.CompleteTask_TUT1();
        }
        if (startTimer) remainingTime -= 1f;
    }

    /// <summary>Drops a random crate on <paramref name="slot"/>: a mystery crate by chance, else a normal one of the crate level.</summary>
    public DisplayObject? SpawnBox(Slot slot)
    {
        var r = GameRandom.Current.Range(0f, 1f);
        currentProbVal = r;
        Prefab? template;
        if (r < probabilityOFMystryBox)
        {
            template = mystryBox;
            Services.LogEvent("BoxDropped", "Type", "MysteryBox");
        }
        else
        {
            var level = CrateLevel(GameData.currentBoxLevel);
            template = NormalTemplate(level);
            Services.LogEvent("BoxDropped", "Type", "NormalBox" + level.ToString(CultureInfo.InvariantCulture));
        }
        return PlaceCrate(template, slot, null);
    }

    /// <summary>Rebuilds a crate of a recorded kind on <paramref name="slot"/>; returns the new crate.</summary>
    public DisplayObject? SpawnBox(Slot slot, BoxType type)
    {
        var record = slot.slotData;
        return type switch
        {
            BoxType.Normal => PlaceCrate(NormalTemplate(CrateLevel(record.boxLevel)), slot, null),
            BoxType.Mystry => PlaceCrate(mystryBox, slot, null),
            BoxType.Gift => PlaceCrate(giftBox, slot, null),
            BoxType.FreeVideo => PlaceCrate(freeVideoBox, slot, box =>
            {
                box.boxType = BoxType.FreeVideo;
                box.unit = record.unit;
            }),
            _ => PlaceCrate(NormalTemplate(0), slot, box =>
            {
                box.boxType = BoxType.UnitSpawner;
                box.unit = record.unit;
            }),
        };
    }

    /// <summary>Drops a gift crate on a random free slot; nothing when the board is full.</summary>
    public DisplayObject? CreateGiftBox()
    {
        if (!HasFreeSlot) return null;
        var slot = GridManager.instance!.GetRandomFreeSlot();
        Services.LogEvent("BoxDropped", "Type", "GiftBox");
        return PlaceCrate(giftBox, slot, null);
    }

    /// <summary>Drops a crate holding <paramref name="unit"/> on a random free slot; nothing when the board is full.</summary>
    public DisplayObject? CreateUnitBox(Unit unit, bool freeFromVideo)
    {
        if (!HasFreeSlot) return null;
        var slot = GridManager.instance!.GetRandomFreeSlot();
        var template = freeFromVideo ? freeVideoBox : NormalTemplate(0);
        return PlaceCrate(template, slot, box =>
        {
            box.boxType = freeFromVideo ? BoxType.FreeVideo : BoxType.UnitSpawner;
            Services.LogEvent("BoxDropped", "Type", freeFromVideo ? "VideoBox" : "NormalBox0");
            // The crate stands on the slot already, so this writes the slot's record too.
            box.unit = unit;
        });
    }

    /// <summary>Up to <paramref name="slotsToFill"/> random crates on random free slots, while there is room.</summary>
    public void FillLand(int slotsToFill)
    {
        for (var i = 0; i < slotsToFill; i++)
            if (!DropOnRandomFreeSlot()) break;
    }

    /// <summary>A random crate on every free slot.</summary>
    public void Button_TestSpawn()
    {
        while (DropOnRandomFreeSlot()) { }
    }

    /// <summary>Raises the crate level by one while there is a higher template.</summary>
    public void UpgradeBox()
    {
        if (CanUpgradeBox) GameData.currentBoxLevel += 1;
    }

    /// <summary>The button shows the crate level's picture.</summary>
    public void UpdateBoxSprite()
    {
        if (timebar_Image is not null) timebar_Image.Sprite = ButtonSprite;
        if (boxButton_Image is not null) boxButton_Image.Sprite = ButtonSprite;
    }

    // ---- inside ----

    private static bool HasFreeSlot => GridManager.instance?.hasFreeSlot() == true;

    private Sprite? ButtonSprite =>
        boxButton_Sprites.Length == 0 ? null : boxButton_Sprites[Math.Clamp(GameData.currentBoxLevel, 0, boxButton_Sprites.Length - 1)];

    private Prefab? NormalTemplate(int level) => boxes.Count == 0 ? null : boxes[level];

    // A stored level from before the templates changed still finds a template.
    private int CrateLevel(int level) => Math.Clamp(level, 0, Math.Max(0, boxes.Count - 1));

    /// <summary>A crate on a random free slot and a fresh countdown; false when there was no room (or no template).</summary>
    private bool DropOnRandomFreeSlot()
    {
        if (!HasFreeSlot) return false;
        var crate = SpawnBox(GridManager.instance!.GetRandomFreeSlot());
        remainingTime = boxSpawnInterval;
        FreeSlotCheck();
        return crate is not null;
    }

    /// <summary>
    /// Every crate is placed the same way: its fall is aimed at the resting point, the copy becomes the slot's
    /// item at the board's crate size, <paramref name="configure"/> gives it its kind and unit, and the slot
    /// records it.
    /// </summary>
    private DisplayObject? PlaceCrate(Prefab? template, Slot slot, Action<Box>? configure)
    {
        if (template is null)
        {
            Log.WarningOnce("A crate template is missing; no crate is placed.");
            return null;
        }
        var layout = CustomGridLayout.instance;
        var rest = new Vector2(0f, layout?.BoxRestingHeight ?? 0f);
        var crate = template.Instantiate(slot.DisplayObject);
        AimDrop(crate, rest);
        var box = crate.GetComponent<Box>();
        crate.LocalScale = Vector2.One;
        crate.SizeDelta = layout?.GetBoxSize() ?? Vector2.Zero;
        // The unit a crate holds and the crate itself reach the save together.
        using (Prefs.Group())
        {
            if (box is not null) configure?.Invoke(box);
            slot.SaveData();
        }
        FreeSlotCheck();
        return crate;
    }

    // The template's fall is drawn as a lift above where it ends; it now ends on the resting point.
    private static void AimDrop(DisplayObject crate, Vector2 rest)
    {
        var drop = crate.GetComponent<TweenPosition>();
        if (drop is null)
        {
            crate.AnchoredPosition = rest;
            return;
        }
        var lift = drop.From - drop.To;
        drop.To = rest;
        drop.From = rest + lift;
        drop.ResetToBeginning();
    }

    private void ShowSeconds()
    {
        if (time_Text is not null)
            time_Text.Content = ((int)MathF.Ceiling(remainingTime)).ToString(CultureInfo.InvariantCulture);
    }
}
