using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam.Sim;

/// <summary>
/// The real game without a window: the scene built from the shipped content on an in-memory store, a clock
/// the run sets, and the engine stepped with a fixed frame. The settable clock moves with every frame.
/// </summary>
public sealed class HeadlessGame : IPlayedGame
{
    /// <summary>A binary fraction, so the time totals stay exact.</summary>
    public const float Frame = 0.25f;

    private static GameContent? _content;

    public MemoryKeyValueStore Store { get; }
    public ManualClock Clock { get; }
    public ScriptedAdNetwork Ads { get; } = new();
    /// <summary>The game's own simulated network, which shows the interstitials.</summary>
    public Amalgam.Platform.Ads.AdLibrary? AdLibrary { get; private set; }
    public Engine Engine { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;

    /// <summary>The interstitial pacing a configuration server's answer would set (tens of seconds); null: the game's own default.</summary>
    public int? InterstitialRate { get; init; }

    public HeadlessGame(MemoryKeyValueStore store, ManualClock clock)
    {
        Store = store;
        Clock = clock;
    }

    /// <summary>Starts the game (again) on the same save: a fresh start, as after closing the window.</summary>
    public void Start()
    {
        _release = null;
        Engine?.Shutdown();
        // The same machine after a restart: the run's random numbers and console carry into the new engine.
        var (random, effects, sink) = (GameRandom.Current, GameRandom.Effects, Log.Sink);
        Engine = new Engine();
        (GameRandom.Current, GameRandom.Effects, Log.Sink) = (random, effects, sink);
        GameClock.Current = Clock;
        Prefs.Store = Store;
        Events = EventSystem.Install(Engine);
        GameScene.Register(Engine, _content ??= GameContent.Load(ContentFiles.Default()));
        Engine.LoadSceneNow(GameScene.Name);
        // The scene's build puts the default services back; the scripted network goes in after it.
        Services.RewardedVideo = Ads;
        AdLibrary = Engine.FindFirst<Amalgam.Platform.Ads.AdLibrary>(includeInactive: true);
        if (InterstitialRate is { } rate && QVUtilities.Instance is { } services) services.INTERSTITIALRATE = rate;
    }

    private System.Numerics.Vector2? _release;

    /// <summary>One frame: the clock and the engine move together. A drag begun before it is let go in the next.</summary>
    public void Step()
    {
        Clock.AdvanceSeconds(Frame);
        Engine.Step(Frame);
        if (_release is { } end)
        {
            _release = null;
            Events.QueuePointerMove(end);
            Events.QueuePointerUp(end);
        }
    }

    /// <summary>The window is minimised for <paramref name="seconds"/> and comes back.</summary>
    public void Away(double seconds)
    {
        Engine.SetPaused(true);
        Clock.AdvanceSeconds(seconds);
        Engine.SetPaused(false);
    }

    /// <summary>The window is closed for <paramref name="seconds"/>, then the game starts afresh.</summary>
    public void Closed(double seconds)
    {
        // Closing is a leave the game hears first, as the host sends it.
        Engine.SetPaused(true);
        Clock.AdvanceSeconds(seconds);
        Start();
    }

    // ---- what the player sees ----

    public GameData Data => DataProvider.instance!.gameData;
    public GridManager Grid => GridManager.instance!;
    public int Level => LevelManager.instance?.currentLevel.levelNo ?? 1;
    public double Coins => Data.playerCoins;

    public ScreenName? TopScreen => GameView.TopScreen;

    public DisplayObject? TopPanel => GameView.TopPanel;

    // ---- what the player does ----

    /// <summary>A tap at the button's middle, delivered in the next frame; false when the button is not answering or something else lies on top there.</summary>
    public bool Tap(Button? button)
    {
        if (button is null || !button.IsInteractable() || !button.DisplayObject.ActiveInHierarchy) return false;
        if (!GameView.Uncovered(Engine, button.DisplayObject)) return false;
        Events.QueueClick(GameView.ScreenMiddle(button.DisplayObject));
        return true;
    }

    public void Scroll(DisplayObject target, float notches) => Events.QueueScroll(GameView.ScreenMiddle(target), new Vector2(0, notches));

    /// <summary>A drag from one slot to another with the pointer: pressed and carried in the next frame, let go in the one after.</summary>
    public void Drag(Slot from, Slot to)
    {
        var start = Camera.Main.WorldToScreenPoint(from.DisplayObject.WorldPosition);
        var end = Camera.Main.WorldToScreenPoint(to.DisplayObject.WorldPosition);
        Events.QueuePointerDown(start);
        Events.QueuePointerMove(Vector2.Lerp(start, end, 0.5f));
        _release = end;
    }
}
