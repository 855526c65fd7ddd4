using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// Releases what the window loaded in the reverse order of loading (textures before the audio device, the
/// audio device before the window). A release that fails is reported and the rest still run.
/// </summary>
public sealed class ResourceStack : IDisposable
{
    private readonly Stack<(string Name, Action Release)> _releases = new();

    public int Count => _releases.Count;

    /// <summary>Keeps <paramref name="resource"/> to dispose later and hands it back.</summary>
    public T Push<T>(string name, T resource) where T : IDisposable
    {
        _releases.Push((name, resource.Dispose));
        return resource;
    }

    public void Push(string name, Action release) => _releases.Push((name, release));

    public void Dispose()
    {
        while (_releases.Count > 0)
        {
            var (name, release) = _releases.Pop();
            try
            {
                release();
            }
            catch (Exception e)
            {
                Log.Error($"Releasing {name} failed: {e.Message}");
            }
        }
    }
}
