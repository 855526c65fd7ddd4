/*
 * Pushes named resources, some as delegates and some as disposables, and checks that disposing the
 * stack releases them in reverse order and logs a release that throws.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Desktop.Host;

public sealed class ResourceStackTests
{
    private sealed class Tracked(string name, List<string> log) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    [Fact]
    public void Resources_are_released_last_loaded_first_and_a_failure_does_not_stop_the_rest()
    {
        var log = new List<string>();
        var said = new List<string>();
        Log.Sink = (_, m) => said.Add(m);
        var stack = new ResourceStack();
        stack.Push("window", () => log.Add("window"));
        stack.Push("audio", new Tracked("audio", log));
        // Sits between textures and audio, so audio and window are released only if the exception
        // is caught.
        stack.Push("broken", () => throw new InvalidOperationException("gone"));
        stack.Push("textures", new Tracked("textures", log));
        stack.Dispose();
        // A second Dispose must release and log nothing more.
        stack.Dispose();
        Assert.Equal(["textures", "audio", "window"], log);
        Assert.Equal(["Releasing broken failed: gone"], said);
    }
}
