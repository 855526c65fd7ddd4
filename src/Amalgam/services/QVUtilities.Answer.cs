/*
 * Turns the server's XML text into advert state on the services object: test devices, banner
 * network, interstitial rate and the two priority lists. ApplyServerAnswer looks up one element at
 * a time and stores each value at once. Pattern builds the priority lists, Stop logs why the
 * reading ended early, and ReadCrossPromo takes over when a promotion is announced. The outcome
 * tells the caller whether the text was unreadable, partly applied or applied to the end.
 */
using System.Globalization;
using System.Xml;
using Amalgam.Platform;
using Amalgam.Platform.Net;

namespace Amalgam;

// Reading the configuration server's answer, element by element in its fixed order. A fault stops the
// reading where it is: what was applied before stays, and the timed start takes over.
public sealed partial class QVUtilities
{
    public const string NetworkToken = "QVIronSource";

    public AnswerOutcome ApplyServerAnswer(string text)
    {
        var doc = SafeXml.Parse(text, settings.answerCapBytes, out var fault);
        if (doc is null)
        {
            QV.Log("Ad configuration is not readable XML: " + fault);
            return AnswerOutcome.NotXml;
        }
        // Only "1" has an effect: another value or a missing element leaves the mode as it was and
        // never switches it off.
        if (Element(doc, "submissionMode") == "1") submissionMode = true;
        if (Element(doc, "AdmobTestDevices") is { } ids)
        {
            ADMOBTESTIDS = Split(ids);
            foreach (var id in ADMOBTESTIDS) QV.Log("ADMOB TEST IDs ---" + id);
        }
        if (Element(doc, "bannerPriorityPattern") is { } banner)
            foreach (var token in Split(banner))
                if (token == NetworkToken && Adapter is { } a)
                {
                    BANNERNETWORK = a;
                    QV.Log("BANNER PRIORITY ---" + a.GetType().Name);
                }
        // A missing element gives null, which fails to parse like a bad number. A sign is accepted
        // but spaces are not: "-3" passes, " 3" stops.
        if (!int.TryParse(Element(doc, "interstitialRateGameOver"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rate))
            return Stop("interstitialRateGameOver is missing or not a whole number");
        INTERSTITIALRATE = rate;
        // A list that is already set wins: the pattern is then neither read nor logged.
        interstitialImplementsPrioritized ??= Pattern(Element(doc, "interstitialPriorityPattern"), "LIVE INTERSTITIAL PRIORITIES ARE ---", "Default Interstitial Template Loaded");
        _ = Element(doc, "forcedVideoAdTemplate");
        videoAdImplementsPrioritized ??= Pattern(Element(doc, "videoPriorityPattern"), "LIVE VIDEO PRIORITIES ---", "Default Video Ad Template Loaded");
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

    /// <summary>
    /// Null means the element is absent; an empty element gives "".
    /// </summary>
    internal static string? Element(XmlDocument doc, string name) => doc.SelectSingleNode("/AdNetwork/" + name)?.InnerText;

    private static List<string> Split(string list) => list.Split(',').Select(s => s.Trim()).ToList();
}
