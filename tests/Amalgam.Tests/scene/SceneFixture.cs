using Amalgam.Platform;

namespace Amalgam.Tests.Scene;

/// <summary>The real game scene, built from the shipped content on an in-memory store, stepped by hand.</summary>
internal sealed class SceneFixture
{
    public Amalgam.Platform.Engine Engine { get; } = new();
    public MemoryKeyValueStore Store { get; }
    public EventSystem Events { get; }

    public SceneFixture(MemoryKeyValueStore? store = null, int seed = 7)
    {
        Store = store ?? new MemoryKeyValueStore();
        Prefs.Store = Store;
        GameRandom.Seed(seed);
        Display.Reset();
        Events = EventSystem.Install(Engine);
        GameScene.Register(Engine, GameContent.Load(ContentFiles.Default()));
        Engine.LoadSceneNow(GameScene.Name);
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

    /// <summary>Presses on <paramref name="from"/> and carries the pointer over <paramref name="to"/>, a frame a move, without letting go.</summary>
    public void PressAndCarry(DisplayObject from, DisplayObject to, int moves = 4)
    {
        var start = Camera.Main.WorldToScreenPoint(from.WorldPosition);
        var end = Camera.Main.WorldToScreenPoint(to.WorldPosition);
        Events.QueuePointerDown(start);
        Step();
        for (var i = 1; i <= moves; i++)
        {
            Events.QueuePointerMove(System.Numerics.Vector2.Lerp(start, end, (float)i / moves));
            Step();
        }
    }

    /// <summary>Runs game time forward in frames of 1/60 s.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));
}
