using Amalgam.Desktop;

namespace Amalgam.Bench;

/// <summary>
/// The game section's case in the real window: the full board (40 slots, every unit paying) with the shop open,
/// drawn frame after frame, so the renderer's side of a payout (the coin label laid out anew, the pop-ups) and the
/// host's loop and idle checkpoint are counted too. Managed bytes of the frame's thread from one frame's end to the next,
/// after a warm-up of 600 frames and 12 s of game time.
/// </summary>
internal static class WindowAllocation
{
    private const int WarmUpFrames = 600;
    // Past the start's one-offs: the simulated ad network starts at 7 s and loads its first adverts by 8.5 s
    // (some 58 KB and 15 KB, once).
    private const double WarmUpSeconds = 12;

    public sealed record Result(long[] Bytes, int Payouts);

    public static Result Measure(string folder, int frames)
    {
        var session = GameSession.Open(LaunchOptions.Parse(["--data-dir", folder]), TextWriter.Null);
        var store = session.Store;
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, 33);
        store.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, 40);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        var bytes = new long[frames];
        var measured = 0;
        var payouts = 0;
        var coins = 0d;
        long last = 0;
        GameWindow? window = null;
        try
        {
            window = GameWindow.Open(session, new WindowSettings { Width = 540, Height = 960, TargetFps = 0, VSync = false, DrawEveryStep = true });
            QVUtilities.USERCONSENT = true; // an installation that has answered: the game runs at once
            TutorialManager.TUT_1_COMPLETE = true;
            TutorialManager.TUT_2_COMPLETE = true;
            session.LoadFirstScene(gallery: false);
            window.LoadFonts();
            window.Run(new RunPlan
            {
                AfterFrame = frame =>
                {
                    if (frame == 1) FillBoard();
                    if (frame == 2) ShopManager.instance?.Button_OpenShop();
                    if (frame < WarmUpFrames || Amalgam.Platform.Engine.Time.TimeSinceStart < WarmUpSeconds) return true;
                    var now = GC.GetAllocatedBytesForCurrentThread();
                    var held = DataProvider.instance?.gameData.playerCoins ?? 0d;
                    if (last != 0)
                    {
                        bytes[measured++] = now - last;
                        if (held > coins) payouts++;
                    }
                    coins = held;
                    last = GC.GetAllocatedBytesForCurrentThread();
                    return measured < frames;
                },
            });
        }
        finally
        {
            session.Dispose();
            window?.Dispose();
        }
        return new Result(bytes[..measured], payouts);
    }

    private static void FillBoard()
    {
        var grid = GridManager.instance ?? throw new InvalidOperationException("The game scene has no board.");
        var units = UnitManager.instance ?? throw new InvalidOperationException("The game scene has no unit catalogue.");
        for (var i = 0; i < grid.slots.Count; i++)
            if (grid.slots[i].item is null) units.SpawnUnit(grid.slots[i], i % 3);
    }
}
