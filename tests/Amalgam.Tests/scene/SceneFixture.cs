using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Scene;

/// <summary>The real game scene, built from the shipped content on an in-memory store, stepped by hand.</summary>
internal sealed class SceneFixture
{
    public Engine Engine { get; } = new();
    public MemoryKeyValueStore Store { get; }
    public EventSystem Events { get; }

    /// <param name="consentAnswered">An installation that has answered the consent question, so the game runs at once.</param>
    /// <param name="facilities">Sets what the test puts in the new engine's facilities (a clock, a scheduler), before the scene is built.</param>
    public SceneFixture(MemoryKeyValueStore? store = null, int seed = 7, bool consentAnswered = true, Action<GameContent>? adjust = null, Action? facilities = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Prefs.Store = Store;
        if (consentAnswered && !Store.HasKey(QVUtilities.UserConsentKey)) Store.SetInt(QVUtilities.UserConsentKey, 1);
        GameRandom.Seed(seed);
        facilities?.Invoke();
        Events = EventSystem.Install(Engine);
        var content = QuietContent();
        adjust?.Invoke(content);
        GameScene.Register(Engine, content);
        Engine.LoadSceneNow(GameScene.Name);
    }

    /// <summary>The shipped content with an ad network that never fills: a test sees a video only when it sets one up.</summary>
    public static GameContent QuietContent()
    {
        var content = GameContent.Load(ContentFiles.Default());
        content.Services.adFailAll = true;
        return content;
    }

    /// <summary>Marks both tutorials done in <paramref name="store"/> (a new one when none is given), so the scene starts in play.</summary>
    public static MemoryKeyValueStore PastTutorials(MemoryKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        return store;
    }

    public void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>Where <paramref name="o"/> is on the screen.</summary>
    public static System.Numerics.Vector2 ScreenOf(DisplayObject o) => Camera.Main.WorldToScreenPoint(o.WorldPosition);

    /// <summary>Presses on <paramref name="from"/> and carries the pointer over <paramref name="to"/>, a frame a move, without
    /// letting go; gives where the pointer stopped.</summary>
    public System.Numerics.Vector2 PressAndCarry(DisplayObject from, DisplayObject to, int moves = 4)
    {
        var start = ScreenOf(from);
        var end = ScreenOf(to);
        Events.QueuePointerDown(start);
        Step();
        for (var i = 1; i <= moves; i++)
        {
            Events.QueuePointerMove(System.Numerics.Vector2.Lerp(start, end, (float)i / moves));
            Step();
        }
        return end;
    }

    /// <summary>A whole drag as a finger makes it: <see cref="PressAndCarry"/>, then <paramref name="midway"/> while
    /// still held, then the release over <paramref name="to"/>.</summary>
    public void Drag(DisplayObject from, DisplayObject to, int moves = 5, Action? midway = null)
    {
        var end = PressAndCarry(from, to, moves);
        midway?.Invoke();
        Events.QueuePointerUp(end);
        Step();
    }

    /// <summary>Runs game time forward in frames of 1/60 s.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));
}
