using Amalgam.Platform.Net;

namespace Amalgam;

/// <summary>
/// What the host gives the services beyond the content: the configuration server chosen on the command
/// line, the HTTP client, and the data folder's promo directory. Tests leave it empty: no network at all.
/// </summary>
public sealed class ServiceEnvironment
{
    /// <summary>Overrides the settings' server address (the --config-server option); null keeps the settings'.</summary>
    public string? ConfigServer { get; set; }
    public HttpFetcher? Http { get; set; }
    public string? PromoDirectory { get; set; }
}
