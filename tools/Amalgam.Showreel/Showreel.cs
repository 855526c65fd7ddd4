/*
 * Runs one scripted play session and leaves pictures of it under the output folder. Run clears
 * earlier results, opens a session and window on a throwaway data folder, hands both to Play, then
 * tears everything down whatever happens. Play hangs three callbacks on the window's loop:
 * BeforeStep moves the clock and lets the player act, Drawn records what was drawn and decides
 * whether to stop, and AfterFrame sums the costs and passes that decision on. They share Play's
 * local variables, so their order within a frame matters. Report turns the reel's record into the
 * exit code.
 */
using Amalgam.Desktop;
using Amalgam.Sim;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;

namespace Amalgam.Showreel;

/// <summary>
/// A fresh install played in the real window by the balance bot at a person's pace, through tutorial 1 and the
/// minutes after it, keeping frame sequences of the moments <see cref="MomentWatch"/> sees. Every frame carries a
/// sixtieth of a second of game time and the game's clock moves with it, so the frames look as they do at 60 fps
/// while the run goes as fast as the machine draws.
/// </summary>
public static class Showreel
{
    public const float Step = 1f / 60f;
    /// <summary>
    /// Counted in drawn frames: 40 steps of a sixtieth are two thirds of a second.
    /// </summary>
    private const int TutorialShotDelay = 40;

    /// <summary>The install's morning: a fixed moment, so a seed gives the same run.</summary>
    private static readonly DateTime Install = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    public static int Run(ShowreelOptions o)
    {
        // Clears just the moments' folders and the tutorial's, so anything else in the output
        // folder stays.
        foreach (var folder in Moments.All.Select(Moments.Folder).Append(TutorialFolder))
        {
            var path = Path.Combine(o.Out, folder);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        // An empty data folder makes the session a new install, which is what brings up the
        // consent question and tutorial 1.
        var data = Directory.CreateTempSubdirectory("amalgam-showreel-").FullName;
        var clock = new ManualClock(Install);
        GameSession? session = null;
        GameWindow? window = null;
        using var reel = new FrameReel(o.Out);
        try
        {
            var options = LaunchOptions.Parse(["--data-dir", data, "--seed", o.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--language", "english"]);
            session = GameSession.Open(options);
            GameClock.Current = clock; // into the session's engine
            window = GameWindow.Open(session, new WindowSettings { Width = 540, Height = 960, TargetFps = 0, VSync = false, Title = "Amalgam showreel" });
            session.LoadFirstScene(gallery: false);
            window.LoadFonts();
            var result = Play(session, window, reel, clock, o);
            // The using declaration would dispose the reel only after the finally block, with the
            // window already gone. It still runs, so Dispose has to bear a second call.
            reel.Dispose(); // the held frames go before the window does
            return result;
        }
        finally
        {
            // Either may be null if opening failed. The data folder goes last, once the session
            // that uses it is closed.
            session?.Dispose();
            window?.Dispose();
            GameClock.Current = SystemClock.Instance;
            Directory.Delete(data, recursive: true);
        }
    }

    private const string TutorialFolder = "00-tutorial";

    private static int Play(GameSession session, GameWindow window, FrameReel reel, ManualClock clock, ShowreelOptions o)
    {
        var habits = Habits.Load(Path.Combine(AppContext.BaseDirectory, "players", "1-active.txt"));
        var hands = new WindowPlayer(session.Engine, session.Events);
        var watch = new MomentWatch(session.Engine);
        var pace = new PlayerPace(hands, new Bot(habits, hands), m => !reel.SeenAt.ContainsKey(m));
        var frame = 0;
        var time = 0d;
        double? tutorialDone = null;
        var steps = new HashSet<string>();
        var stepShots = new Dictionary<int, string>();
        var started = System.Diagnostics.Stopwatch.StartNew();
        var last = false;
        var inPlay = false;
        long update = 0, draw = 0, total = 0;
        window.Run(new RunPlan
        {
            FixedStep = Step,
            BeforeStep = t =>
            {
                frame++;
                time = t;
                // Set before the player acts, because the bot spaces its video offers by
                // GameClock.
                clock.Now = Install.AddSeconds(t);
                // The moments are those of play: the tutorial's own merge is in its pictures.
                inPlay = TutorialManager.TUT_1_COMPLETE;
                pace.Frame(frame, t);
            },
            Drawn = drawn =>
            {
                // The watcher is asked on every drawn frame, also during the tutorial; only the
                // recording waits for play.
                foreach (var moment in watch.Seen(hands.Dropped))
                    if (inPlay) reel.Begin(moment, drawn, time);
                reel.Drawn(drawn, time);
                var step = QVUtilities.ConsentOpen ? "consent" : PlayerPace.TutorialStep()?.Name;
                // Each step name counts once. A consent question first seen at drawn frame 100 is
                // saved at frame 140 as 01-consent.png.
                if (step is not null && steps.Add(step)) stepShots[drawn + TutorialShotDelay] = $"{steps.Count:00}-{step}.png";
                if (stepShots.Remove(drawn, out var shot)) Screenshot.Save(Path.Combine(o.Out, TutorialFolder, shot));
                if (tutorialDone is null && TutorialManager.TUT_1_COMPLETE)
                {
                    tutorialDone = time;
                    Console.WriteLine($"Tutorial 1 done at {time:0.0} s of game time.");
                }
                // Stays 0 until tutorial 1 is done, so both limits below count from that point.
                var played = tutorialDone is { } done ? time - done : 0;
                var all = reel.Done.Count() == Moments.All.Count;
                // With Minutes 3 and Longest 10, the run ends after 180 s if every moment is done,
                // and at 600 s regardless.
                last = played >= o.Longest * 60 || played >= o.Minutes * 60 && all;
            },
            AfterFrame = drawn =>
            {
                var cost = window.LastFrame;
                (update, draw, total) = (update + cost.Update, draw + cost.Draw, total + cost.Total);
                if (drawn % 3600 == 0)
                {
                    // Averages over the 3600 frames since the last line, hence the reset below:
                    // sums worth 18,000 ms print as 5.0 ms.
                    double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / 3600;
                    Console.WriteLine($"{time / 60:0.0} min of game time in {started.Elapsed.TotalSeconds:0} s (a frame: update {Ms(update):0.0} ms, draw {Ms(draw):0.0} ms, all {Ms(total):0.0} ms), level {LevelManager.instance?.currentLevel.levelNo}, moments {string.Join(", ", reel.Done)}");
                    update = draw = total = 0;
                }
                return !last;
            },
        });
        return Report(reel, time, tutorialDone, started.Elapsed);
    }

    private static int Report(FrameReel reel, double time, double? tutorialDone, TimeSpan real)
    {
        Console.WriteLine($"Played {time / 60:0.0} min of game time ({(tutorialDone is { } d ? $"tutorial 1 done at {d:0} s" : "tutorial 1 not done")}) in {real.TotalSeconds:0} s.");
        var missing = 0;
        foreach (var moment in Moments.All)
        {
            // A moment that was begun but whose sequence is not done counts as missing, and one
            // missing moment makes the exit code 1.
            if (reel.SeenAt.TryGetValue(moment, out var at) && reel.Done.Contains(moment))
                Console.WriteLine($"  {Moments.Folder(moment)}: {Moments.Describe(moment)}, at {at:0.0} s");
            else
            {
                Console.WriteLine($"  {Moments.Folder(moment)}: not seen");
                missing++;
            }
        }
        return missing == 0 ? 0 : 1;
    }
}
