using Amalgam.Platform.Clock;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam.Sim;

/// <summary>
/// Plays one kind of player on the real game from a fresh install: sessions at the habits' times, the bot taking
/// a turn every half second (or every second, at the slower pace), a rewarded video taking 30 s of the session and
/// an interstitial 5 s. Played time counts every frame of a session, videos included; calendar time runs from
/// the install. Players run one after another: the game's statics are shared.
/// </summary>
public sealed class PlayerRun
{
    /// <summary>The install: a Monday at midnight, local time; the first session starts at its first time of day.</summary>
    public static readonly DateTime InstallDay = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The bots' usual pace: a turn every half second.</summary>
    public const int ActionsPerSecond = 2;
    private const double SampleEverySeconds = 60d;

    private readonly Habits _habits;
    private readonly RunLimits _limits;
    private readonly RunResult _result;
    private readonly HeadlessGame _game;
    private readonly Bot _bot;
    private readonly int _framesPerTurn;
    private double _nextSample;
    private double _lastCoins;
    private BotAction _heading;
    private int _highestMade;

    private PlayerRun(Habits habits, int seed, RunLimits limits, int? interstitialRate, int actionsPerSecond)
    {
        if (actionsPerSecond is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(actionsPerSecond), actionsPerSecond, "a bot takes 1 to 4 actions a second");
        _framesPerTurn = (int)(1 / (HeadlessGame.Frame * actionsPerSecond));
        _habits = habits;
        _limits = limits;
        _result = new RunResult(habits, seed);
        GameRandom.Seed(seed);
        _game = new HeadlessGame(new MemoryKeyValueStore(), new ManualClock(InstallDay + habits.SessionStarts[0])) { InterstitialRate = interstitialRate };
        _bot = new Bot(habits, _game);
    }

    /// <param name="interstitialRate">The pacing a server's answer sets, in tens of seconds; null plays the game's default.</param>
    /// <param name="actionsPerSecond">How many turns the bot takes a second of play.</param>
    public static RunResult Play(Habits habits, int seed, RunLimits limits, int? interstitialRate = null, int actionsPerSecond = ActionsPerSecond)
    {
        var run = new PlayerRun(habits, seed, limits, interstitialRate, actionsPerSecond);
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
        _result.Level >= _limits.Level || _highestMade >= _limits.Monument || _result.PlayedSeconds >= _limits.PlayedHours * 3600d || Calendar >= _limits.CalendarDays * 86400d;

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
            _bot.Act();
            // A tap lands in the next frame: the coins that frame moves are the tap's.
            _heading = _bot.Last;
            if (_heading == BotAction.CloseInterstitial) _result.Interstitials++;
            if (_bot.Offer is { } offer) _result.Offers[offer] = _result.Offers.GetValueOrDefault(offer) + 1;
            for (var i = 0; i < _framesPerTurn; i++) Frame();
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

    // Each coin is booked once: under its heading in the frame a tap paid it, else as play (the extra of a multiplier above 1 as the adverts').
    private void Book(BotAction heading, double delta)
    {
        switch (heading)
        {
            case BotAction.WelcomeCollect: _result.Income.FromOffline(delta); break;
            case BotAction.Claim: _result.Income.FromAchievement(delta); break;
            case BotAction.Spend: _result.Income.Paid(-delta); break;
            default: _result.Income.Earned(delta, _game.Data.playerCoinsMultiplier); break;
        }
    }

    private void Frame()
    {
        _game.Step();
        _result.PlayedSeconds += HeadlessGame.Frame;
        var coins = _game.Coins;
        if (!double.IsFinite(coins) || coins < 0) Fault($"coins {coins}");
        Book(_heading, coins - _lastCoins);
        _heading = BotAction.None;
        _lastCoins = coins;
        var level = _game.Level;
        while (_result.Level < level) Reached(++_result.Level);
        var highest = _game.Data.highestUnitUnlocked;
        while (_highestMade < highest) Made(++_highestMade);
        if (_result.PlayedSeconds >= _nextSample) Record();
    }

    private void Reached(int level)
    {
        _result.Milestones[level] = new Milestone(level, _result.PlayedSeconds, Calendar, _game.Grid.CoinsPerSec, HighestMonument());
        CheckMonuments();
    }

    private void Made(int monument) =>
        _result.Monuments[monument] = new Milestone(_result.Level, _result.PlayedSeconds, Calendar, _game.Grid.CoinsPerSec, monument);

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
