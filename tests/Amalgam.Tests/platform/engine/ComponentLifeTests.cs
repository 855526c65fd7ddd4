/*
 * Fixes the order in which the engine calls a component's life methods, by letting Probe
 * components write into one shared journal and comparing it with the expected list. Awake and
 * OnEnable come at once when a component joins an active object; Start and Update come only from
 * Step. The tests therefore build objects, step by hand, and often clear the journal first so that
 * only the calls of interest remain. Probe's hooks let a test hide, disable, destroy or add things
 * from inside a life call, where the order is easiest to break.
 */
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform.Engine;

public class ComponentLifeTests
{
    /// <summary>
    /// The engine has to exist before any DisplayObject: objects made in the tests join it without
    /// being handed it, as the checks on Roots show.
    /// </summary>
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Journal and Tag are set before the probe is added, because on an active object Awake runs
    /// inside AddComponent and would otherwise write to the probe's own default list.
    /// </summary>
    private Probe AddProbe(DisplayObject obj, string tag)
    {
        var p = new Probe { Journal = _journal, Tag = tag };
        return obj.AddComponent(p);
    }

    [Fact]
    public void Calls_run_in_order_and_start_waits_for_the_next_frame()
    {
        var obj = new DisplayObject("a");
        AddProbe(obj, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _journal);
        _engine.Step(0.1f);
        _engine.Step(0.1f);
        // Start runs once, ahead of the first Update, and the second frame brings only an Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update" }, _journal);
    }

    [Fact]
    public void The_first_frames_input_meets_started_components_and_what_the_input_makes_starts_that_frame()
    {
        var obj = new DisplayObject("a");
        AddProbe(obj, "a");
        var input = new InputProbe(() =>
        {
            _journal.Add("input");
            AddProbe(obj, "made");
        });
        _engine.AddSystem(EnginePhase.Input, input);
        _engine.Step(0.1f);
        // Starts are handed out both before and after the input phase: "a" has started when the
        // input arrives, and "made", added by it, starts before the first Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "input", "made.Awake", "made.OnEnable", "made.Start", "a.Update", "made.Update" }, _journal);
    }

    /// <summary>
    /// Runs its action on the first Tick only, so later frames would not add another component.
    /// </summary>
    private sealed class InputProbe(Action tick) : IEngineSystem
    {
        private bool _done;

        public void Tick()
        {
            if (_done) return;
            _done = true;
            tick();
        }
    }

    [Fact]
    public void A_component_added_to_a_started_object_still_gets_every_call()
    {
        var obj = new DisplayObject("a");
        AddProbe(obj, "a");
        _engine.Step(0.1f);
        _journal.Clear();
        AddProbe(obj, "late");
        _engine.Step(0.1f);
        // "late.Start" stands before "a.Update": waiting starts run ahead of the updates, even
        // those of components added earlier.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "a.Update", "late.Update" }, _journal);
    }

    [Fact]
    public void An_inactive_object_wakes_its_components_when_first_shown()
    {
        var obj = new DisplayObject("a");
        obj.SetActive(false);
        var p = AddProbe(obj, "a");
        _engine.Step(0.1f);
        Assert.Empty(_journal);
        // On a hidden object the component is attached but not woken, so its stage stays at
        // Created until the object is shown.
        Assert.Equal(LifeStage.Created, p.Stage);
        obj.SetActive(true);
        _engine.Step(0.1f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, _journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_re_enabled()
    {
        var obj = new DisplayObject("a");
        var p = AddProbe(obj, "a");
        p.Enabled = false;
        _engine.Step(0.1f);
        // Start is still owed while the component is disabled, and the stage shows it.
        Assert.Equal(LifeStage.Awake, p.Stage);
        Assert.DoesNotContain("a.Start", _journal);
        p.Enabled = true;
        _engine.Step(0.1f);
        // Enabling again repeats OnEnable but not Awake.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update" }, _journal);
    }

    [Fact]
    public void Parents_update_before_children_and_hiding_a_parent_hides_the_subtree()
    {
        var parent = new DisplayObject("parent");
        var child = new DisplayObject("child", parent);
        // The child's probe is added first on purpose, so that the parent's earlier Update can
        // only come from the tree and not from the order of adding.
        AddProbe(child, "child");
        AddProbe(parent, "parent");
        _engine.Step(0.1f);
        _journal.Clear();
        _engine.Step(0.1f);
        Assert.Equal(new[] { "parent.Update", "child.Update" }, _journal);

        _journal.Clear();
        parent.SetActive(false);
        // Hiding runs from the child up, the reverse of updating.
        Assert.Equal(new[] { "child.OnDisable", "parent.OnDisable" }, _journal);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag; only its state in the hierarchy changes with the parent.
        Assert.True(child.ActiveSelf);
        _engine.Step(0.1f);
        // Still the two OnDisable entries: a hidden subtree gets no updates.
        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void Destroy_leaves_the_parent_at_once_and_runs_destroy_calls_once()
    {
        var parent = new DisplayObject("parent");
        var child = new DisplayObject("child", parent);
        AddProbe(child, "child");
        _engine.Step(0.1f);
        _journal.Clear();

        child.Destroy();
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(parent.Find("child"));
        // A second Destroy must do nothing, or the journal below would hold the calls twice.
        child.Destroy();
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, _journal);
        _engine.Step(0.1f);
        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void An_object_destroyed_in_its_own_update_stops_there()
    {
        var obj = new DisplayObject("a");
        // This destroys the whole object, not just the component, so "second" on the same object
        // loses its Update while the sibling root keeps its own.
        AddProbe(obj, "first").OnUpdate = p => p.DisplayObject.Destroy();
        AddProbe(obj, "second");
        var sibling = new DisplayObject("b");
        AddProbe(sibling, "b");
        _engine.Step(0.1f);
        Assert.Contains("first.OnDestroy", _journal);
        Assert.DoesNotContain("second.Update", _journal);
        Assert.Contains("b.Update", _journal);
        Assert.Single(_engine.Roots);
    }

    [Fact]
    public void Children_changed_during_the_walk_take_effect_next_frame()
    {
        var parent = new DisplayObject("parent");
        var doomed = new DisplayObject("doomed", parent);
        AddProbe(doomed, "doomed");
        var adder = AddProbe(parent, "parent");
        _engine.Step(0.1f);
        _journal.Clear();

        // The parent updates before its children are reached, so both changes happen ahead of
        // their turn in the same frame: "doomed" gets no more updates, and "fresh" wakes at once
        // but waits a frame for Start and Update.
        adder.OnUpdate = p =>
        {
            doomed.Destroy();
            var fresh = new DisplayObject("fresh", parent);
            fresh.AddComponent(new Probe { Journal = _journal, Tag = "fresh" });
            // The hook removes itself, or the next frame would add a second "fresh".
            p.OnUpdate = null;
        };
        _engine.Step(0.1f);
        Assert.Equal(new[] { "parent.Update", "doomed.OnDisable", "doomed.OnDestroy", "fresh.Awake", "fresh.OnEnable" }, _journal);
        _journal.Clear();
        _engine.Step(0.1f);
        Assert.Equal(new[] { "fresh.Start", "parent.Update", "fresh.Update" }, _journal);
    }

    [Fact]
    public void A_component_that_never_woke_gets_no_destroy_call()
    {
        var obj = new DisplayObject("a");
        obj.SetActive(false);
        var p = AddProbe(obj, "a");
        obj.Destroy();
        // OnDestroy is paired with Awake: without the one the other is not called, though the
        // stage still ends at Destroyed.
        Assert.Empty(_journal);
        Assert.Equal(LifeStage.Destroyed, p.Stage);
    }

    [Fact]
    public void Pause_reaches_awake_components_of_active_objects()
    {
        var shown = new DisplayObject("shown");
        AddProbe(shown, "shown");
        var hidden = new DisplayObject("hidden");
        AddProbe(hidden, "hidden");
        hidden.SetActive(false);
        // Hiding the object has just written an OnDisable, which does not belong to the
        // comparison.
        _journal.Clear();
        _engine.SetPaused(true);
        // Setting the same pause state again is not passed on, so three calls leave two entries.
        _engine.SetPaused(true);
        _engine.SetPaused(false);
        Assert.Equal(new[] { "shown.Pause(True)", "shown.Pause(False)" }, _journal);
    }

    [Fact]
    public void Scene_reload_keeps_surviving_objects_and_rebuilds_the_rest()
    {
        var builds = 0;
        _engine.RegisterScene("Main", e => { builds++; new DisplayObject("board"); });
        _engine.LoadSceneNow("Main");
        var keeper = new DisplayObject("keeper") { SurvivesReload = true };
        AddProbe(keeper, "keeper");
        _engine.Step(1f);
        Assert.Equal(1f, Time.TimeSinceLevelLoad, 3);

        _engine.ReloadScene();
        Assert.Equal(1, builds); // waits for the frame's end
        _engine.Step(0.5f);
        Assert.Equal(2, builds);
        // "board" was made before "keeper" but now follows it, because the reload dropped the old
        // one and built a new one.
        Assert.Equal(new[] { "keeper", "board" }, _engine.Roots.Select(r => r.Name));
        Assert.DoesNotContain("keeper.OnDestroy", _journal);
        // The reload comes after the frame's half second has been counted, so the level's time
        // ends at zero and not at 0.5.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
    }

    [Fact]
    public void Roots_shown_together_are_all_active_before_the_first_awake()
    {
        var first = new DisplayObject("first");
        var second = new DisplayObject("second");
        var hiddenChild = new DisplayObject("hidden", second);
        first.SetActive(false);
        second.SetActive(false);
        hiddenChild.SetActive(false);
        var sawSecondActive = false;
        // Waking the roots one after the other would let this hook see "second" still hidden.
        AddProbe(first, "first").OnAwake = _ => sawSecondActive = second.ActiveInHierarchy;
        AddProbe(second, "second");
        AddProbe(hiddenChild, "hidden");

        _engine.ActivateTogether(new[] { first, second });

        Assert.True(sawSecondActive);
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, _journal);
        // The child was hidden in its own right, so showing its parent left it asleep; it wakes
        // only now.
        hiddenChild.SetActive(true);
        Assert.Equal("hidden.OnEnable", _journal[^1]);
    }

    /// <summary>Three orders that went wrong: each case sets up a parent and a child, does something inside a life call, and
    /// names the calls that must (and must not) follow.</summary>
    public static TheoryData<string, string[], string[]> OrdersInsideLifeCalls() => new()
    {
        // The object hides itself while waking: its children neither wake nor start, and nothing of it is left active.
        { "hide-in-awake", new[] { "parent.Awake" }, new[] { "parent.OnEnable", "parent.OnDisable", "child.Awake", "child.Start", "parent.Start" } },
        // The object hides itself in its first Start: its children, queued behind it, do not start.
        { "hide-in-start", new[] { "parent.Start", "child.OnDisable" }, new[] { "child.Start", "child.Update" } },
        // Disabled while waking: no OnEnable, so no OnDisable either; the child wakes and starts as usual.
        { "disable-in-awake", new[] { "parent.Awake", "child.Start" }, new[] { "parent.OnEnable", "parent.OnDisable", "parent.Start" } },
    };

    [Theory]
    [MemberData(nameof(OrdersInsideLifeCalls))]
    public void What_a_component_does_to_itself_in_a_life_call_decides_the_calls_that_follow(string act, string[] present, string[] absent)
    {
        var parent = new DisplayObject("parent");
        // Hidden from the start, so that nothing wakes until the hooks are in place and the whole
        // tree is shown in one go.
        parent.SetActive(false);
        var child = new DisplayObject("child", parent);
        var p = AddProbe(parent, "parent");
        AddProbe(child, "child");
        switch (act)
        {
            case "hide-in-awake": p.OnAwake = x => x.DisplayObject.SetActive(false); break;
            case "hide-in-start": p.OnStart = x => x.DisplayObject.SetActive(false); break;
            case "disable-in-awake": p.OnAwake = x => x.Enabled = false; break;
        }

        parent.SetActive(true);
        _engine.Step(0.1f);
        // The second frame would catch a Start or Update that was merely put off instead of
        // dropped.
        _engine.Step(0.1f);

        // Only presence and absence are checked here, not the order of the calls.
        Assert.All(present, call => Assert.Contains(call, _journal));
        Assert.All(absent, call => Assert.DoesNotContain(call, _journal));
        // Nothing below a hidden object counts as shown.
        Assert.True(parent.ActiveInHierarchy || !child.ActiveInHierarchy, string.Join(", ", _journal));
    }

    [Fact]
    public void A_component_destroyed_in_its_own_update_does_not_cost_the_next_one_its_frame()
    {
        var obj = new DisplayObject("a");
        // The component leaves the object's list while that list is being walked. If the walk went
        // on by plain index, "second" would slide into place 0 and the next step, at place 1,
        // would reach "third" and skip it.
        AddProbe(obj, "first").OnUpdate = p => p.DestroySelf();
        AddProbe(obj, "second");
        AddProbe(obj, "third");
        _engine.Step(0.1f);
        // The wake and start calls are filtered out, so only the updates and the destruction are
        // compared.
        Assert.Equal(new[] { "first.Update", "first.OnDisable", "first.OnDestroy", "second.Update", "third.Update" },
            _journal.Where(c => !c.EndsWith("Awake") && !c.EndsWith("OnEnable") && !c.EndsWith("Start")));
        _journal.Clear();
        _engine.Step(0.1f);
        Assert.Equal(new[] { "second.Update", "third.Update" }, _journal);
    }
}
