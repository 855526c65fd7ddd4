/*
 * Checks the shipped systemd unit with systemd-analyze, without installing or starting it. The
 * test writes a copy of the unit whose paths point to the local dotnet and the fixture's publish
 * folder, then runs the verify and security commands on that copy.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Amalgam.Tests.Server;

// The shipped systemd unit, pointed at the test's publish: systemd finds nothing to say, and rates it hardened.
[Collection(nameof(ServerPublish))]
public partial class ServiceUnitTests(ServerPublish publish)
{
    [SkippableFact]
    public void The_shipped_unit_verifies_clean_and_rates_as_hardened()
    {
        // Run returns null when the command cannot be started, so machines without systemd skip
        // the test.
        Skip.If(Commands.Run("systemd-analyze", "--version") is null, "systemd-analyze is not installed");
        var folder = Directory.CreateTempSubdirectory("amalgam-unit-");
        try
        {
            var unit = Path.Combine(folder.FullName, "amalgam-server.service");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet";
            // Verification looks for the executable named in the unit, so the install paths have
            // to become ones that exist here.
            var text = File.ReadAllText(Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "server", "deploy", "amalgam-server.service"))
                .Replace("/usr/bin/dotnet", dotnet, StringComparison.Ordinal)
                .Replace("/opt/amalgam-server", publish.Folder, StringComparison.Ordinal);
            File.WriteAllText(unit, text);

            var verify = Commands.Run("systemd-analyze", "verify", unit)!.Value;
            // Warnings can come with exit code 0, so the output must be empty too.
            Assert.True(verify.Code == 0 && verify.Output.Length == 0, $"verify said ({verify.Code}): {verify.Output}");

            var security = Commands.Run("systemd-analyze", "security", "--offline=true", unit)!.Value;
            var level = Exposure().Match(security.Output);
            Assert.True(level.Success, security.Output);
            var score = double.Parse(level.Groups[1].Value, CultureInfo.InvariantCulture);
            // Lower means less exposed.
            Assert.True(score <= 2.5, $"exposure {score}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"Overall exposure level for \S+: (\d+(?:\.\d+)?)")]
    private static partial Regex Exposure();
}
