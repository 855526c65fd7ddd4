using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Amalgam.Server;

/// <summary>
/// A fixed window of requests per client address (the forwarded one behind a proxy that sends it). Health
/// probes are never limited: a load balancer asks often, from one address.
/// </summary>
internal static class ClientRateLimit
{
    public static void Configure(RateLimiterOptions options, RateLimitSettings settings)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            settings.PermitLimit <= 0 || context.Request.Path.StartsWithSegments(ConfigServer.Health)
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = settings.PermitLimit,
                    Window = TimeSpan.FromSeconds(Math.Max(1, settings.WindowSeconds)),
                    QueueLimit = 0,
                }));
    }
}
