namespace Amalgam.Server;

/// <summary>
/// The "Server" section of the configuration (appsettings.json, then Server__* environment variables, then the
/// command line, e.g. --Server:PromoMaxAgeSeconds=600 or --root DIR).
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Server";

    /// <summary>The folder holding config/ and promo/; by default the server's own folder, where publish puts them.</summary>
    public string? Root { get; set; }

    /// <summary>The largest request body: the game's form is a few hundred bytes.</summary>
    public long MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>How long browsers and caches may keep a promotion file; its name changes when its content does.</summary>
    public int PromoMaxAgeSeconds { get; set; } = 7 * 24 * 3600;

    public RateLimitSettings RateLimit { get; set; } = new();

    public string RootFolder => Path.GetFullPath(string.IsNullOrWhiteSpace(Root) ? AppContext.BaseDirectory : Root);
}

/// <summary>Requests per client address and window; a permit limit of 0 turns the limit off.</summary>
public sealed class RateLimitSettings
{
    public int PermitLimit { get; set; } = 600;

    public int WindowSeconds { get; set; } = 60;
}
