/*
 * Feeds configuration answers to ApplyServerAnswer and checks both the outcome and what was left
 * changed on the services. Most cases start from Valid and alter one element, so a difference in
 * the result comes from that element alone. The later tests send the request through HttpFetcher
 * to a local FaultServer, stepping frames while the answer is held back or broken. Elements are
 * applied in document order, so what a case expects to survive depends on where its fault stands
 * in Valid.
 */
using Amalgam.Tests.Platform.Net;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.GameServices;

// The configuration answer: its elements in order, each fault stopping where it is, and the request over a
// local server's faults while the game keeps stepping.
public class ServerAnswerTests
{
    /// <summary>
    /// The values differ from the state the services have without an answer: the rate is 3 where 5
    /// is the default, and submission mode is on where it is otherwise off. That is how the tests
    /// tell an applied element from an untouched one. Some tests search for literal pieces such as
    /// "&gt;BannerTopRight&lt;" and "&lt;interstitialRateGameOver&gt;3&lt;"; string.Replace does
    /// nothing when there is no match, so an edit here has to be carried over to them.
    /// </summary>
    public const string Valid = """
        <AdNetwork>
          <submissionMode>1</submissionMode>
          <AdmobTestDevices>T1,T2</AdmobTestDevices>
          <bannerPriorityPattern>QVIronSource</bannerPriorityPattern>
          <interstitialRateGameOver>3</interstitialRateGameOver>
          <interstitialPriorityPattern>QVIronSource,Other,QVIronSource</interstitialPriorityPattern>
          <forcedVideoAdTemplate>x</forcedVideoAdTemplate>
          <videoPriorityPattern>Other</videoPriorityPattern>
          <showCrossPromo>1</showCrossPromo>
          <crossPromoAdType>BannerTopRight</crossPromoAdType>
          <crossPromoGameName>Star Harbour</crossPromoGameName>
          <crossPromoGameBundle>com.quorvix.starharbour</crossPromoGameBundle>
          <crossPromoGameIOSID>123</crossPromoGameIOSID>
          <isConsistent>0</isConsistent>
          <crossPromoBannerImageName>banner.png</crossPromoBannerImageName>
          <promoVideoName>promo.webp</promoVideoName>
        </AdNetwork>
        """;

    /// <summary>The answer with one element's text replaced.</summary>
    internal static string WithElement(string answer, string element, string text) =>
        System.Text.RegularExpressions.Regex.Replace(answer, $"<{element}>[^<]*</{element}>", $"<{element}>{text}</{element}>");

    /// <summary>
    /// The network tests use setup to hand the services their fetcher and base address before the
    /// first step.
    /// </summary>
    private static ServicesFixture Fixture(Action<QVUtilities>? setup = null) => new(setup: setup);

    [Fact]
    public void A_valid_answer_applies_every_element_in_its_order()
    {
        var f = Fixture();
        var q = f.Services;
        Assert.Equal(AnswerOutcome.Applied, q.ApplyServerAnswer(Valid));
        Assert.True(q.submissionMode);
        Assert.Equal(["T1", "T2"], q.ADMOBTESTIDS);
        Assert.Same(f.Adapter, q.BANNERNETWORK);
        Assert.Equal(3, q.INTERSTITIALRATE);
        // The pattern "QVIronSource,Other,QVIronSource" gives the adapter twice: the unknown token
        // is dropped, while the repeated one keeps both its places.
        Assert.Equal([f.Adapter, f.Adapter], q.interstitialImplementsPrioritized);
        Assert.Empty(q.videoAdImplementsPrioritized!); // no known token: no video is ever requested
        Assert.Equal(CrossPromoAdType.BannerTopRight, q.fetchedGameCrossPromoAdType);
        Assert.Equal("com.quorvix.starharbour", q.Games.Single().Bundle);
        Assert.False(q.local_isConsistent);
    }

    /// <summary>
    /// Each row names an element of Valid and the text that takes the place of the whole element,
    /// tags included, so an empty replacement removes it. The promoVideoName row stops the answer
    /// although Valid asks for a banner, so the video name is required for a banner too. The image
    /// name row holds a path with directories, which is refused as a file name.
    /// </summary>
    public static TheoryData<string, string, AnswerOutcome> Faults() => new()
    {
        { "interstitialRateGameOver", "", AnswerOutcome.Stopped },
        { "interstitialRateGameOver", "<interstitialRateGameOver>three</interstitialRateGameOver>", AnswerOutcome.Stopped },
        { "showCrossPromo", "", AnswerOutcome.Stopped },
        { "isConsistent", "<isConsistent>yes</isConsistent>", AnswerOutcome.Stopped },
        { "crossPromoGameName", "", AnswerOutcome.Stopped },
        { "crossPromoGameBundle", "", AnswerOutcome.Stopped },
        { "crossPromoGameIOSID", "", AnswerOutcome.Stopped },
        { "crossPromoAdType", "", AnswerOutcome.Stopped },
        { "crossPromoBannerImageName", "<crossPromoBannerImageName>../../.ssh/id_rsa</crossPromoBannerImageName>", AnswerOutcome.Stopped },
        { "promoVideoName", "", AnswerOutcome.Stopped },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_or_malformed_required_element_stops_there_and_keeps_what_came_before(string element, string replacement, AnswerOutcome outcome)
    {
        var f = Fixture();
        var q = f.Services;
        // Regex.Replace reads the replacement as a substitution pattern, so a dollar sign in a new
        // row would have to be doubled. The expression matches only an element whose content holds
        // no "<".
        var text = System.Text.RegularExpressions.Regex.Replace(Valid, $"<{element}>[^<]*</{element}>", replacement);
        Assert.Equal(outcome, q.ApplyServerAnswer(text));
        Assert.True(q.submissionMode); // applied before the fault
        // This holds even when the fault is in promoVideoName, the last element, so a game is
        // listed only when everything about it has been accepted.
        Assert.Empty(q.Games);
        if (element == "interstitialRateGameOver")
        {
            // The rate stands ahead of the interstitial pattern: stopping at it leaves the default
            // 5 and a list that was never set.
            Assert.Equal(5, q.INTERSTITIALRATE);
            Assert.Null(q.interstitialImplementsPrioritized);
        }
    }

    // Numbers read as the project format reads them: white space around them is no fault.
    [Theory]
    [InlineData("interstitialRateGameOver", " 7 ")]
    [InlineData("interstitialRateGameOver", "\n\t7\r\n")]
    [InlineData("interstitialRateGameOver", " +7")]
    [InlineData("isConsistent", " 1 ")]
    [InlineData("isConsistent", "\n1\n")]
    public void A_number_with_white_space_around_it_is_read(string element, string text)
    {
        var q = Fixture().Services;
        var answer = WithElement(Valid, element, text);
        // The isConsistent rows leave the rate alone, so its 3 is changed to 7 here and the shared
        // assertion below fits both kinds of row.
        if (element == "isConsistent") answer = answer.Replace("<interstitialRateGameOver>3<", "<interstitialRateGameOver>7<", StringComparison.Ordinal);
        Assert.Equal(AnswerOutcome.Applied, q.ApplyServerAnswer(answer));
        Assert.Equal(7, q.INTERSTITIALRATE);
        Assert.Equal(element == "isConsistent", q.local_isConsistent);
        Assert.Single(q.Games);
    }

    // A text over its cap is read as missing: a required one stops the answer there, an optional one
    // leaves its default; one at the cap is read.
    [Theory]
    [InlineData("crossPromoGameName", QVUtilities.MaxTextChars, AnswerOutcome.Applied)]
    [InlineData("crossPromoGameName", QVUtilities.MaxTextChars + 1, AnswerOutcome.Stopped)]
    [InlineData("crossPromoGameName", 900_000, AnswerOutcome.Stopped)]
    [InlineData("crossPromoGameBundle", 900_000, AnswerOutcome.Stopped)]
    [InlineData("crossPromoGameIOSID", 900_000, AnswerOutcome.Stopped)]
    [InlineData("interstitialRateGameOver", 900_000, AnswerOutcome.Stopped)]
    [InlineData("AdmobTestDevices", QVUtilities.MaxListChars + 1, AnswerOutcome.Applied)]
    [InlineData("interstitialPriorityPattern", 900_000, AnswerOutcome.Applied)]
    public void A_text_over_its_cap_is_read_as_missing(string element, int length, AnswerOutcome outcome)
    {
        var f = Fixture();
        var q = f.Services;
        // The text is built to exactly the asked length. "QVIronSource," has 13 characters, so
        // length / 13 + 1 copies always reach it before the cut: for 900,000 that is 69,231
        // copies, or 900,003 characters. The rate becomes zeros ending in 3, still a numeral for
        // 3, so only its length can make it count as missing.
        var text = element.Contains("Pattern", StringComparison.Ordinal) || element == "AdmobTestDevices"
            ? string.Concat(Enumerable.Repeat("QVIronSource,", length / 13 + 1))[..length]
            : element == "interstitialRateGameOver" ? new string('0', length - 1) + "3" : new string('n', length);
        Assert.Equal(outcome, q.ApplyServerAnswer(WithElement(Valid, element, text)));
        // List elements, meaning the patterns and the test devices, are measured against
        // MaxListChars and the rest against MaxTextChars. The same choice of elements is made
        // where the text is built, so a new list element needs both conditions extended.
        var overCap = length > (element.Contains("Pattern", StringComparison.Ordinal) || element == "AdmobTestDevices" ? QVUtilities.MaxListChars : QVUtilities.MaxTextChars);
        // Asserting equality covers both directions: the log names the element and its length when
        // the text is over its cap, and has no such line when it is exactly at it.
        Assert.Equal(overCap, f.Logs.Any(l => l.Contains(element + " is " + length + " characters long", StringComparison.Ordinal)));
        if (element.StartsWith("crossPromo", StringComparison.Ordinal)) Assert.Equal(!overCap, q.Games.Count == 1);
        if (element == "AdmobTestDevices") Assert.Null(q.ADMOBTESTIDS);
        // With the pattern read as missing, the list falls back to the one adapter rather than to
        // the repeated entries in the text.
        if (element == "interstitialPriorityPattern") Assert.Equal([f.Adapter], q.interstitialImplementsPrioritized);
        // A refused text of 900,000 characters must not be copied into the log; its length is
        // enough.
        Assert.All(f.Logs, l => Assert.True(l.Length < 8192, $"a log line of {l.Length} characters"));
    }

    /// <summary>
    /// The rows are plain text, a root that is never closed, an external entity and entities that
    /// expand into one another. The unclosed one carries submissionMode 1 and the flag still stays
    /// false, so the whole text has to parse before any element is applied.
    /// </summary>
    [Theory]
    [InlineData("not xml")]
    [InlineData("<AdNetwork><submissionMode>1</submissionMode>")]
    [InlineData("<!DOCTYPE AdNetwork [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><AdNetwork><submissionMode>&x;</submissionMode></AdNetwork>")]
    [InlineData("<!DOCTYPE a [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><AdNetwork>&b;</AdNetwork>")]
    public void Unreadable_or_unsafe_xml_applies_nothing(string text)
    {
        var q = Fixture().Services;
        Assert.Equal(AnswerOutcome.NotXml, q.ApplyServerAnswer(text));
        Assert.False(q.submissionMode);
    }

    [Fact]
    public void Deep_nesting_is_refused_before_it_is_read()
    {
        // The text has 5000 × 3 + 5000 × 4 = 35,000 characters, far below the 1,048,576 passed as
        // the limit, so the refusal comes from depth and not from size; the word "nested" in the
        // fault confirms it.
        var deep = string.Concat(Enumerable.Repeat("<a>", 5000)) + string.Concat(Enumerable.Repeat("</a>", 5000));
        Assert.Null(SafeXml.Parse(deep, 1 << 20, out var fault));
        Assert.Contains("nested", fault!, StringComparison.Ordinal);
    }

    /// <summary>
    /// Matching is by case and by name. The "9" row matters because Enum.TryParse accepts a bare
    /// number, even one no member has, so parsing alone would not give the fallback.
    /// </summary>
    [Theory]
    [InlineData("BannerTopRight", CrossPromoAdType.BannerTopRight)]
    [InlineData("Top", CrossPromoAdType.BannerBottom)]
    [InlineData("bannertopright", CrossPromoAdType.BannerBottom)]
    [InlineData("9", CrossPromoAdType.BannerBottom)]
    [InlineData("Video", CrossPromoAdType.Video)]
    public void The_promotion_kind_is_its_exact_name_or_else_the_bottom_banner(string text, CrossPromoAdType kind)
    {
        var q = Fixture().Services;
        q.ApplyServerAnswer(Valid.Replace(">BannerTopRight<", ">" + text + "<", StringComparison.Ordinal));
        Assert.Equal(kind, q.fetchedGameCrossPromoAdType);
    }

    [Fact]
    public void A_late_answer_keeps_the_started_lists_but_applies_its_rate_and_flags()
    {
        using var server = new FaultServer();
        server.Held("/GSrvrsControl/ADN/Seladn.php", Valid);
        // The 30-second limit keeps the fetch alive while the server holds the answer, so it
        // arrives late instead of failing.
        using var http = new HttpFetcher(TimeSpan.FromSeconds(30));
        var f = Fixture(q => { q.http = http; q.baseUrl = server.BaseUrl + "GSrvrsControl/"; });
        var frames = 0;
        // The bound of 1000 frames makes a start that never comes fail the assertion below instead
        // of hanging the run.
        while (!f.Services.ADNETWORKSTARTED && frames < 1000) { f.Step(); frames++; }
        Assert.True(f.Services.ADNETWORKSTARTED); // frames kept stepping while the request was held
        Assert.True(frames > 400);
        Assert.True(f.Logged("ADNETWORK INITIALIZED FROM TIME EXPIRATION"));
        var lists = f.Services.videoAdImplementsPrioritized;

        server.Release.SetResult();
        // The response arrives in real time on the network side, so each step sleeps a millisecond
        // to let it through; the loop ends as soon as the new rate shows.
        for (var i = 0; i < 600 && f.Services.INTERSTITIALRATE != 3; i++) { f.Step(); Thread.Sleep(1); }
        Assert.Equal(3, f.Services.INTERSTITIALRATE);
        Assert.True(f.Services.submissionMode);
        // Valid's video pattern holds only an unknown token and would give an empty list. Finding
        // the same list object, still holding the adapter, shows that the late answer did not
        // replace it.
        Assert.Same(lists, f.Services.videoAdImplementsPrioritized);
        Assert.Equal([f.Adapter], f.Services.videoAdImplementsPrioritized);
        Assert.False(f.Logged("ADNETWORK INITIALIZED FROM SUCCESSFUL FETCH"));
        var form = server.Received.First(r => r.Contains("name=bundle", StringComparison.Ordinal));
        Assert.Contains("com.example.game", form, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("slow")]
    [InlineData("500")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("10mib")]
    [InlineData("endless")]
    [InlineData("malformed")]
    public void Behind_each_server_fault_the_game_plays_on_with_the_defaults(string fault)
    {
        using var server = new FaultServer();
        const string path = "/GSrvrsControl/ADN/Seladn.php";
        switch (fault)
        {
            // "malformed" is served by the default branch as a root that is never closed. Its
            // submissionMode 1 would show in the assertions below if part of it were applied.
            case "slow": server.Fault(path, c => FaultServer.Slow(c, server.Stopping)); break;
            case "500": server.Fault(path, FaultServer.Status500); break;
            case "empty": server.Fault(path, FaultServer.Empty); break;
            case "truncated": server.Fault(path, FaultServer.Truncated); break;
            case "10mib": server.Fault(path, FaultServer.TenMiB); break;
            case "endless": server.Fault(path, server.Endless); break;
            default: server.Body(path, "<AdNetwork><submissionMode>1</submissionMode>"); break;
        }
        using var http = new HttpFetcher(TimeSpan.FromMilliseconds(300));
        // The cap of 1 << 20 bytes is 1 MiB, so the 10 MiB body is over it.
        var f = Fixture(q => { q.http = http; q.baseUrl = server.BaseUrl + "GSrvrsControl/"; q.settings.answerCapBytes = 1 << 20; });
        // Two clocks have to run out. 480 steps of 1/60 s make 8 s of game time, past the start on
        // defaults, and a 50 ms sleep on every 60th step makes 8 sleeps, or 400 ms of real time,
        // past the fetcher's 300 ms limit.
        for (var i = 0; i < 480; i++) { f.Step(1, 1f / 60f); if (i % 60 == 0) Thread.Sleep(50); }
        Assert.True(f.Services.ADNETWORKSTARTED);
        Assert.False(f.Services.submissionMode);
        Assert.Equal(5, f.Services.INTERSTITIALRATE);
        Assert.True(f.Logged("ADNETWORK INITIALIZED FROM TIME EXPIRATION"));
    }

    [Fact]
    public void A_few_thousand_mutated_answers_never_throw_and_each_ends_as_the_failure_handling_says()
    {
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(12);
        var counts = new Dictionary<AnswerOutcome, int>();
        var q = Fixture().Services;
        const int runs = 3000;
        for (var i = 0; i < runs; i++)
        {
            var text = AnswerFuzz.Mutate(Valid, random);
            // One services object serves all the runs, so the fields asserted below are cleared
            // first; otherwise a value applied in an earlier run could hide or fake a result. A
            // new assertion on another field needs its reset here too.
            q.submissionMode = false;
            q.interstitialImplementsPrioritized = null;
            q.videoAdImplementsPrioritized = null;
            q.Games = new();
            var outcome = q.ApplyServerAnswer(text);
            counts[outcome] = counts.GetValueOrDefault(outcome) + 1;
            if (outcome == AnswerOutcome.NotXml) Assert.False(q.submissionMode);
            if (outcome == AnswerOutcome.Applied) Assert.NotNull(q.videoAdImplementsPrioritized);
            if (outcome != AnswerOutcome.Applied) Assert.Empty(q.Games);
            // Only the file the chosen kind would use is checked: the video's name for Video, the
            // image's for a banner.
            Assert.All(q.Games, g => Assert.True(QVUtilities.IsPlainFileName(q.fetchedGameCrossPromoAdType == CrossPromoAdType.Video ? g.videoName : g.ImageURL)));
        }
        Assert.Equal(runs, counts.Values.Sum());
        // Applied, Stopped and NotXml must each turn up at least once, or the mutations were too
        // mild or too harsh to test all the handling. A change to the seed, to Valid or to
        // AnswerFuzz can upset this.
        Assert.True(counts.Count == 3, string.Join(", ", counts.Select(p => $"{p.Key}={p.Value}")));
        Console.WriteLine("answer fuzz: " + string.Join(", ", counts.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")));
    }
}
