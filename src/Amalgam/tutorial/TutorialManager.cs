using System.Collections;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Runs the two guided tutorials. Each is a row of overlay panels: the routine shows one, waits until the game
/// reports its step done, hides it and goes on. Tutorial 1 teaches the crate button, opening crates and the
/// first merge; tutorial 2 waits for 1000 coins, a free slot and the home screen, then brings up the store
/// button. Both completions are kept as the presence of a key.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string Tut1Key = "TUT_1_COMPLETE";
    public const string Tut2Key = "TUT_2_COMPLETE";

    /// <summary>Tutorial 2 waits for this many coins.</summary>
    public const float Tut2Coins = 1000f;

    /// <summary>What a game in submission mode starts with: the first merge unlocked and coins for the store.</summary>
    public const float SubmissionCoins = 2500f;
    public const int SubmissionHighestUnit = 1;

    /// <summary>The monument the first tutorial's merge makes, the highest it can bring.</summary>
    public const int Tut1Unit = 1;

    /// <summary>The sort order of the tutorials' canvas: above the main canvas and its pop-ups.</summary>
    public const int OverlaySortOrder = 10;

    public const float SubmissionStoreDelay = 1f;
    public const float NotificationsPermissionSeconds = 5f;

    private static TutorialManager? _instance;

    public static TutorialManager? instance => Live(_instance);

    /// <summary>Stored as the presence of the key; false deletes it.</summary>
    public static bool TUT_1_COMPLETE
    {
        get => Prefs.HasKey(Tut1Key);
        set { if (value) Prefs.SetInt(Tut1Key, 1); else Prefs.DeleteKey(Tut1Key); }
    }

    public static bool TUT_2_COMPLETE
    {
        get => Prefs.HasKey(Tut2Key);
        set { if (value) Prefs.SetInt(Tut2Key, 1); else Prefs.DeleteKey(Tut2Key); }
    }

    public static bool TUTCompleted => TUT_1_COMPLETE && TUT_2_COMPLETE;

    /// <summary>The home screen's bottom bar, hidden during the first steps of tutorial 1.</summary>
    public DisplayObject? BottomUI;

    public int TUT1_PID;
    public DisplayObject[] Tut1_Panel = [];
    public int TUT2_PID;
    public DisplayObject[] Tut2_Panel = [];
    public bool[] Tut1_Part = [];
    public bool[] Tut2_Part = [];

    /// <summary>The first merge result has been seen.</summary>
    public bool newUnitDLGClosed;
    public bool TUT_1_Inprogress;
    public bool TUT_2_Inprogress;

    /// <summary>The title animation, hidden when a frozen step begins.</summary>
    public DisplayObject? gameLogoAnimation;
    public DisplayObject? storeButton;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start()
    {
        if (Services.submissionMode)
        {
            using var group = Prefs.Group();
            TUT_1_COMPLETE = true;
            TUT_2_COMPLETE = true;
            if (DataProvider.instance is { } data)
            {
                data.gameData.highestUnitUnlocked = SubmissionHighestUnit;
                data.gameData.playerCoins += SubmissionCoins;
            }
            StartCoroutine(OpenStoreAfterDelay());
        }
        foreach (var panel in Tut1_Panel) panel.SetActive(false);
        foreach (var panel in Tut2_Panel) panel.SetActive(false);
        if (!TUT_1_COMPLETE || !TUT_2_COMPLETE) StartTutorial1();
        storeButton?.SetActive(TUT_2_COMPLETE);
    }

    /// <summary>
    /// What in the save shows play past the first tutorial, which only its completion leads to: a level above the
    /// first, the second tutorial done, a monument above the one the tutorial makes, or a unit bought in the store.
    /// Null when there is none.
    /// </summary>
    public static string? ProgressBeyondTutorial1(DataProvider data)
    {
        var record = data.gameData;
        if (record.currentPlayerLevelIndex > 0) return "the level reached";
        if (TUT_2_COMPLETE) return "the second tutorial done";
        if (record.highestUnitUnlocked > Tut1Unit) return "the highest monument made";
        foreach (var unit in data.units)
        {
            if (unit.id > Tut1Unit && unit.status == UnitStatus.unlocked) return "a monument unlocked";
            if (unit.everBought) return "a monument bought";
        }
        foreach (var slot in data.slots)
            if (slot.type != SlotType.Empty && slot.unit is { } held && held.id > Tut1Unit) return "a monument on the board";
        return null;
    }

    /// <summary>
    /// Marks the first tutorial done when the save shows progress beyond it: only a damaged save lacks the flag
    /// there, and restarting the tutorial would clear the board the player built.
    /// </summary>
    internal static void RepairFlag(DataProvider data)
    {
        if (TUT_1_COMPLETE || ProgressBeyondTutorial1(data) is not { } progress) return;
        TUT_1_COMPLETE = true;
        SaveRepair.Say("first tutorial", "not marked done", "done, from " + progress);
    }

    /// <summary>Tutorial 1 from a cleared board, or straight to tutorial 2 when tutorial 1 is done.</summary>
    private void StartTutorial1()
    {
        if (TUT_1_COMPLETE)
        {
            if (!TUT_2_COMPLETE) StartCoroutine(TUT_2_Routine());
            return;
        }
        DataProvider.instance?.ResetData(keepInstallation: true);
        // The level bar may have been drawn from the save just cleared (a tutorial left half done).
        LevelManager.instance?.UpdateLevelValUI();
        StartCoroutine(TUT_1_Routine());
    }

    public IEnumerator TUT_1_Routine()
    {
        // A notice at start (a save that could not be read) is read and closed before the tutorial covers it.
        yield return new WaitUntil(() => !SaveWatch.MessageOpen);
        TUT1_PID = 0;
        TUT_1_Inprogress = true;
        BottomUI?.SetActive(false);
        for (var i = 0; i <= Tut1_Panel.Length - 2; i++)
        {
            Tut1_Panel[TUT1_PID].SetActive(true);
            yield return new WaitUntil(() => Tut1_Part[TUT1_PID]);
            Tut1_Panel[TUT1_PID].SetActive(false);
            TUT1_PID += 1;
        }

        BottomUI?.SetActive(true);
        BoxManager.instance?.FreeSlotCheck();
        yield return new WaitUntil(() => newUnitDLGClosed);

        TUT_1_COMPLETE = true;
        Services.LogEvent("Tutorial1Completed");
        if (TUT1_PID < Tut1_Panel.Length)
        {
            Tut1_Panel[TUT1_PID].SetActive(true);
            gameLogoAnimation?.SetActive(false);
            Time.TimeScale = 0f;
            yield return new WaitUntil(() => Tut1_Part[TUT1_PID]);
            Tut1_Panel[TUT1_PID].SetActive(false);
        }

        StartCoroutine(RequestNotificationsPermissions());
        TUT_1_Inprogress = false;
        StartCoroutine(TUT_2_Routine());
    }

    public IEnumerator TUT_2_Routine()
    {
        TUT_2_Inprogress = true;
        TUT2_PID = 0;
        yield return new WaitUntil(() => DataProvider.instance is { } data && data.gameData.playerCoins >= Tut2Coins);
        yield return new WaitUntil(() => GridManager.instance?.hasFreeSlot() == true);
        yield return new WaitUntil(() => GUIManager.Instance is { } gui && gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == ScreenName.MainMenu);

        Log.Debug("submissionMode = " + Services.submissionMode);
        if (Services.submissionMode)
        {
            // Not stored: the next start in submission mode stores both flags itself.
            CompleteTask_TUT2();
            yield break;
        }

        for (var i = 0; i <= Tut2_Panel.Length - 1; i++)
        {
            Tut2_Panel[TUT2_PID].SetActive(true);
            gameLogoAnimation?.SetActive(false);
            Time.TimeScale = 0f;
            yield return new WaitUntil(() => Tut2_Part[TUT2_PID]);
            Tut2_Panel[TUT2_PID].SetActive(false);
            TUT2_PID += 1;
        }

        TUT_2_COMPLETE = true;
        Services.LogEvent("Tutorial2Completed");
        TUT_2_Inprogress = false;
        // The doubler button comes up now, not at the next level-up.
        ShopManager.instance?.UpdateShop();
    }

    /// <summary>The step of the tutorial-1 panel on screen is done; a frozen game runs again.</summary>
    public void CompleteTask_TUT1()
    {
        QVUtilities.ResumeGameTime();
        if (TUT1_PID >= 0 && TUT1_PID < Tut1_Part.Length) Tut1_Part[TUT1_PID] = true;
    }

    /// <summary>The step of the tutorial-2 panel on screen is done; the store button comes up.</summary>
    public void CompleteTask_TUT2()
    {
        QVUtilities.ResumeGameTime();
        if (TUT2_PID >= 0 && TUT2_PID < Tut2_Part.Length) Tut2_Part[TUT2_PID] = true;
        storeButton?.SetActive(true);
        Log.Debug("COMPLETE TUT 2");
    }

    /// <summary>
    /// The player did <paramref name="action"/>: it completes the tutorial-2 step on screen when that step waits
    /// for it, and nothing otherwise.
    /// </summary>
    public void ReportTut2(Tut2Action action)
    {
        if (!TUT_2_Inprogress || TUT2_PID < 0 || TUT2_PID >= Tut2_Panel.Length) return;
        var panel = Tut2_Panel[TUT2_PID];
        if (!panel.ActiveSelf || panel.GetComponent<Tut2Step>()?.action != action) return;
        CompleteTask_TUT2();
    }

    /// <summary>A step on screen dims the game: the board and the bars beneath take no tap, nor key.</summary>
    public bool DimsScreen => Dims(Tut1_Panel) || Dims(Tut2_Panel);

    // Indexed, every frame: no iterator garbage. The steps that leave the screen undimmed keep the board.
    private static bool Dims(DisplayObject[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            if (!steps[i].ActiveInHierarchy) continue;
            var children = steps[i].Children;
            for (var c = 0; c < children.Count; c++)
                if (children[c].ActiveSelf && children[c].Name == Screen.BackdropName) return true;
        }
        return false;
    }

    /// <summary>The first merge result has been seen (the new-unit pop-up closed, or the unit was known already).</summary>
    public void CloseNewUnitDLG()
    {
        if (!TUT_1_COMPLETE) newUnitDLGClosed = true;
    }

    // The desktop needs no permission for notifications, so the request is only its wait.
    private static IEnumerator RequestNotificationsPermissions()
    {
        yield return new WaitForSeconds(NotificationsPermissionSeconds);
    }

    private static IEnumerator OpenStoreAfterDelay()
    {
        yield return new WaitForSeconds(SubmissionStoreDelay);
        GUIManager.Instance?.OpenScreenExplicitly(ScreenName.Store);
    }
}
