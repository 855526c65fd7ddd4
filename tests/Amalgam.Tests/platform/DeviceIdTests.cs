/*
 * Pins the rules for turning a machine id into a device identifier. Derive is checked with fixed
 * input, ReadMachineId with files in a temporary folder, and Current with whatever the running
 * machine offers, so there only the shape of the result can be asserted.
 */
using Amalgam.Platform;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform;

public class DeviceIdTests
{
    [Fact]
    public void The_identifier_is_a_stable_hash_of_the_machine_id_with_the_games_name_and_never_the_id_itself()
    {
        const string machine = "4c4c4544004d3510804bc4c04f4e3332";
        var id = DeviceId.Derive(machine);

        Assert.Equal(id, DeviceId.Derive(machine));
        // A trailing newline, as a text file's line has, must not change the hash.
        Assert.Equal(id, DeviceId.Derive(machine + "\n"));
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain(machine, id);
        // The result must differ from a bare SHA-256 of the id, so something besides the id has to
        // go into the hash.
        Assert.NotEqual(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(machine))), id);
        Assert.NotEqual(id, DeviceId.Derive("4c4c4544004d3510804bc4c04f4e3333"));
    }

    [Fact]
    public void The_first_readable_machine_id_file_counts_and_empty_or_missing_ones_are_passed_over()
    {
        var folder = Directory.CreateTempSubdirectory("amalgam-machine-id-");
        try
        {
            var empty = Path.Combine(folder.FullName, "empty");
            var real = Path.Combine(folder.FullName, "machine-id");
            File.WriteAllText(empty, "  \n");
            File.WriteAllText(real, "abc123\n");
            // The order of the paths counts: the missing file and the one holding only whitespace
            // are skipped, and "abc123\n" comes back without its newline.
            Assert.Equal("abc123", DeviceId.ReadMachineId([Path.Combine(folder.FullName, "missing"), empty, real]));
            Assert.Null(DeviceId.ReadMachineId([Path.Combine(folder.FullName, "missing"), empty]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void This_machine_gets_an_identifier()
    {
        Assert.Matches("^[0-9a-f]{64}$", DeviceId.Current);
    }
}
