using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Amalgam.Sim;

/// <summary>
/// Plays many runs side by side, each in a runner process of its own (the game keeps its state in statics, so
/// one process plays one run at a time). Without the runner beside this program the runs are played here, one
/// after another. Either way the results are the same, in the order asked.
/// </summary>
public static class RunPool
{
    public const string RunnerName = "Amalgam.Sim.Runner.dll";

    private static readonly JsonSerializerOptions Json = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Serialise(RunResult run) => JsonSerializer.Serialize(run, Json);

    public static RunResult Deserialise(string json) =>
        JsonSerializer.Deserialize<RunResult>(json, Json) ?? throw new FormatException("the runner wrote no result");

    /// <summary>How many runs go at once: half the processors, since a machine is rarely the simulator's alone.</summary>
    public static int Width { get; set; } = Math.Max(2, Environment.ProcessorCount / 2);

    public static IReadOnlyList<RunResult> Play(IReadOnlyList<RunOrder> orders)
    {
        var runner = Path.Combine(AppContext.BaseDirectory, RunnerName);
        if (!File.Exists(runner)) return orders.Select(o => o.Play()).ToList();
        var results = new RunResult[orders.Count];
        Parallel.For(0, orders.Count, new ParallelOptions { MaxDegreeOfParallelism = Width }, i => results[i] = InProcess(runner, orders[i]));
        return results;
    }

    private static RunResult InProcess(string runner, RunOrder order)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(runner);
        foreach (var a in order.Arguments()) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new IOException("the runner did not start");
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new IOException($"the runner failed ({child.ExitCode}) on {Path.GetFileName(order.PlayerFile)} seed {order.Seed}: {error.Result}");
        return Deserialise(output);
    }
}
