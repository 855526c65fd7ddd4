/*
 * Checks how long static state lives by changing it, then loading a scene or constructing an
 * engine, and reading it back. A table of cases drives one theory over the simple statics, while
 * two separate tests cover the services' switches, which depend on the current store, and a reload
 * of the full game scene. The state is shared by the whole process, so each test begins with a new
 * engine or a fixture.
 */
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Scene;

/// <summary>
/// The game's own settable statics live with the engine's facilities: a new engine starts them all afresh, and the
/// ones that belong to a scene (the advert double, the drag going on) start afresh with each scene as well.
/// </summary>
public class GameFacilitiesTests
{
    /// <summary>
    /// Change must move the static off its starting value, and IsFresh must be true only once that
    /// value is back. SceneLong is the answer expected of IsFresh after a scene load.
    /// </summary>
    private sealed record Case(Action Change, Func<bool> IsFresh, bool SceneLong);

    /// <summary>
    /// Compared by reference, so one shared object is enough to tell whether the double is still
    /// installed.
    /// </summary>
    private static readonly IRewardedVideo Double = new NoRewardedVideo();

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["the rewarded videos"] = new(() => Services.RewardedVideo = Double, () => Services.RewardedVideo != Double, SceneLong: true),
        ["the submission mode"] = new(() => Services.submissionMode = true, () => !Services.submissionMode, SceneLong: true),
        ["the unit being dragged"] = new(() => DragableUnit.itemBeingDraged = new DisplayObject("dragged"), () => !DragableUnit.itemBeingDrag, SceneLong: true),
        ["the dragged unit's reward"] = new(() => DragableUnit.itemDragedPerSecondReward = 4d, () => DragableUnit.itemDragedPerSecondReward == 0d, SceneLong: true),
        ["touch input"] = new(() => DragableUnit.touchInput = true, () => !DragableUnit.touchInput, SceneLong: false),
        ["the log view's numbering"] = new(() => QV.logCounter = 12, () => QV.logCounter == 1, SceneLong: false),
        ["the developer controls"] = new(() => DeveloperControls.Enabled = true, () => !DeveloperControls.Enabled, SceneLong: false),
        ["the save's opening report"] = new(() => SaveWatch.OpenReport = new SaveOpenReport(null, 3), () => SaveWatch.OpenReport is null, SceneLong: false),
        ["the run's language"] = new(() => ORBStrings.LanguageOverride = "german", () => ORBStrings.LanguageOverride is null, SceneLong: false),
    };

    /// <summary>
    /// Passes only the names, and the test looks the delegates up, so each case is reported under a
    /// readable name.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_new_engine_starts_it_afresh_and_a_new_scene_only_when_it_belongs_to_the_scene(string name)
    {
        var c = Cases[name];
        var engine = new Engine();
        engine.RegisterScene("empty", _ => { });
        c.Change();
        engine.LoadSceneNow("empty");
        // Works both ways: a scene-long static must be reset, and a longer-lived one must survive.
        // Touch input has SceneLong false, so it must still be true here.
        Assert.Equal(c.SceneLong, c.IsFresh());

        // Changed again because the scene load has already reset the scene-long ones; without this
        // the last check would pass for them whatever the engine did.
        c.Change();
        _ = new Engine();
        Assert.True(c.IsFresh());
    }

    [Fact]
    public void The_services_switches_are_made_again_on_the_store_of_a_new_engine()
    {
        _ = new Engine();
        // The store is set after the engine is made and before the first read of Instance, which
        // is built on the store it finds.
        Prefs.Store = new MemoryKeyValueStore();
        var first = QVGame.Instance;
        Assert.Same(first, QVGame.Instance);

        _ = new Engine();
        var store = new MemoryKeyValueStore();
        Prefs.Store = store;
        Assert.NotSame(first, QVGame.Instance);
        // The mark in the second store shows that the new instance wrote its switches there.
        Assert.Equal(1, store.GetInt(QVGame.PrefsSetKey));
    }

    [Fact]
    public void A_reload_of_the_game_scene_drops_the_advert_double_and_keeps_the_runs_language()
    {
        // The language goes in through the fixture's hook, since an override set beforehand would
        // be cleared by a new engine.
        var f = new SceneFixture(SceneFixture.PastTutorials(), facilities: () => ORBStrings.LanguageOverride = "german");
        f.Step();
        Services.RewardedVideo = Double;

        f.Engine.ReloadScene();
        f.Step();

        Assert.NotSame(Double, Services.RewardedVideo);
        Assert.Equal("german", ORBStrings.Instance!.currentLanguage);
    }
}
