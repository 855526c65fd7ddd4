using System.Globalization;
using Amalgam.Platform.Storage;

// StoreProbe <file> <key> <int value> [grouped]
// Opens the store, writes one int, says "written" once SetInt has returned, then waits to be killed.
// With "grouped" the write is made inside a write group that is never ended.
if (args.Length is < 3 or > 4 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
    || (args.Length == 4 && args[3] != "grouped"))
{
    Console.Error.WriteLine("usage: StoreProbe <file> <key> <int value> [grouped]");
    return 2;
}

var store = new SqliteKeyValueStore(args[0]);
if (args.Length == 4) store.BeginGroup();
store.SetInt(args[1], value);
Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
