using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Achievements;

/// <summary>The real scene past both tutorials, at a chosen player level, with the achievements' handles.</summary>
internal sealed class AchievementScene
{
    /// <summary>
    /// Holds a zero-based index, so the constructor stores level 2 as 1.
    /// </summary>
    public const string LevelIndexKey = "currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName;

    public SceneFixture F { get; }

    public AchievementScene(int level = 2, MemoryKeyValueStore? store = null, Action<MemoryKeyValueStore>? before = null)
    {
        store ??= SceneFixture.PastTutorials();
        store.SetInt(LevelIndexKey, level - 1);
        // Runs after the defaults, so a test can override them, and before the scene exists, so
        // the values are there when it starts.
        before?.Invoke(store);
        F = new SceneFixture(store);
        F.Run(1f); // past the list's first build
    }

    public AchievementsManager M => AchievementsManager.instance!;
    public GUIManager Gui => GUIManager.Instance!;
    /// <summary>
    /// The enum's number is the index into the sets, and Row uses the same number for the list's
    /// rows, so all three orders must agree.
    /// </summary>
    public AchievementSet Set(AchievementType type) => M.achievementSets[(int)type];
    public Achievement Tier(AchievementType type, int index) => Set(type).ACHIEVEMENTS[index];

    public Script_AchievementUnlocked Banner =>
        Gui.panels.Single(p => p.GetComponent<Screen>()!.screenName == ScreenName.AchievementUnlocked).GetComponent<Script_AchievementUnlocked>()!;

    public string BannerTitle => Banner.text_label_achievementName!.Content;

    public DisplayObject Badge => M.achievementsButton!.GetChild(0);

    public string BadgeCount => Badge.GetChild(0).GetComponent<Text>()!.Content;

    /// <summary>Sets a counter straight in the store (as a save from an earlier session would hold it).</summary>
    public static void Counter(MemoryKeyValueStore store, string key, int value) => store.SetInt(key, value);

    /// <summary>Marks the first <paramref name="claimed"/> tiers of a set claimed and reported.</summary>
    public static void Claimed(MemoryKeyValueStore store, string asset, int claimed)
    {
        // Tier numbers in the keys start at 1, while Tier takes an index from 0.
        for (var i = 1; i <= claimed; i++)
        {
            store.SetInt($"isAchievement{asset}{i}Achieved", 1);
            store.SetInt($"isAchievement{asset}{i}Reported", 1);
        }
    }

    /// <summary>Opens the list and lets it rebuild.</summary>
    public void OpenList()
    {
        Gui.OpenScreenExplicitly(ScreenName.Achievements);
        M.AchivementsManagerWorker();
        F.Step(2);
    }

    public DisplayObject Row(AchievementType type) => M.gridRoot!.GetChild((int)type);

    public static T Child<T>(DisplayObject row, string name) where T : class => row.FindDescendant(name)!.GetComponent<T>()!;

    // ---- the board ----

    private Slot SlotAt(int index) => GridManager.instance!.gridSlots[index];

    public void Put(int index, int id)
    {
        UnitManager.instance!.SpawnUnit(SlotAt(index), id);
        F.Step();
    }

    /// <summary>A tap on the middle of <paramref name="o"/>, through whatever is drawn over it.</summary>
    public void Tap(DisplayObject o)
    {
        var at = SceneFixture.ScreenOf(o);
        F.Events.QueuePointerDown(at);
        F.Step();
        F.Events.QueuePointerUp(at);
        F.Step();
    }

    public void Drag(int from, int to) => F.Drag(SlotAt(from).DisplayObject, SlotAt(to).DisplayObject);
}
