using Amalgam.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Amalgam.Tests.Server;

/// <summary>The configuration server of server/, started in-process on a free port over the repository's folders.</summary>
internal sealed class ServerFixture : IDisposable
{
    private readonly WebApplication _app;

    public ServerFixture(string? root = null, params string[] args)
    {
        Root = root ?? Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "server");
        _app = ConfigServer.Build(["--urls", "http://127.0.0.1:0", "--root", Root, .. args], logging => logging.AddProvider(Log));
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = address.TrimEnd('/');
        BaseUrl = Address + "/GSrvrsControl/";
    }

    public string Root { get; }

    /// <summary>Every line the server logged, with its exception if it carried one.</summary>
    public LogLines Log { get; } = new();

    /// <summary>Where the server listens, e.g. http://127.0.0.1:40123.</summary>
    public string Address { get; }

    /// <summary>What the game puts before "ADN/...": the address of its --config-server option.</summary>
    public string BaseUrl { get; }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }
}

internal sealed class LogLines : ILoggerProvider, ILogger
{
    private readonly List<(LogLevel Level, string Text, Exception? Error)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Text, Exception? Error)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_lines) _lines.Add((logLevel, formatter(state, exception), exception));
    }

    public void Dispose() { }
}
