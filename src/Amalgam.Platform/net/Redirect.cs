
namespace Amalgam.Platform.Net;

/// <summary>Where a redirect may send a request: a Location read strictly, resolved against the address that answered.</summary>
internal static class Redirect
{
    public const int MaxLocationChars = 2048;

    /// <summary>Null with <paramref name="next"/> set when the hop may be taken; otherwise why not.</summary>
    public static string? Next(Uri from, string? location, bool otherHosts, out Uri? next)
    {
        next = null;
        if (string.IsNullOrWhiteSpace(location)) return "a redirect without a Location";
        if (location.Length > MaxLocationChars) return "a redirect with an over-long Location";
        // A backslash or a control character is no part of a web address; some readers turn \\host into a share.
        if (location.Any(char.IsControl)) return "a redirect whose Location holds a control character";
        if (location.Contains('\\', StringComparison.Ordinal)) return "a redirect to '" + Shown(location) + "', which is not a web address";
        if (!Uri.TryCreate(from, location, out var to) || !to.IsAbsoluteUri || !HttpFetcher.IsWeb(to))
            return "a redirect to '" + Shown(location) + "', which is not an http or https address";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return "a redirect from https down to http";
        if (!otherHosts && !SameHost(from, to)) return "a redirect to another host (" + to.Authority + ")";
        next = to;
        return null;
    }

    // The same server: its host, and its port unless the hop only moves from http's own port to https's.
    private static bool SameHost(Uri a, Uri b) =>
        string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) && (a.Port == b.Port || (a.IsDefaultPort && b.IsDefaultPort));

    private static string Shown(string location) => location.Length <= 80 ? location : location[..80] + "…";
}
