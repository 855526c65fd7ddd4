using System.Globalization;
using System.Xml;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Net;

namespace Amalgam;

// Reading the configuration server's answer, element by element in its fixed order. A fault stops the
// reading where it is: what was applied before stays, and the timed start takes over.
public sealed partial class QVUtilities
{
    public const string NetworkToken = "QVIronSource";

    /// <summary>
    /// Longest text one element may carry: a name, an identifier or a number, and a comma list. A longer one is
    /// read as missing: a caption is laid out every frame and every list entry is logged.
    /// </summary>
    public const int MaxTextChars = 128;
    public const int MaxListChars = 1024;

    /// <summary>How much of the answer the log shows.</summary>
    public const int LoggedAnswerChars = 4096;

    public AnswerOutcome ApplyServerAnswer(string text)
    {
        var doc = SafeXml.Parse(text, settings.answerCapBytes, out var fault);
        if (doc is null)
        {
            QV.Log("Ad configuration is not readable XML: " + fault);
            return AnswerOutcome.NotXml;
        }
        if (Element(doc, "submissionMode") == "1") submissionMode = true;
        if (List(doc, "AdmobTestDevices") is { } ids)
        {
            ADMOBTESTIDS = Split(ids);
            foreach (var id in ADMOBTESTIDS) QV.Log("ADMOB TEST IDs ---" + id);
        }
        if (List(doc, "bannerPriorityPattern") is { } banner)
            foreach (var token in Split(banner))
                if (token == NetworkToken && Adapter is { } a)
                {
                    BANNERNETWORK = a;
                    QV.Log("BANNER PRIORITY ---" + a.GetType().Name);
                }
        if (Integer(Element(doc, "interstitialRateGameOver")) is not { } rate)
            return Stop("interstitialRateGameOver is missing or not a whole number");
        INTERSTITIALRATE = rate;
        interstitialImplementsPrioritized ??= Pattern(List(doc, "interstitialPriorityPattern"), "LIVE INTERSTITIAL PRIORITIES ARE ---", "Default Interstitial Template Loaded");
        _ = List(doc, "forcedVideoAdTemplate");
        videoAdImplementsPrioritized ??= Pattern(List(doc, "videoPriorityPattern"), "LIVE VIDEO PRIORITIES ---", "Default Video Ad Template Loaded");
        var cross = Element(doc, "showCrossPromo");
        if (cross is null) return Stop("showCrossPromo is missing");
        if (cross == "1" && !ReadCrossPromo(doc)) return Stop("a cross promotion element is missing or malformed");
        return AnswerOutcome.Applied;
    }

    private static AnswerOutcome Stop(string why)
    {
        QV.Log("Ad configuration stopped: " + why);
        return AnswerOutcome.Stopped;
    }

    /// <summary>
    /// A missing pattern gives the default list, but a pattern without a known token gives an empty
    /// one. A token named twice adds the adapter twice.
    /// </summary>
    private List<BasicAdNetwork> Pattern(string? pattern, string liveLog, string defaultLog)
    {
        if (pattern is null) return DefaultList(defaultLog);
        var list = new List<BasicAdNetwork>();
        foreach (var token in Split(pattern))
            if (token == NetworkToken && Adapter is { } a) list.Add(a);
        QV.Log(liveLog);
        foreach (var n in list) QV.Log(n.GetType().Name);
        return list;
    }

    internal static string? Element(XmlDocument doc, string name) => Capped(doc, name, MaxTextChars);

    private static string? List(XmlDocument doc, string name) => Capped(doc, name, MaxListChars);

    private static string? Capped(XmlDocument doc, string name, int max)
    {
        var text = doc.SelectSingleNode("/AdNetwork/" + name)?.InnerText;
        if (text is null || text.Length <= max) return text;
        QV.Log($"Ad configuration: {name} is {text.Length} characters long, over {max}; read as missing");
        return null;
    }

    /// <summary>A signed decimal with white space around it allowed, as the project format reads its numbers.</summary>
    internal static int? Integer(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    internal static string Clipped(string text, int max) => text.Length <= max ? text : text[..max] + $"… ({text.Length} characters)";

    private static List<string> Split(string list) => list.Split(',').Select(s => s.Trim()).ToList();
}
