using System.Text.Json.Serialization;
namespace Amalgam;

/// <summary>
/// The services' settings from content/services.json: where the configuration server and the store pages
/// are, the privacy page of each publisher, the test-device identifiers and how the simulated ad network
/// behaves. The server address is empty by default: the game then plays on the built-in defaults.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>Base of the configuration server's address, ending in "GSrvrsControl/"; empty for none.</summary>
    public string serverBaseUrl = "";

    /// <summary>The store page of a game, with "{bundle}" where its package name goes; https only.</summary>
    public string storePageGooglePlay = "";
    public string storePageAmazon = "";

    /// <summary>The privacy page of each publisher domain.</summary>
    public Dictionary<string, string> privacyPolicies = new();

    public List<string> testDevices = new();

    public float adLoadLatency = 1.5f;
    public float adFillRate = 1f;
    public bool adFailAll;
    public float interstitialCountdown = 5f;
    public float rewardedVideoSeconds = 15f;

    /// <summary>Seconds a request to the server may take; caps of the answer, a picture and a video in bytes.</summary>
    public float httpTimeoutSeconds = 10f;
    public long answerCapBytes = 1L << 20;
    public long pictureCapBytes = 16L << 20;
    public long videoCapBytes = 64L << 20;

    /// <summary>The longest a request, a load or an advert may take; the largest download cap.</summary>
    public const float MaxWaitSeconds = 600f;
    public const long MaxCapBytes = 1L << 31;

    public static ServiceSettings Load(ContentFiles files)
    {
        var settings = files.ReadJson<ServiceSettings>(FileName, ServiceSettingsJson.Default);
        settings.Check(files.PathOf(FileName));
        return settings;
    }

    private void Check(string path)
    {
        foreach (var (what, address) in new[] { ("storePageGooglePlay", storePageGooglePlay), ("storePageAmazon", storePageAmazon) })
            if (address.Length > 0 && !IsHttps(address.Replace("{bundle}", "x", StringComparison.Ordinal)))
                throw new ContentException(path, $"{what} must be an https address, not '{address}'");
        foreach (var (domain, address) in privacyPolicies)
            if (!IsHttps(address)) throw new ContentException(path, $"the privacy page of '{domain}' must be an https address, not '{address}'");
        if (serverBaseUrl.Length > 0 && !(Uri.TryCreate(serverBaseUrl, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)))
            throw new ContentException(path, $"serverBaseUrl must be an http or https address, not '{serverBaseUrl}'");
        if (!(adFillRate >= 0f && adFillRate <= 1f)) throw new ContentException(path, "adFillRate must lie from 0 to 1");
        if (!(httpTimeoutSeconds > 0f) || answerCapBytes <= 0 || pictureCapBytes <= 0 || videoCapBytes <= 0)
            throw new ContentException(path, "the timeout and the caps must be above zero");
        ContentNumbers.Positive(path, nameof(httpTimeoutSeconds), httpTimeoutSeconds, MaxWaitSeconds);
        ContentNumbers.InRange(path, nameof(adLoadLatency), adLoadLatency, 0, MaxWaitSeconds);
        ContentNumbers.InRange(path, nameof(interstitialCountdown), interstitialCountdown, 0, MaxWaitSeconds);
        ContentNumbers.InRange(path, nameof(rewardedVideoSeconds), rewardedVideoSeconds, 0, MaxWaitSeconds);
        foreach (var (what, cap) in new[] { (nameof(answerCapBytes), answerCapBytes), (nameof(pictureCapBytes), pictureCapBytes), (nameof(videoCapBytes), videoCapBytes) })
            ContentNumbers.InRange(path, what, cap, 1, MaxCapBytes);
    }

    private static bool IsHttps(string address) => Uri.TryCreate(address, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
