/*
 * Checks how long the values of the static facilities live. A table pairs a way to spoil each
 * listed facility with a test for its fresh state, and one theory runs every pair through a new
 * engine. The other tests use Facility directly to show the difference between scene-long and
 * engine-long values, that each engine has a set of its own, and that a fresh value is made once
 * per set. The state is static, so building an engine is itself the step under test.
 */
using System.Numerics;
using Amalgam.Platform;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;
using Amalgam.Tests.Notifications;

namespace Amalgam.Tests.Platform.Ambient;

using Engine = Amalgam.Platform.Engine.Engine;

/// <summary>Building an engine is the one way back to the fresh facilities: nothing a test or a host set survives it.</summary>
public class FacilitiesTests
{
    /// <summary>
    /// IsFresh must be false after Change and true after a new engine; a pair that does not meet
    /// both fails the theory.
    /// </summary>
    private sealed record Case(Action Change, Func<bool> IsFresh);

    /// <summary>
    /// Kept in a field so that setting and comparing use the same delegate instance. For this case,
    /// and for the seeded random numbers, fresh means only "no longer the one we set".
    /// </summary>
    private static readonly Func<System.Diagnostics.ProcessStartInfo, bool> NoStart = _ => true;
    private static readonly IRandom Seeded = new GameRandom(3);

    /// <summary>
    /// The key names the case in the test run and is also how the theory finds it again. An entry
    /// added here is picked up without further changes.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["the store"] = new(() => Prefs.Store = new MemoryKeyValueStore(), () => !Prefs.IsReady),
        ["the clock"] = new(() => GameClock.Current = new ManualClock(new DateTime(2030, 1, 1)), () => GameClock.Current == SystemClock.Instance),
        ["the game's random numbers"] = new(() => GameRandom.Current = Seeded, () => GameRandom.Current != Seeded),
        ["the effects' random numbers"] = new(() => GameRandom.Effects = Seeded, () => GameRandom.Effects != Seeded),
        ["the notifications"] = new(() => NotificationService.Scheduler = new RecordingScheduler(), () => NotificationService.Scheduler is NoNotifications),
        ["the log's sink"] = new(() => Log.Sink = (_, _) => { }, () => Log.Sink == Log.Route),
        ["the link opener"] = new(() => LinkOpener.Start = NoStart, () => LinkOpener.Start != NoStart),
        ["the window's size"] = new(() => Display.SetSize(300, 200), () => Display.Size == CanvasViewport.DefaultReference),
        ["the time scale"] = new(() => Time.TimeScale = 0f, () => Time.TimeScale == 1f),
        ["the frame count"] = new(() => Time.FrameCount = 9, () => Time.FrameCount == 0 && Time.TimeSinceStart == 0d),
        ["the pointer"] = new(() => (Pointer.Position, Pointer.IsKnown, Pointer.IsPressed) = (new Vector2(5, 5), true, true),
            () => !Pointer.IsKnown && !Pointer.IsPressed && Pointer.Position == Vector2.Zero),
    };

    /// <summary>
    /// Only names go into the theory data, because a Case holds delegates, which xUnit cannot
    /// serialise to list the cases one by one.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_new_engine_starts_every_facility_afresh(string name)
    {
        var c = Cases[name];
        c.Change();
        // Without this check a Change that did nothing would let the final assertion pass and
        // prove nothing.
        Assert.False(c.IsFresh(), "the change did not take");
        _ = new Engine();
        Assert.True(c.IsFresh());
    }

    [Fact]
    public void A_warning_said_once_is_said_again_under_a_new_engine()
    {
        var said = new List<string>();
        void Listen() => Log.Sink = (_, m) => said.Add(m);
        Listen();
        Log.WarningOnce("the disk is slow");
        Log.WarningOnce("the disk is slow");
        _ = new Engine();
        // The new engine has put the sink back to Log.Route, so the listener must be set again or
        // the third warning would be missed.
        Listen();
        Log.WarningOnce("the disk is slow");
        // Three calls leave two entries: the second was swallowed as a repeat, the third came
        // after the engine forgot the first.
        Assert.Equal(["the disk is slow", "the disk is slow"], said);
    }

    [Fact]
    public void A_scene_long_value_comes_back_fresh_with_each_scene_and_an_engine_long_one_stays()
    {
        var perScene = new Facility<int>(() => 1, FacilityLife.Scene);
        var perEngine = new Facility<int>(() => 1);
        var engine = new Engine();
        engine.RegisterScene("s", _ => { });
        // The scene is loaded once before the values are set, so the next load is what ends their
        // scene.
        engine.LoadSceneNow("s");
        (perScene.Value, perEngine.Value) = (5, 5);

        engine.LoadSceneNow("s");
        Assert.Equal((1, 5), (perScene.Value, perEngine.Value));

        perScene.Value = 6;
        // A new engine ends both lives: 6 and 5 both fall back to the 1 their factories give.
        _ = new Engine();
        Assert.Equal((1, 1), (perScene.Value, perEngine.Value));
    }

    [Fact]
    public void The_set_of_an_engine_is_its_own_and_the_current_one()
    {
        var first = new Engine();
        var second = new Engine();
        Assert.NotSame(first.Facilities, second.Facilities);
        Assert.Same(second.Facilities, Facilities.Current);
    }

    [Fact]
    public void Facilities_declared_after_the_set_was_made_and_their_fresh_values_are_made_once_per_set()
    {
        _ = new Engine();
        var made = 0;
        // ToList declares the forty facilities once. A lazy query would declare them anew on each
        // of the two reads below, and made would reach 80 instead of 40.
        var late = Enumerable.Range(0, 40).Select(i => new Facility<int>(() => { made++; return i; })).ToList();
        Assert.Equal(Enumerable.Range(0, 40), late.Select(f => f.Value));
        Assert.Equal(Enumerable.Range(0, 40), late.Select(f => f.Value));
        Assert.Equal(40, made);
    }
}
