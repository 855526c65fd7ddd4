
namespace Amalgam.Tests.Reliability;

/// <summary>
/// The project text under a seeded fuzz: thousands of mutated texts (from a written project, an escaped one and
/// the shipped skin) may be refused only with the project format error, and random projects, written, read back
/// exactly. The seed is in the test's name: a failure repeats as it is.
/// </summary>
public class ProjectFuzzTests
{
    [Theory]
    [InlineData(1, 1500, 500)]
    [InlineData(2, 1500, 500)]
    public void Mutated_texts_fail_only_with_the_format_error_and_written_values_read_back(int seed, int reads, int writes)
    {
        var seeds = ProjectFuzz.SeedTexts(File.ReadAllText(ContentFiles.Default().PathOf(SkinBuilder.FileName)));
        var tally = new ProjectFuzz(seed, seeds).Run(reads, writes);

        Assert.True(tally.OtherExceptions == 0 && tally.RoundTripFailures == 0,
            $"seed {seed}: {tally.OtherExceptions} other exceptions, {tally.RoundTripFailures} round-trip failures\n" + string.Join("\n", tally.Faults));
        // The mutations reach both answers, so the run says something about each.
        Assert.InRange(tally.FormatErrors, reads / 10, reads);
        Assert.InRange(tally.Accepted, reads / 20, reads);
    }
}
