using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;

namespace Amalgam.Server;

/// <summary>
/// The promotion pictures and videos, through the framework's static files (HEAD, ranges, ETag, Last-Modified),
/// each asked for by one plain file name: no sub-folders, nothing that could climb out of promo/.
/// </summary>
internal static class PromoFiles
{
    private static readonly string[] Paths = [ConfigServer.Base + "/PromoImages", ConfigServer.Base + "/PromoVideos"];

    public static void Use(WebApplication app, string folder, int maxAgeSeconds)
    {
        app.Use((context, next) => Paths.Any(p => context.Request.Path.StartsWithSegments(p, out var rest) && !IsPlainFileName(rest.Value?.TrimStart('/')))
            ? Results.BadRequest("not a plain file name").ExecuteAsync(context)
            : next(context));
        if (!Directory.Exists(folder)) return;
        var files = new PhysicalFileProvider(folder, ExclusionFilters.Sensitive);
        var cacheControl = $"public, max-age={maxAgeSeconds}";
        foreach (var path in Paths)
        {
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = files,
                RequestPath = path,
                ServeUnknownFileTypes = true,
                DefaultContentType = "application/octet-stream",
                OnPrepareResponse = c => c.Context.Response.Headers.CacheControl = cacheControl,
            });
        }
    }

    public static bool IsPlainFileName(string? name) => Amalgam.Platform.Net.PlainFileName.IsPlain(name);
}
