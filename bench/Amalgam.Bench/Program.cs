/*
 * Turns the command line into one BenchContext and passes it to each chosen section in turn.
 * Arguments are checked in full before the scratch folder is made or anything is measured, so a
 * bad one ends the program with exit code 2 and no partial results. A section yields its rows one
 * by one as it measures. They are gathered here and printed as a table once the section is done,
 * and its notes are asked for only after that, because a section may build them while it runs.
 */
using System.Globalization;
using Amalgam.Bench;

// Amalgam.Bench [section ...] [--seconds S] [--dir DIR] [--kills N] [--seed S] [--window-seconds S] [--hostile-sample N] [--hostile-only ATTACK]
// Runs every bench section (or the ones named; the long ones only when named) and prints one table each.
var sections = new List<BenchSection>
{
    new StoreWritesBench(),
    new EngineFrameSection(),
    new GameFrameSection(),
    new SkinAchievementsSection(),
    new SimSection(),
    new ServicesFrameSection(),
    new StartupSection(),
    new FloorStartupSection(),
    new IdleSection(),
    new MemorySection(),
    new DiskSection(),
    new WindowBench(),
    new MinimisedSection(),
    new FuzzSection(),
    new KillSection(),
    new SoakSection(),
    new HostileSection(),
    new ServerSection(),
    new ArtTexturesSection(),
};

double seconds = 2;
int kills = 300;
int? seed = null;
int? hostileSample = null;
string? hostileOnly = null;
double windowSeconds = 60;
string scratch = Path.Combine(Path.GetTempPath(), "amalgam-bench");
var wanted = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The value is tested inside the guard: if it is missing, unreadable or not positive, the
        // case does not match and the argument drops to the default branch, which rejects it. For
        // example, "--seconds 0" parses but still ends with exit code 2.
        case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0:
            i++;
            break;
        case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out kills) && kills > 0:
            i++;
            break;
        // NumberStyles.Integer allows a sign, so a negative seed is accepted, while the counts
        // above and below take digits only.
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
            seed = s;
            i++;
            break;
        case "--hostile-sample" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int most) && most > 0:
            hostileSample = most;
            i++;
            break;
        case "--hostile-only" when i + 1 < args.Length:
            // Takes the next argument as it stands, even one that starts with a dash.
            hostileOnly = args[++i];
            break;
        case "--window-seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out windowSeconds) && windowSeconds > 0:
            i++;
            break;
        case "--dir" when i + 1 < args.Length:
            scratch = Path.GetFullPath(args[++i]);
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: Amalgam.Bench [section ...] [--seconds S] [--dir DIR] [--kills N] [--seed S] [--window-seconds S] [--hostile-sample N] [--hostile-only ATTACK]");
            Console.WriteLine("sections: " + string.Join(", ", sections.Select(s => s.RunsByDefault ? s.Name : s.Name + " (only when named)")));
            return 0;
        default:
            // Section names must match exactly, including case.
            if (args[i].StartsWith('-') || sections.All(s => s.Name != args[i]))
            {
                Console.Error.WriteLine($"Unknown option or section \"{args[i]}\". Sections: {string.Join(", ", sections.Select(s => s.Name))}.");
                return 2;
            }
            wanted.Add(args[i]);
            break;
    }
}

Directory.CreateDirectory(scratch);
var context = new BenchContext(scratch, TimeSpan.FromSeconds(seconds)) { Kills = kills, Seed = seed, WindowSeconds = windowSeconds, HostileSample = hostileSample, HostileOnly = hostileOnly };
Console.WriteLine($"Amalgam bench, .NET {Environment.Version}, {Environment.OSVersion}, {Environment.ProcessorCount} cores");

// Named sections run in the order of the list above, not in the order typed, and a name given
// twice still runs once.
foreach (var section in sections.Where(s => wanted.Count == 0 ? s.RunsByDefault : wanted.Contains(s.Name)))
{
    var rows = new List<string[]>();
    foreach (var row in section.Run(context))
    {
        rows.Add(row);
        // Progress dots go to standard error, so redirected standard output holds only the header,
        // tables and notes.
        Console.Error.Write('.');
    }
    Console.Error.WriteLine();
    Table.Print(Console.Out, section.Title, section.Columns, rows);
    foreach (string note in section.Notes(context)) Console.WriteLine("  " + note);
}
return 0;
