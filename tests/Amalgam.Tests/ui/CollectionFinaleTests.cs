/*
 * Starts the scene from a save where dragging the first slot onto the second makes the last
 * monument, then follows which screens open and in what order. Start builds a scene on a store
 * with a manual clock set to a given moment, so calling it again with the same store and a later
 * moment stands for a restart. MergeFirstTwo sets off the chain, and HandleBack plus some frames
 * moves it on. Only the store links one start to the next, with CollectionFinale.ShownKey marking
 * a finale already shown.
 */
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.UI;

/// <summary>The last monument made on the real scene: its new-monument pop-up, then the finale, then the merge's banner.</summary>
public class CollectionFinaleTests
{
    private static readonly DateTime Installed = LastMonumentSave.InstalledOn;

    private static SceneFixture Start(MemoryKeyValueStore store, DateTime now)
    {
        var f = new SceneFixture(store, facilities: () => GameClock.Current = new ManualClock(now));
        f.Run(1f);
        return f;
    }

    private static void MergeFirstTwo(SceneFixture f)
    {
        var slots = GridManager.instance!.gridSlots;
        f.Drag(slots[0].DisplayObject, slots[1].DisplayObject);
    }

    /// <summary>
    /// Read afresh at each use, because a later Start brings a new scene with its own manager.
    /// </summary>
    private static GUIManager Gui => GUIManager.Instance!;

    /// <summary>
    /// Empty while the label is missing or switched off, so "" in an assertion means that no count
    /// is on show.
    /// </summary>
    private static string CollectionCount() => LevelManager.instance!.collection_Text is { DisplayObject.ActiveSelf: true } text ? text.Content : "";

    [Fact]
    public void The_last_monument_opens_the_finale_between_its_new_monument_pop_up_and_the_banner_and_never_again()
    {
        var content = SceneFixture.QuietContent();
        // LastUnit is an index counted from zero, so one more gives the number of monuments.
        var units = LastMonumentSave.LastUnit(content) + 1;
        var store = new MemoryKeyValueStore();
        LastMonumentSave.Write(store, content);
        var f = Start(store, Installed.AddDays(12).AddHours(3));
        var achievements = AchievementsManager.instance!;
        var mergeTier = achievements.achievementSets.Single(s => s.TYPE == AchievementType.MERGE).ACHIEVEMENTS[0];
        Assert.Equal("", CollectionCount());
        Assert.Equal(LevelTexts.Max, LevelManager.instance!.levelVal_Text!.Content);

        MergeFirstTwo(f);
        Assert.Equal(ScreenName.NewUnit, Gui.CURRENTSCREENNAME);
        Assert.False(Prefs.HasKey(CollectionFinale.ShownKey));
        f.Run(3f);
        Assert.Equal(ScreenName.NewUnit, Gui.CURRENTSCREENNAME);

        Gui.HandleBack();
        f.Step();
        Assert.Equal(ScreenName.CollectionComplete, Gui.CURRENTSCREENNAME);
        Assert.True(Prefs.HasKey(CollectionFinale.ShownKey));
        var finale = Gui.CURRENTPANEL.GetComponent<CollectionFinale>()!;
        var n = units.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // This start lies 12 days and 3 hours after the install yet 13 is expected, while the next
        // test reads 14 at exactly 14 days: the figure is not simply the elapsed days cut to a
        // whole number.
        Assert.Equal(("ALL " + n + " MONUMENTS COLLECTED", "DAYS SINCE YOUR FIRST START: 13"), (finale.monuments_Text!.Content, finale.days_Text!.Content));
        Assert.Equal("ACHIEVEMENT TIERS STILL TO REACH: " + achievements.TiersNotReached().ToString(System.Globalization.CultureInfo.InvariantCulture), finale.tiers_Text!.Content);
        Assert.Equal(n + "/" + n, CollectionCount());
        // The merge's banner waits under the finale and is not closed by its time there.
        f.Run(3f);
        Assert.Equal(ScreenName.CollectionComplete, Gui.CURRENTSCREENNAME);

        Gui.HandleBack();
        f.Step();
        Assert.Equal(ScreenName.AchievementUnlocked, Gui.CURRENTSCREENNAME);
        Assert.Equal(mergeTier.NAME, Gui.CURRENTPANEL.GetComponent<Script_AchievementUnlocked>()!.text_label_achievementName!.Content);
        f.Run(3f);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);

        // Two of the last monument swap; nothing opens again, nor after a restart.
        var slots = GridManager.instance!.gridSlots;
        // The merge left one last monument on the board; a second one in the first slot makes a
        // pair that has nothing higher to become.
        UnitManager.instance!.SpawnUnit(slots[0], units - 1);
        f.Step();
        MergeFirstTwo(f);
        f.Run(1f);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);

        var again = Start(store, Installed.AddDays(20));
        again.Run(3f);
        // Searches the whole of navPanel, since a finale lying under another screen would escape a
        // check of the current one.
        Assert.DoesNotContain(Gui.navPanel, p => p.GetComponent<Screen>()!.screenName == ScreenName.CollectionComplete);
        Assert.Equal((n + "/" + n, LevelTexts.Max), (CollectionCount(), LevelManager.instance!.levelVal_Text!.Content));
    }

    [Fact]
    public void A_game_that_quit_over_the_last_monuments_new_monument_pop_up_shows_the_finale_at_the_next_start_once()
    {
        var content = SceneFixture.QuietContent();
        var store = new MemoryKeyValueStore();
        LastMonumentSave.Write(store, content);
        var f = Start(store, Installed.AddDays(12));
        // Nothing is saved by hand before the next Start, so the merge must already be in the
        // store while its pop-up is open.
        MergeFirstTwo(f);
        Assert.Equal(ScreenName.NewUnit, Gui.CURRENTSCREENNAME);

        // Quit with the pop-up open: at the next start the finale follows the welcome back.
        var next = Start(store, Installed.AddDays(14));
        Assert.Equal(ScreenName.WelcomeBack, Gui.CURRENTSCREENNAME);
        Gui.HandleBack();
        next.Run(1f);
        Assert.Equal(ScreenName.CollectionComplete, Gui.CURRENTSCREENNAME);
        Assert.Equal("DAYS SINCE YOUR FIRST START: 14", Gui.CURRENTPANEL.GetComponent<CollectionFinale>()!.days_Text!.Content);
        Assert.True(Prefs.HasKey(CollectionFinale.ShownKey));

        Start(store, Installed.AddDays(15)).Run(3f);
        Assert.DoesNotContain(Gui.navPanel, p => p.GetComponent<Screen>()!.screenName == ScreenName.CollectionComplete);
    }
}
