using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Art;

/// <summary>Draws every picture once into a temporary cache shared by the art tests.</summary>
public sealed class ArtCacheFixture : IDisposable
{
    public ArtCacheFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "amalgam-art-" + Guid.NewGuid().ToString("N"));
        Cache = new ArtCache(Root);
        Drawn = Cache.EnsureAll();
    }

    public string Root { get; }
    public ArtCache Cache { get; }

    /// <summary>How many pictures the first fill drew.</summary>
    public int Drawn { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
