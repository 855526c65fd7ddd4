using System.Globalization;
using Amalgam.Platform;

// StoreProbe <file> <key> <int value>
// Opens the store, writes one int, says "written" once SetInt has returned, then waits to be killed.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
{
    Console.Error.WriteLine("usage: StoreProbe <file> <key> <int value>");
    return 2;
}

var store = new SqliteKeyValueStore(args[0]);
store.SetInt(args[1], value);
Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
