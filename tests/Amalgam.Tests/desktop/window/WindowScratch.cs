namespace Amalgam.Tests.Desktop.Window;

/// <summary>A window test's own temporary folder, made with the test and gone with it, and the scripts it plays.</summary>
public abstract class WindowScratch : IDisposable
{
    protected WindowScratch(string name)
    {
        Dir = Path.Combine(Path.GetTempPath(), "amalgam-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    protected string Dir { get; }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }

    protected static string ScriptFile(string name) => Path.Combine(AppContext.BaseDirectory, "desktop", "window", "scripts", name);
}
