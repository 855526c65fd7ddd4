using Amalgam.Tests.GameServices;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Economy;

/// <summary>
/// The real scene on a settable clock, started from a save the test writes first: the player record, units on the
/// first slots, the moment of the last heartbeat. Rewarded videos go to a scripted double.
/// </summary>
internal sealed class EconomyScene
{
    public static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    public ManualClock Clock { get; }
    public MemoryKeyValueStore Store { get; }
    public SceneFixture Scene { get; private set; } = null!;
    public ScriptedVideo Video { get; private set; } = new();
    /// <summary>What the test puts in each start's engine besides the clock (a language for the run, say).</summary>
    public Action? Facilities { get; init; }

    public EconomyScene(MemoryKeyValueStore? store = null, ManualClock? clock = null)
    {
        Clock = clock ?? new ManualClock(Start);
        Store = store ?? SceneFixture.PastTutorials();
    }

    /// <summary>A save at player level <paramref name="levelNo"/> with <paramref name="slots"/> open slots, units of the given ids on the first ones.</summary>
    public EconomyScene Save(int levelNo = 10, int slots = 15, params int[] units)
    {
        Store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, levelNo - 1);
        Store.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, slots);
        Store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        for (var i = 0; i < slots; i++)
        {
            Store.SetInt("slotType" + BoardBuilder.SlotRecordPrefix + (i + 1), i < units.Length ? 1 : 0);
            if (i < units.Length) Store.SetInt("slotUnitID" + BoardBuilder.SlotRecordPrefix + (i + 1), units[i]);
        }
        return this;
    }

    /// <summary>The last heartbeat was <paramref name="seconds"/> before now.</summary>
    public EconomyScene LeftAgo(double seconds)
    {
        Store.SetString(Coin2XManager.CurrentTimeKey, StoredMoment.Format(Clock.Now.AddSeconds(-seconds)));
        return this;
    }

    /// <summary>Builds the scene (a restart when it ran before) and lets its start steps run.</summary>
    public EconomyScene Run(float seconds = 0.5f)
    {
        Scene = new SceneFixture(Store, facilities: () =>
        {
            GameClock.Current = Clock;
            Facilities?.Invoke();
        });
        Video = new ScriptedVideo();
        Amalgam.Services.RewardedVideo = Video;
        Scene.Run(seconds);
        return this;
    }

    /// <summary>The game dies where it stands (nothing more is stepped or written) and is started again <paramref name="seconds"/> later.</summary>
    public EconomyScene RestartAfter(double seconds)
    {
        Clock.AdvanceSeconds(seconds);
        return Run();
    }

    /// <summary>The app goes to the background for <paramref name="seconds"/> of wall-clock time and comes back.</summary>
    public void Away(double seconds, float settle = 0.3f)
    {
        Scene.Engine.SetPaused(true);
        Clock.AdvanceSeconds(seconds);
        Scene.Engine.SetPaused(false);
        if (settle > 0f) Scene.Run(settle);
    }

    public Coin2XManager Coins => Coin2XManager.instance!;
    public GUIManager Gui => GUIManager.Instance!;
    public GameData Data => DataProvider.instance!.gameData;
    public GridManager Grid => GridManager.instance!;

    public ScreenName[] Stack => Gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    public DisplayObject Top => Gui.CURRENTPANEL;

    public void Click(string button) =>
        Assert.True((Top.FindDescendant(button) ?? throw new InvalidOperationException($"No {button} on {Top.Name}"))
            .GetComponent<Button>()!.Click(), button + " did not answer");

    public string MessageText => Top.GetComponent<MessagePanel>()!.message_Text!.Content;

    public int Crates => Grid.slots.Count(s => s.item?.GetComponent<Box>() is not null);
}
