using System.Diagnostics;
using Amalgam.Sim;

var habits = Habits.Load(Path.Combine(AppContext.BaseDirectory, "players", args.Length > 0 ? args[0] : "1-active.txt"));
var hours = args.Length > 1 ? double.Parse(args[1]) : 1;
var watch = Stopwatch.StartNew();
var r = PlayerRun.Play(habits, 1, new RunLimits(35, hours, 30));
Console.WriteLine($"{habits.Name}: level {r.Level}, played {r.PlayedSeconds / 60:0.0} min, calendar {r.CalendarSeconds / 86400:0.00} d, videos {r.Videos}, real {watch.Elapsed.TotalSeconds:0.0}s");
foreach (var m in r.Milestones.Values) Console.WriteLine($"  L{m.Level}: {m.PlayedSeconds / 60:0.0} min, cps {m.CoinsPerSecond:0.##}, top {m.HighestMonument}");
foreach (var f in r.Faults) Console.WriteLine("FAULT " + f);
Console.WriteLine($"income play {r.Income.Play:0} offline {r.Income.Offline:0} ads {r.Income.Adverts:0}");
