using Amalgam.Platform.Clock;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam.Sim;

/// <summary>
/// Plays one kind of player on the real game from a fresh install: sessions at the habits' times, the bot taking
/// a turn every half second (so at most two actions a second), a rewarded video taking 30 s of the session and
/// an interstitial 5 s. Played time counts every frame of a session, videos included; calendar time runs from
/// the install. Players run one after another: the game's statics are shared.
/// </summary>
public sealed class PlayerRun
{
    /// <summary>The install: a Monday at midnight, local time; the first session starts at its first time of day.</summary>
    public static readonly DateTime InstallDay = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Local);

    private const int FramesPerTurn = 2;
    private const double SampleEverySeconds = 60d;

    private readonly Habits _habits;
    private readonly RunLimits _limits;
    private readonly RunResult _result;
    private readonly HeadlessGame _game;
    private readonly Bot _bot;
    private double _nextSample;
    private double _lastCoins;

    private PlayerRun(Habits habits, int seed, RunLimits limits, int? interstitialRate)
    {
        _habits = habits;
        _limits = limits;
        _result = new RunResult(habits, seed);
        GameRandom.Seed(seed);
        _game = new HeadlessGame(new MemoryKeyValueStore(), new ManualClock(InstallDay + habits.SessionStarts[0])) { InterstitialRate = interstitialRate };
        _bot = new Bot(habits, _game);
    }

    /// <param name="interstitialRate">The pacing a server's answer sets, in tens of seconds; null plays the game's default.</param>
    public static RunResult Play(Habits habits, int seed, RunLimits limits, int? interstitialRate = null)
    {
        var run = new PlayerRun(habits, seed, limits, interstitialRate);
        try
        {
            run.PlayAll();
        }
        finally
        {
            GameClock.Current = SystemClock.Instance;
            Services.RewardedVideo = NoRewardedVideo.Instance;
        }
        return run._result;
    }

    private void PlayAll()
    {
        _game.Start();
        _lastCoins = _game.Coins;
        FirstFrame();
        var first = true;
        while (true)
        {
            PlaySession((first ? _habits.FirstSessionMinutes : _habits.SessionMinutes) * 60d);
            first = false;
            Record();
            if (Done) return;
            var gap = (NextStart(_game.Clock.Now) - _game.Clock.Now).TotalSeconds;
            if (_habits.Resumes) _game.Away(gap);
            else
            {
                _game.Closed(gap);
                _lastCoins = _game.Coins;
                FirstFrame();
            }
            _lastCoins = _game.Coins;
        }
    }

    private bool Done =>
        _result.Level >= _limits.Level || _result.PlayedSeconds >= _limits.PlayedHours * 3600d || Calendar >= _limits.CalendarDays * 86400d;

    private double Calendar => (_game.Clock.Now - InstallDay - _habits.SessionStarts[0]).TotalSeconds;

    private DateTime NextStart(DateTime now)
    {
        for (var day = now.Date; ; day = day.AddDays(1))
            foreach (var start in _habits.SessionStarts)
                if (day + start > now) return day + start;
    }

    private void PlaySession(double seconds)
    {
        var end = _result.PlayedSeconds + seconds;
        while (_result.PlayedSeconds < end && !Done)
        {
            if (_game.Ads.Playing)
            {
                WatchVideo(_bot.Last);
                continue;
            }
            var before = _game.Coins;
            _bot.Act();
            BookTurn(_bot.Last, _game.Coins - before);
            for (var i = 0; i < FramesPerTurn; i++) Frame();
        }
    }

    // No tap reaches a started game before its first frame is on screen, and the board fills from the save in it.
    private void FirstFrame() => Frame();

    private void WatchVideo(BotAction offer)
    {
        _result.Videos++;
        for (var i = 0; i < ScriptedAdNetwork.VideoSeconds / HeadlessGame.Frame; i++) Frame();
        var before = _game.Coins;
        _game.Ads.Finish();
        var gained = _game.Coins - before;
        // A doubled welcome back pays the earnings twice: once for the absence, once for the video.
        if (offer == BotAction.WelcomeDouble)
        {
            _result.Income.FromOffline(gained / 2);
            _result.Income.FromAdvert(gained / 2);
        }
        else _result.Income.FromAdvert(gained);
        _lastCoins = _game.Coins;
    }

    private void BookTurn(BotAction action, double delta)
    {
        if (action == BotAction.WelcomeCollect) _result.Income.FromOffline(delta);
        else if (action == BotAction.Claim) _result.Income.FromAchievement(delta);
        if (action == BotAction.CloseInterstitial) _result.Interstitials++;
        else if (action != BotAction.Spend) _result.Income.Earned(delta, 1);
        _lastCoins = _game.Coins;
    }

    private void Frame()
    {
        _game.Step();
        _result.PlayedSeconds += HeadlessGame.Frame;
        var coins = _game.Coins;
        if (!double.IsFinite(coins) || coins < 0) Fault($"coins {coins}");
        _result.Income.Earned(coins - _lastCoins, _game.Data.playerCoinsMultiplier);
        _lastCoins = coins;
        var level = _game.Level;
        while (_result.Level < level) Reached(++_result.Level);
        if (_result.PlayedSeconds >= _nextSample) Record();
    }

    private void Reached(int level)
    {
        _result.Milestones[level] = new Milestone(level, _result.PlayedSeconds, Calendar, _game.Grid.CoinsPerSec, HighestMonument());
        CheckMonuments();
    }

    private void Record()
    {
        _nextSample = _result.PlayedSeconds + SampleEverySeconds;
        _result.CalendarSeconds = Calendar;
        _result.Samples.Add(new Sample(_result.PlayedSeconds, Calendar, _result.Level, _game.Grid.CoinsPerSec));
        CheckMonuments();
    }

    private int HighestMonument() =>
        _game.Grid.slots.Select(s => s.item?.GetComponent<DragableUnit>()?.unit?.id ?? -1).DefaultIfEmpty(-1).Max();

    private void CheckMonuments()
    {
        var catalogue = UnitManager.instance!.units;
        foreach (var slot in _game.Grid.slots)
        {
            var unit = slot.item?.GetComponent<DragableUnit>()?.unit;
            if (unit is null) continue;
            if (unit.id < 0 || unit.id >= catalogue.Count || catalogue[unit.id] != unit) Fault($"monument id {unit.id} is not in the catalogue");
        }
    }

    private void Fault(string what)
    {
        if (_result.Faults.Count < 20) _result.Faults.Add($"{_result.PlayedSeconds:0}s played: {what}");
    }
}
