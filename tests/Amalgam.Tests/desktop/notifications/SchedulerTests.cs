/*
 * Covers the path of a call-back from being scheduled to being shown. The systemd and helper
 * schedulers are judged by the commands a FakeCommandRunner records, and helper processes are
 * played by a temporary folder laid out like /proc. Further tests cover which scheduler is picked,
 * the helper's waiting, the fire run's arguments and exit codes, and the background queue.
 * Log.Sink, GameClock.Current and NotificationService.Scheduler are static, so a test that relies
 * on one sets it first.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Scene;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Systems.Linux;

namespace Amalgam.Tests.Desktop.Notifications;

/// <summary>The desktop's call-back schedulers, seen through the command lines they run.</summary>
public sealed class SchedulerTests
{
    private static readonly GameCommand Game = new("/opt/amalgam/Amalgam.Desktop", []);
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list starts empty and holds
    /// only what was logged while that test's sink was in place.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _log = new();

    public SchedulerTests() => Listen();

    private void Listen() => Log.Sink = (level, message) => _log.Add((level, message));

    /// <summary>
    /// Id, title and text are fixed and only the time varies, so two calls give call-backs that
    /// compete for the same id, 22.
    /// </summary>
    private static ScheduledNotification Land(DateTime at) => new(22, "QVDefaultChannel", "Land Full", "Your Land is full. So many Monument Crates to open!", at);

    [Fact]
    public void A_timer_runs_the_games_own_executable_with_the_fire_option_at_the_absolute_local_time()
    {
        var runner = new FakeCommandRunner();
        new SystemdTimerScheduler(runner, Game).Schedule(Land(Noon.AddMinutes(15)));

        // The stop comes first because systemd-run refuses a unit name still in use. Here no timer
        // exists yet, so the stop fails with code 5, and the empty log below shows that this is
        // treated as normal.
        Assert.Equal(2, runner.Commands.Count);
        Assert.Equal(["systemctl", "--user", "stop", "amalgam-notify-22.timer"], runner.Commands[0]);
        Assert.Equal(
        [
            "systemd-run", "--user", "--on-calendar=2026-12-24 12:15:00", "--unit=amalgam-notify-22", "--collect", "--quiet",
            "--timer-property=AccuracySec=1s", "--", "/opt/amalgam/Amalgam.Desktop", GameCommand.FireOption,
            "--id", "22", "--at", "2026-12-24T12:15:00", "--title", "Land Full", "--text", "Your Land is full. So many Monument Crates to open!",
        ], runner.Commands[1]);
        Assert.Empty(_log);
    }

    [Fact]
    public void Two_leaves_of_the_real_scene_leave_one_timer_per_id_counted_from_the_second()
    {
        var runner = new FakeCommandRunner();
        var clock = new ManualClock(Noon);
        var f = new SceneFixture(SceneFixture.PastTutorials(), facilities: () =>
        {
            // Set again inside the callback, so that lines logged from here on reach _log whatever
            // sink was set while the fixture was being built.
            Listen();
            GameClock.Current = clock;
            NotificationService.Scheduler = new SystemdTimerScheduler(runner, Game);
        });
        f.Step();

        // The first leave, at 12:00, plants a full set of timers. After the return, the second
        // leave at 12:10 has to replace them under the same unit names.
        f.Engine.SetPaused(true);
        f.Engine.SetPaused(false);
        clock.Now = Noon.AddMinutes(10);
        f.Engine.SetPaused(true);

        Assert.Equal(["amalgam-notify-20", "amalgam-notify-21", "amalgam-notify-22", "amalgam-notify-23", "amalgam-notify-24"],
            runner.Timers.Keys.Order());
        // Counted from the second leave: 12:10 plus 15 minutes is 12:25, and 12:10 plus 60 hours
        // is 00:10 on the 27th. Times of 12:15 or 00:00 would mean the first leave's timers had
        // survived.
        Assert.Contains("--on-calendar=2026-12-24 12:25:00", runner.Timers["amalgam-notify-22"]);
        Assert.Contains("--on-calendar=2026-12-27 00:10:00", runner.Timers["amalgam-notify-24"]);
        Assert.DoesNotContain(_log, l => l.Level > LogLevel.Info);
    }

    // Two data folders on one desktop: each leave replaces its own call-backs and leaves the other's waiting.
    [Fact]
    public void Two_profiles_keep_timers_of_their_own_and_never_stop_each_others()
    {
        var runner = new FakeCommandRunner();
        var first = Game with { Profile = GameCommand.ProfileOf("/home/ana/.local/share/amalgam") };
        var second = Game with { Profile = GameCommand.ProfileOf("/home/ana/second-profile/") };
        // A trailing slash makes no difference to the profile; otherwise one folder written two
        // ways would get two sets of timers.
        Assert.Equal(first.Profile, GameCommand.ProfileOf("/home/ana/.local/share/amalgam/"));
        Assert.NotEqual(first.Profile, second.Profile);

        new SystemdTimerScheduler(runner, first).Schedule(Land(Noon.AddMinutes(15)));
        var other = new SystemdTimerScheduler(runner, second);
        other.Schedule(Land(Noon.AddHours(3)));
        // Cancelling and rescheduling id 22 in the second profile must touch only its own unit.
        // The first profile's timer stays at 12:15, while the second's moves from 15:00 to 16:00.
        other.Cancel(22);
        other.Schedule(Land(Noon.AddHours(4)));

        Assert.Equal(2, runner.Timers.Count);
        var mine = runner.Timers["amalgam-notify-" + first.Profile + "-22"];
        Assert.Contains("--on-calendar=2026-12-24 12:15:00", mine);
        Assert.Contains("--on-calendar=2026-12-24 16:00:00", runner.Timers["amalgam-notify-" + second.Profile + "-22"]);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_helper_of_another_profile_with_the_same_id_is_left_running()
    {
        // A folder with a random name stands in for /proc, so the scan sees only the processes
        // written below and parallel runs do not collide.
        var proc = Path.Combine(Path.GetTempPath(), "amalgam-proc-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Game with { Profile = "aaaa0001" };
            var second = Game with { Profile = "bbbb0002" };
            // Writes a cmdline file as Linux presents it: the arguments separated by NUL
            // characters, with one more at the end.
            void Process(int pid, IReadOnlyList<string> args)
            {
                Directory.CreateDirectory(Path.Combine(proc, pid.ToString()));
                File.WriteAllText(Path.Combine(proc, pid.ToString(), "cmdline"), string.Join('\0', args) + "\0");
            }
            Process(201, [first.File, .. first.Arguments(GameCommand.HelperOption, Land(Noon))]);
            Process(202, [second.File, .. second.Arguments(GameCommand.HelperOption, Land(Noon))]);

            var killed = new List<int>();
            // killed.Add takes the place of the real kill, so the invented pids are only noted
            // down.
            new HelperScheduler(new FakeCommandRunner(), second, new HelperProcesses(proc), killed.Add).Schedule(Land(Noon.AddHours(3)));
            // Both helpers carry id 22 and the same executable; only the profile in their
            // arguments tells 201 from 202.
            Assert.Equal([202], killed);
        }
        finally
        {
            Directory.Delete(proc, recursive: true);
        }
    }

    [Fact]
    public void Without_a_session_bus_no_command_runs_and_one_line_says_call_backs_are_unavailable()
    {
        var runner = new FakeCommandRunner();
        // With a null address the choice is made before anything is run: not even the systemctl
        // probe appears in Commands.
        var scheduler = new LinuxSystem(sessionAddress: () => null).CallBacks(runner, Game);
        Assert.Same(NoNotifications.Instance, scheduler);
        Assert.Empty(runner.Commands);
        Assert.Single(_log);
        Assert.Contains("unavailable", _log[0].Message);
    }

    [Theory]
    [InlineData(true, true, typeof(SystemdTimerScheduler))]
    [InlineData(false, true, typeof(HelperScheduler))]
    [InlineData(false, false, typeof(NoNotifications))]
    public void With_a_bus_user_timers_come_first_then_helpers_then_nothing(bool systemd, bool setsid, Type expected)
    {
        var runner = new FakeCommandRunner { UserSystemd = systemd, HasSetsid = setsid };
        Assert.IsType(expected, new LinuxSystem(() => "unix:path=/run/user/1000/bus").CallBacks(runner, Game));
        // The systemctl probe is the first command in all three cases, so helpers are considered
        // only after user systemd has been asked.
        Assert.Equal(["systemctl", "--user", "show-environment"], runner.Commands[0]);
    }

    [Fact]
    public void A_helper_replaces_the_earlier_helper_of_its_id_found_by_command_line_not_pid()
    {
        var proc = Path.Combine(Path.GetTempPath(), "amalgam-proc-" + Guid.NewGuid().ToString("N"));
        try
        {
            void Process(int pid, params string[] args)
            {
                Directory.CreateDirectory(Path.Combine(proc, pid.ToString()));
                File.WriteAllText(Path.Combine(proc, pid.ToString(), "cmdline"), string.Join('\0', args) + "\0");
            }
            Process(101, Game.File, GameCommand.HelperOption, "--id", "22", "--at", "2026-12-24T12:15:00");
            Process(102, Game.File, GameCommand.HelperOption, "--id", "20", "--at", "2026-12-25T00:00:00");
            Process(103, "/usr/bin/vim", "--id", "22");                  // another program that happens to say --id 22
            Process(104, Game.File, "--data-dir", "/tmp/x");             // the game itself
            // The real /proc also has entries that are not pids. This one has no number for a name
            // and no cmdline file, and the scan must get past it.
            Directory.CreateDirectory(Path.Combine(proc, "self"));

            var killed = new List<int>();
            var runner = new FakeCommandRunner();
            var scheduler = new HelperScheduler(runner, Game, new HelperProcesses(proc), killed.Add);
            scheduler.Schedule(Land(Noon.AddMinutes(15)));

            // Only 101 matches on program, helper option and id. 102 has another id, 103 is
            // another program, and 104 is the game without the helper option.
            Assert.Equal([101], killed);
            Assert.Equal([Game.File, GameCommand.HelperOption, "--id", "22", "--at", "2026-12-24T12:15:00", "--title", "Land Full",
                "--text", "Your Land is full. So many Monument Crates to open!"], runner.Detached.Single());
            // Cancelling id 20 kills 102 alone. The folder of 101 still exists, so a cancel that
            // ignored the id would list 101 a second time.
            scheduler.Cancel(20);
            Assert.Equal([101, 102], killed);
        }
        finally
        {
            Directory.Delete(proc, recursive: true);
        }
    }

    [Fact]
    public void The_helper_looks_at_the_wall_clock_about_once_a_minute_until_the_fire_time()
    {
        var now = Noon;
        var naps = new List<TimeSpan>();
        // Each nap moves the invented clock on by its own length, so the test takes no real time:
        // 150 seconds is slept as 60, 60 and 30. Short naps with a fresh look at the clock limit
        // how late the helper notices that the machine slept or the clock was changed.
        NotificationHelper.WaitUntil(Noon.AddSeconds(150), () => now, nap => { naps.Add(nap); now += nap; });
        Assert.Equal([TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(1), TimeSpan.FromSeconds(30)], naps);

        // A machine that slept past the time wakes to send at once.
        naps.Clear();
        NotificationHelper.WaitUntil(Noon, () => Noon.AddHours(3), naps.Add);
        Assert.Empty(naps);
    }

    /// <summary>
    /// The rows are, in order: an id that is no number, a time that cannot be parsed, no time at
    /// all, an option without its value, and an option the fire run does not accept.
    /// </summary>
    [Theory]
    [InlineData("--id", "x", "--at", "2026-12-24T12:00:00", "--title", "t", "--text", "x")]
    [InlineData("--id", "20", "--at", "tomorrow", "--title", "t", "--text", "x")]
    [InlineData("--id", "20", "--title", "t", "--text", "x")]
    [InlineData("--id", "20", "--at", "2026-12-24T12:00:00", "--title", "t", "--text")]
    [InlineData("--id", "20", "--at", "2026-12-24T12:00:00", "--title", "t", "--text", "x", "--open-save")]
    public void A_fire_run_with_bad_arguments_says_so_and_sends_nothing(params string[] args)
    {
        var errors = new StringWriter();
        // A null failure means this notifier would report success, so the empty list at the end
        // shows that the arguments were refused before it was asked.
        var shown = new ShownNotifications(null);
        Assert.Equal(2, NotificationHelper.Run(GameCommand.FireOption, args, errors, notifier: shown));
        Assert.StartsWith(GameCommand.FireOption + ": ", errors.ToString());
        Assert.Empty(shown.Shown);
    }

    // The fire run shows through the notifier it is given and says plainly when that could not show it.
    [Theory]
    [InlineData(null, 0, "")]
    [InlineData("no notification server runs on the session bus", 1, "notifications: call-back 20 could not be shown: no notification server runs on the session bus")]
    public void A_fire_run_shows_its_one_notification_through_the_systems_notifier(string? failure, int exit, string said)
    {
        var errors = new StringWriter();
        var shown = new ShownNotifications(failure);
        var args = Game.Arguments(GameCommand.FireOption, Land(Noon) with { Id = 20 });
        // Arguments puts the option itself first, while Run takes it as a separate parameter, so
        // it is dropped from the list.
        Assert.Equal(exit, NotificationHelper.Run(GameCommand.FireOption, args.Skip(1).ToList(), errors, notifier: shown));
        // The notification is recorded in the failing case too: the notifier was asked once, with
        // no second try, and only the exit code and message differ.
        Assert.Equal([("Land Full", "Your Land is full. So many Monument Crates to open!")], shown.Shown);
        Assert.Equal(said, errors.ToString().Trim());
    }

    /// <summary>
    /// Notes each request before answering with a fixed result, where null stands for shown and a
    /// string is the reason it was not.
    /// </summary>
    private sealed class ShownNotifications(string? failure) : INotifier
    {
        public List<(string Title, string Text)> Shown { get; } = new();

        public Task<string?> ShowAsync(string title, string text)
        {
            Shown.Add((title, text));
            return Task.FromResult(failure);
        }
    }

    [Fact]
    public void A_call_back_survives_its_trip_through_the_argument_list_unchanged()
    {
        // A newline, quotes and shell characters would be changed by any joining, splitting or
        // expansion along the way. The profile below adds to the arguments, and Parse must accept
        // it without altering the notification.
        var n = new ScheduledNotification(24, "", "Getting Bored?", "a\nb \"c\" $(d) `e` ; f & g | h *", Noon.AddHours(60));
        var args = (Game with { Profile = "0a1b2c3d" }).Arguments(GameCommand.FireOption, n);
        Assert.Equal(GameCommand.FireOption, args[0]);
        Assert.Equal(n with { Channel = "" }, GameCommand.Parse(args.Skip(1).ToList()));
    }

    [Fact]
    public void Queued_calls_run_in_order_off_the_calling_thread_and_finish_before_exit()
    {
        var recorded = new List<(string Call, int Thread)>();
        var inner = new RecordingCalls(recorded);
        var background = new BackgroundScheduler(() => inner);
        background.Cancel(20);
        background.Schedule(Land(Noon));
        // Finish returns true once the queue has run out. The worker thread adds to a plain list,
        // so the test reads it only after this point.
        Assert.True(background.Finish());
        Assert.Equal(["cancel 20", "schedule 22"], recorded.Select(r => r.Call));
        Assert.All(recorded, r => Assert.NotEqual(Environment.CurrentManagedThreadId, r.Thread));
        background.Schedule(Land(Noon)); // after the finish: dropped, not thrown
        Assert.Equal(2, recorded.Count);
    }

    /// <summary>
    /// Stores the managed thread id at the moment of the call, which lets the test show that the
    /// queue ran it on a thread other than its own.
    /// </summary>
    private sealed class RecordingCalls(List<(string, int)> calls) : INotificationScheduler
    {
        public void CreateChannel(string id, string title, string description) => calls.Add(("channel", Environment.CurrentManagedThreadId));
        public void Schedule(ScheduledNotification n) => calls.Add(($"schedule {n.Id}", Environment.CurrentManagedThreadId));
        public void Cancel(int id) => calls.Add(($"cancel {id}", Environment.CurrentManagedThreadId));
    }
}
