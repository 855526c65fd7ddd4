using Amalgam.Server;

// Serves config/ and promo/ from the folder given with --root (default: the server folder of the repository).
var root = RootFolder(args) ?? Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
if (!Directory.Exists(Path.Combine(root, "config")))
{
    Console.Error.WriteLine($"No config folder under '{root}'. Give the server folder with --root DIR.");
    return 2;
}
var app = ConfigServer.Build(args.Where((a, i) => a != "--root" && (i == 0 || args[i - 1] != "--root")).ToArray(), root);
Console.WriteLine($"Serving {root}; the game finds it with --config-server http://127.0.0.1:5080/GSrvrsControl/ (or the address given with --urls).");
app.Run();
return 0;

static string? RootFolder(string[] args)
{
    var i = Array.IndexOf(args, "--root");
    return i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : null;
}
