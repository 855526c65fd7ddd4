using Amalgam.Sim;

// Reads one run order from the command line, plays it and writes the result as JSON on standard output.
// The game's own notes go nowhere: standard output carries the result alone.
Amalgam.Platform.Engine.Log.Sink = (level, message) =>
{
    if (level != Amalgam.Platform.Engine.LogLevel.Info) Console.Error.WriteLine(message);
};
try
{
    var order = RunOrder.FromArguments(args);
    Console.Out.Write(RunPool.Serialise(order.Play()));
    return 0;
}
catch (Exception e) when (e is FormatException or ArgumentException or IOException)
{
    Console.Error.WriteLine("Amalgam.Sim.Runner: " + e.Message);
    return 2;
}
