using Amalgam.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Amalgam.Tests.Server;

/// <summary>The configuration server of server/, started in-process on a free port over the repository's folders.</summary>
internal sealed class ServerFixture : IDisposable
{
    private readonly WebApplication _app;

    public ServerFixture()
    {
        Root = Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "server");
        _app = ConfigServer.Build(["--urls", "http://127.0.0.1:0"], Root);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/GSrvrsControl/";
    }

    public string Root { get; }

    /// <summary>What the game puts before "ADN/...": the address of its --config-server option.</summary>
    public string BaseUrl { get; }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }
}
