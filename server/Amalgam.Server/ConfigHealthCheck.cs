using System.Xml.Linq;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Amalgam.Server;

/// <summary>Healthy while the config folder can be read and the default answer, the one every game can get, parses.</summary>
internal sealed class ConfigHealthCheck(string folder) : IHealthCheck
{
    public const string Name = "config";

    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            _ = Directory.EnumerateFiles(folder).Count();
            XDocument.Load(Path.Combine(folder, "default.xml"));
            return Task.FromResult(HealthCheckResult.Healthy());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            return Task.FromResult(HealthCheckResult.Unhealthy(e.Message));
        }
    }
}
