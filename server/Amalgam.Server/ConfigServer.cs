using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Amalgam.Server;

/// <summary>
/// Answers the game's ad configuration request with the XML chosen by its bundle (config/BUNDLE.xml, else
/// config/default.xml), and serves the promotion pictures and videos from promo/. Only plain file names are
/// served; anything that could climb out of the folder is refused.
/// </summary>
public static class ConfigServer
{
    public const string Base = "/GSrvrsControl/ADN";
    public const long MaxFormBytes = 64 * 1024;

    public static WebApplication Build(string[] args, string root, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = root });
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxFormBytes);
        builder.Services.Configure<FormOptions>(o => o.MultipartBodyLengthLimit = MaxFormBytes);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        var app = builder.Build();
        var config = Path.Combine(root, "config");
        var promo = Path.Combine(root, "promo");

        app.MapPost(Base + "/Seladn.php", async (HttpRequest request) =>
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
                app.Logger.LogWarning("Refused a malformed form from {Peer}: {Reason}", request.HttpContext.Connection.RemoteIpAddress, OneLine(e.Message));
                return Results.Text("the multipart form is malformed", statusCode: e is Microsoft.AspNetCore.Http.BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status400BadRequest);
            }
            var bundle = form["bundle"].ToString();
            var chosen = IsPlainFileName(bundle + ".xml") && File.Exists(Path.Combine(config, bundle + ".xml"))
                ? Path.Combine(config, bundle + ".xml")
                : Path.Combine(config, "default.xml");
            return File.Exists(chosen) ? Results.File(chosen, "text/xml; charset=utf-8") : Results.NotFound();
        }).DisableAntiforgery();

        app.MapGet(Base + "/PromoImages/{name}", (string name) => Serve(promo, name));
        app.MapGet(Base + "/PromoVideos/{name}", (string name) => Serve(promo, name));
        return app;
    }

    private static IResult Serve(string folder, string name)
    {
        if (!IsPlainFileName(name)) return Results.BadRequest("not a plain file name");
        var path = Path.Combine(folder, name);
        return File.Exists(path) ? Results.File(path, ContentType(name)) : Results.NotFound();
    }

    private static string ContentType(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".webp" => "image/webp",
        _ => "application/octet-stream",
    };

    private static string OneLine(string text)
    {
        var line = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return line.Length <= 120 ? line : line[..120] + "…";
    }

    private static bool IsPlainFileName(string? name) => Amalgam.Platform.Net.PlainFileName.IsPlain(name);
}
