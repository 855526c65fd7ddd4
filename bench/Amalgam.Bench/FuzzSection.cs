using System.Diagnostics;
using System.Globalization;
using Amalgam.Tests.Reliability;

namespace Amalgam.Bench;

/// <summary>
/// The project text fuzz of the reliability tests, many times over: per seed, mutated texts read (only the format
/// error may come back) and random projects written and read back. Every count but the first two should be 0.
/// </summary>
internal sealed class FuzzSection : BenchSection
{
    private const int Seeds = 4;
    private const int ReadCases = 12_000;
    private const int WriteCases = 4_000;
    private readonly List<string> _faults = new();

    public override string Name => "fuzz";
    public override string Title => $"Project text fuzz ({ReadCases:N0} mutated texts and {WriteCases:N0} written projects per seed)";
    public override string[] Columns => ["seed", "cases", "accepted", "format errors", "other exceptions", "round-trip failures", "seconds"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var seeds = ProjectFuzz.SeedTexts(File.ReadAllText(ContentFiles.Default().PathOf(SkinBuilder.FileName)));
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var clock = Stopwatch.StartNew();
            var tally = new ProjectFuzz(seed, seeds).Run(ReadCases, WriteCases);
            _faults.AddRange(tally.Faults.Take(5).Select(f => $"seed {seed}, {f}"));
            yield return
            [
                seed.ToString(CultureInfo.InvariantCulture),
                N(tally.ReadCases + tally.WriteCases), N(tally.Accepted), N(tally.FormatErrors),
                N(tally.OtherExceptions), N(tally.RoundTripFailures),
                clock.Elapsed.TotalSeconds.ToString("N1", CultureInfo.InvariantCulture),
            ];
        }
    }

    public override IEnumerable<string> Notes(BenchContext context) =>
        _faults.Count == 0
            ? ["Accepted and format errors count the read cases; the other two columns are the faults, target 0."]
            : _faults;

    private static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
