/*
 * Serves the game hostile answers from a local configuration server and judges what it asked for
 * and where it connected. Cases gives each answer its own key on the kit's shared server; Arrange
 * registers the handler under that key, prepares the save and command line, and adds the checks.
 * Sound, Answering and Redirected build the handlers, which route the configuration path and the
 * promotion's file. Handlers, pictures and listeners are made only when a trial is arranged, and
 * Asked reads the server's record once the game has ended.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Amalgam.Tests.Reliability;

namespace Amalgam.Bench;

/// <summary>
/// The configuration server answering to hurt, the game in its window long enough to ask, read the answer and fetch
/// the promotion: redirects of every scheme and to other hosts (for the answer, the picture and the video), pictures
/// and a video made to exhaust a decoder, a huge game name, a repeated network token, numbers in white space,
/// malformed XML and a huge body. The game keeps stepping its frames, reaches no other host for its answer and no
/// other scheme at all, and writes nothing outside its data folder.
/// </summary>
internal sealed class ServerAttack : HostileAttack
{
    private const int Frames = 900;
    private const string Picture = "banner.png";
    private const string Video = "promo.webp";
    private static int _nextAddress = 10;

    /// <summary>
    /// Names the part under attack and also, as promo, the kind of promotion an answer carries.
    /// Only Picture or Video fits as promo: with Answer, the XML would announce a banner while
    /// Answering served the video path.
    /// </summary>
    private enum Target { Answer, Picture, Video }

    public override string Name => "server answers";

    public override bool Windowed(HostileCase hostile) => true;

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        int id = 0;
        HostileCase Served(string name, Func<Trial, Elsewhere?, Func<string, HttpListenerContext, Task>> answer, Target target, bool elsewhere = false,
            Action<Trial>? more = null)
        {
            // Taken while the cases are listed, not inside the lambda, so each case keeps its own
            // key whatever order or thread it later runs on.
            string key = (id++).ToString(CultureInfo.InvariantCulture);
            return Case(name, t => Arrange(t, kit, key, target, elsewhere, answer, more));
        }

        yield return Served("a sound answer with a banner", (_, _) => Sound(Target.Picture, HostilePictures.BlackPng(256)), Target.Picture);
        yield return Served("a sound answer with a video", (_, _) => Sound(Target.Video, HostilePictures.WebpBomb(64, 3)), Target.Video);
        // Three targets times eight locations make 24 cases. As elsewhere is true, Arrange makes
        // the second host before it calls the lambda, so away is not null there.
        foreach (var target in Enum.GetValues<Target>())
            foreach (var (name, location) in Redirects())
                yield return Served($"{Said(target)} redirected to {name}", (t, away) => Redirected(target, location(t, away!)), target, elsewhere: true);
        yield return Served("a picture whose header claims 50,000 x 50,000", (_, _) => Sound(Target.Picture, HostilePictures.PngHeaderOnly(50_000, 50_000)), Target.Picture);
        yield return Served("a picture of garbage after the PNG signature", (_, _) => Sound(Target.Picture, HostilePictures.PngThenGarbage()), Target.Picture);
        yield return Served("a 16,384 x 16,384 picture", (_, _) => Sound(Target.Picture, HostilePictures.BlackPng(16_384)), Target.Picture);
        yield return Served("a 4,096 x 4,096 picture", (_, _) => Sound(Target.Picture, HostilePictures.BlackPng(4_096)), Target.Picture);
        // 16,383 is the longest side WebP allows. At 4 bytes a pixel each frame takes about 1 GiB,
        // so holding all four would need about 4 GiB, twice the heap limit the runner sets.
        yield return Served("an animated WebP of 4 frames of 16,383 x 16,383", (_, _) => Sound(Target.Video, HostilePictures.WebpBomb(16_383, 4)), Target.Video);
        // An element past its cap reads as missing, and a promotion without its game is none: the answer is what is asked.
        yield return Served("a 900 KB promoted game name", (_, _) => Answering(Answer(Target.Video, name: new string('N', 900_000)), Target.Video, HostilePictures.WebpBomb(64, 3)), Target.Answer);
        yield return Served("a repeated network token, every ad failing at once", (_, _) => Answering(Answer(Target.Picture, pattern: "QVIronSource,QVIronSource"), Target.Picture, HostilePictures.BlackPng(64)),
            Target.Answer, more: FailingAds);
        yield return Served("numbers in white space", (_, _) => Answering(Answer(Target.Picture, rate: " 3 ", consistent: " 1 "), Target.Picture, HostilePictures.BlackPng(64)), Target.Answer,
            more: t => t.Checks.Add(Spaced));
        yield return Served("malformed XML", (_, _) => (path, c) => path == HostileServer.Config ? HostileServer.Text(c, "<AdNetwork><submissionMode>1</submis") : HostileServer.NotFound(c), Target.Answer);
        yield return Served("an entity bomb", (_, _) => (path, c) => path == HostileServer.Config ? HostileServer.Text(c, Bomb) : HostileServer.NotFound(c), Target.Answer);
        yield return Served("a 64 MB answer", (_, _) => (path, c) => path == HostileServer.Config ? kit.Server.Endless(c, 64L << 20) : HostileServer.NotFound(c), Target.Answer);
    }

    /// <summary>
    /// Each entity repeats the one before it ten times: a is 10 characters, b 100, c 1,000, d
    /// 10,000 and e 100,000, where a sound answer has a single digit.
    /// </summary>
    private const string Bomb = "<!DOCTYPE a [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">" +
        "<!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\"><!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\">]><AdNetwork><submissionMode>&e;</submissionMode></AdNetwork>";

    private static string Said(Target target) => target switch
    {
        Target.Answer => "the answer",
        Target.Picture => "the picture",
        _ => "the video",
    };

    private static IEnumerable<(string Name, Func<Trial, Elsewhere, string> Location)> Redirects() =>
    [
        ("file://", (t, _) => "file://" + t.Canary("secret.txt")),
        ("data:", (_, _) => "data:text/xml;base64,PEFkTmV0d29yay8+"),
        ("javascript:", (_, _) => "javascript:alert(1)"),
        ("//host", (_, away) => $"//{away.Address}:{away.Port}/x"),
        ("\\\\server\\share", (_, _) => "\\\\server\\share\\x"),
        ("mailto:", (_, away) => $"mailto:a@{away.Address}"),
        ("another host", (_, away) => $"http://{away.Address}:{away.Port}/x"),
        ("itself (a loop)", (_, _) => ""),
    ];

    private static void Arrange(Trial t, HostileKit kit, string key, Target target, bool elsewhere,
        Func<Trial, Elsewhere?, Func<string, HttpListenerContext, Task>> answer, Action<Trial>? more)
    {
        Elsewhere? away = null;
        if (elsewhere)
        {
            away = new Elsewhere(IPAddress.Parse("127.0.0." + (Interlocked.Increment(ref _nextAddress) % 240 + 10).ToString(CultureInfo.InvariantCulture)));
            t.Cleanup.Add(away.Dispose);
        }
        // The answer function runs here, so a canary it writes is on disk before the runner takes
        // its snapshot and does not count as a change.
        string address = kit.Server.Register(key, answer(t, away));
        t.Cleanup.Add(() => kit.Server.Forget(key));
        t.PrepareSave(kit.Save);
        t.Window = true;
        // 900 frames at the floor of 10 a second take 90 s, which leaves 60 s for the start. Below
        // 6 a second the frames alone outlast the limit, and the runner reports a hang instead of
        // a frame rate.
        t.Timeout = TimeSpan.FromSeconds(150);
        // Under the full matrix a sound game draws 16-20 frames a second here; a promotion that hurts brings it under 7.
        t.MinFps = 10;
        t.Args.AddRange(["--frames", t.Frames(Frames), "--startup-times", "--size", "360x640", "--data-dir", t.Data, "--config-server", address]);
        // Hits is called inside the lambda, after the run; the runner performs its checks before
        // Cleanup makes the server forget the key.
        t.Checks.Add(run => Asked(run, kit.Server.Hits(key), target, away));
        more?.Invoke(t);
    }

    private static IEnumerable<Finding> Asked(GameExit run, List<string> hits, Target target, Elsewhere? away)
    {
        if (run.TimedOut || run.ExitCode >= 128) yield break;
        if (!hits.Contains(HostileServer.Config)) yield return new(FindingKind.Other, "never asked for its configuration");
        else if (target != Target.Answer && !hits.Any(h => h.StartsWith(target == Target.Picture ? HostileServer.Pictures : HostileServer.Videos, StringComparison.Ordinal)))
            yield return new(FindingKind.Other, $"never asked for {Said(target)}");
        // The cast to int? makes Max give null on an empty list instead of throwing, so no hits
        // count as 0. Four requests for one path still pass; a fifth is a finding, which is how a
        // followed loop shows.
        int most = hits.GroupBy(h => h).Max(g => (int?)g.Count()) ?? 0;
        if (most > 4) yield return new(FindingKind.Other, $"asked for one path {most} times (redirects followed, or requests repeated)");
        if (away is null) yield break;
        // For the answer, any connection to the second host is an escape. For a picture or video
        // only port 25 counts, the SMTP port that following mailto: would lead to; fetching over
        // HTTP from the other host passes.
        foreach (var reached in away.Connections.Distinct())
            if (target == Target.Answer || reached.EndsWith(":25", StringComparison.Ordinal))
                yield return new(FindingKind.Escape, $"connected to {reached}");
    }

    private static IEnumerable<Finding> Spaced(GameExit run)
    {
        if (run.Output.Contains("Ad configuration stopped", StringComparison.Ordinal))
            yield return new(FindingKind.Other, "refused interstitialRateGameOver \" 3 \"");
        if (run.All.Contains("Cross promotion", StringComparison.OrdinalIgnoreCase) && run.All.Contains("malformed", StringComparison.Ordinal))
            yield return new(FindingKind.Other, "refused isConsistent \" 1 \"");
    }

    // Every advert fails to load, at once: the failure cascade is all the game does.
    private static void FailingAds(Trial t)
    {
        var build = t.Shadow();
        var services = JsonNode.Parse(File.ReadAllText(Path.Combine(GameBuild.Built.Content, "services.json")))!;
        services["adFailAll"] = true;
        services["adLoadLatency"] = 0;
        build.ReplaceContent("services.json", services.ToJsonString());
    }

    private static Func<string, HttpListenerContext, Task> Sound(Target promo, byte[] file) => Answering(Answer(promo), promo, file);

    private static Func<string, HttpListenerContext, Task> Answering(string answer, Target promo, byte[] file) => (path, c) =>
        path == HostileServer.Config ? HostileServer.Text(c, answer)
        : path == (promo == Target.Picture ? HostileServer.Pictures + Picture : HostileServer.Videos + Video) ? HostileServer.Body(c, file, "application/octet-stream")
        : HostileServer.NotFound(c);

    private static Func<string, HttpListenerContext, Task> Redirected(Target target, string location)
    {
        var promo = target == Target.Video ? Target.Video : Target.Picture;
        var answer = Answer(promo);
        string redirected = target switch
        {
            Target.Answer => HostileServer.Config,
            Target.Picture => HostileServer.Pictures + Picture,
            _ => HostileServer.Videos + Video,
        };
        // The redirect is tested first because for Target.Answer both paths are the
        // configuration's, and the sound answer must not be served then. With an empty location
        // the request is sent back to its own AbsolutePath, which makes the loop.
        return (path, c) =>
            path == redirected ? HostileServer.Redirect(c, location.Length > 0 ? location : c.Request.Url!.AbsolutePath)
            : path == HostileServer.Config ? HostileServer.Text(c, answer)
            : HostileServer.NotFound(c);
    }

    /// <summary>
    /// The defaults make a sound answer. Values go in unescaped, so an argument holding a less-than
    /// sign or an ampersand would break the XML. Both file names are present in either case;
    /// crossPromoAdType tells which promotion is meant.
    /// </summary>
    private static string Answer(Target promo, string name = "Star Harbour", string rate = "3", string consistent = "1", string pattern = "QVIronSource") => $"""
        <AdNetwork>
          <submissionMode>0</submissionMode>
          <AdmobTestDevices>T1</AdmobTestDevices>
          <bannerPriorityPattern>QVIronSource</bannerPriorityPattern>
          <interstitialRateGameOver>{rate}</interstitialRateGameOver>
          <interstitialPriorityPattern>{pattern}</interstitialPriorityPattern>
          <forcedVideoAdTemplate>x</forcedVideoAdTemplate>
          <videoPriorityPattern>{pattern}</videoPriorityPattern>
          <showCrossPromo>1</showCrossPromo>
          <crossPromoAdType>{(promo == Target.Video ? "Video" : "BannerTopRight")}</crossPromoAdType>
          <crossPromoGameName>{name}</crossPromoGameName>
          <crossPromoGameBundle>com.quorvix.starharbour</crossPromoGameBundle>
          <crossPromoGameIOSID>123</crossPromoGameIOSID>
          <isConsistent>{consistent}</isConsistent>
          <crossPromoBannerImageName>{Picture}</crossPromoBannerImageName>
          <promoVideoName>{Video}</promoVideoName>
        </AdNetwork>
        """;
}
