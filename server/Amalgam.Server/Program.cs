using Amalgam.Server;

// Configured by appsettings.json beside the server, then environment variables, then the command line.
WebApplication app;
try
{
    app = ConfigServer.Build(args);
}
catch (DirectoryNotFoundException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
await app.StartAsync();
// The addresses Kestrel really listens on (a port of 0 becomes the one it was given).
foreach (var address in app.Urls)
    Console.WriteLine($"Serving {ConfigServer.RootOf(app)} at {address}; the game finds it with --config-server {address.TrimEnd('/')}/GSrvrsControl/");
await app.WaitForShutdownAsync();
return 0;
