using Microsoft.AspNetCore.Http.Features;

namespace Amalgam.Server;

/// <summary>
/// Answers the game's ad configuration request with the XML chosen by its bundle (config/BUNDLE.xml, else
/// config/default.xml), and serves the promotion pictures and videos from promo/. Only plain file names are
/// served; anything that could climb out of the folder is refused.
/// </summary>
public static class ConfigServer
{
    public const string Base = "/GSrvrsControl/ADN";
    public const string Health = "/healthz";

    public static WebApplication Build(string[] args, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string> { ["--root"] = ServerSettings.Section + ":Root" });
        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        var root = settings.RootFolder;
        var config = Path.Combine(root, "config");
        if (!Directory.Exists(config))
            throw new DirectoryNotFoundException($"No config folder under '{root}'. Give the server folder with --root DIR (or Server:Root in appsettings.json).");

        builder.WebHost.ConfigureKestrel((host, k) =>
        {
            // Connections, header sizes, timeouts... as configured; the body limit is ours, one number with the form's.
            host.Configuration.GetSection("Kestrel:Limits").Bind(k.Limits);
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
        });
        builder.Services.Configure<FormOptions>(o => o.MultipartBodyLengthLimit = settings.MaxBodyBytes);
        builder.Services.AddHealthChecks().AddCheck(ConfigHealthCheck.Name, new ConfigHealthCheck(config));
        builder.Services.AddRateLimiter(o => ClientRateLimit.Configure(o, settings.RateLimit));
        logging?.Invoke(builder.Logging);

        var app = builder.Build();
        app.UseRateLimiter();
        PromoFiles.Use(app, Path.Combine(root, "promo"), settings.PromoMaxAgeSeconds);
        app.MapHealthChecks(Health);
        app.MapPost(Base + "/Seladn.php", (HttpRequest request) => Answer(request, config, app.Logger)).DisableAntiforgery();
        return app;
    }

    public static string RootOf(WebApplication app) =>
        (app.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings()).RootFolder;

    private static async Task<IResult> Answer(HttpRequest request, string config, ILogger log)
    {
        if (!request.HasFormContentType) return Results.BadRequest("a multipart form with bundle, platform and domain is expected");
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync();
        }
        catch (Exception e) when (e is InvalidDataException or Microsoft.AspNetCore.Http.BadHttpRequestException or IOException)
        {
            // The sender's fault, and cheap to send again and again: one short line each, no stack trace.
            log.LogWarning("Refused a form from {Peer}: {Reason}", request.HttpContext.Connection.RemoteIpAddress, OneLine(e.Message));
            return Results.Text("the multipart form is malformed", statusCode: e is Microsoft.AspNetCore.Http.BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest);
        }
        var bundle = form["bundle"].ToString();
        var chosen = PromoFiles.IsPlainFileName(bundle + ".xml") && File.Exists(Path.Combine(config, bundle + ".xml"))
            ? Path.Combine(config, bundle + ".xml")
            : Path.Combine(config, "default.xml");
        return File.Exists(chosen) ? Results.File(chosen, "text/xml; charset=utf-8") : Results.NotFound();
    }

    private static string OneLine(string text)
    {
        var line = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return line.Length <= 120 ? line : line[..120] + "…";
    }
}
