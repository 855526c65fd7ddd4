/*
 * Builds the project texts used by the reading and failure tests by plain string joining, from
 * single elements up to whole sections and documents. The section helpers take the names of
 * children to leave out, which is how the tests create a missing element. Other variations are
 * made by calling Replace on the result, so the exact sample values and tags here are relied on by
 * those tests.
 */
namespace Amalgam.Tests.Skin;

/// <summary>Small hand-written project texts, in the old writer's form unless a test says otherwise.</summary>
internal static class ProjectTexts
{
    /// <summary>
    /// Identifiers whose absence makes a read fail when the ids section is present. Element names
    /// are case-sensitive, so the mixed spellings, such as adcolony beside Adcolony, must stay as
    /// they are.
    /// </summary>
    public static readonly string[] RequiredIds =
    {
        "gameBundle", "gameDomain", "gameIOSID", "flurryIDAndroid", "flurryIDIOS", "admobAppIDAndroid", "admobBannerIDAndroid",
        "admobInterstitialIDAndroid", "admobRewardedVideoIDAndroid", "admobAppIDIOS", "admobBannerIDIOS", "admobInterstitialIDIOS",
        "admobRewardedVideoIDIOS", "chartboostAppIDAndroid", "chartboostAppSignatureAndroid", "chartboostAppIDIOS",
        "adcolonyAppIDAndroid", "adcolonyInterstitialIDAndroid", "AdcolonyRewardedVideoIDAndroid", "adcolonyAppIDIOS",
        "adcolonyInterstitialIDIOS", "AdcolonyRewardedVideoIDIOS", "unityIDAndroid", "unityIDIOS", "applovinSdkKey", "facebookAppId",
    };

    /// <summary>
    /// Identifiers that may be absent. Ids() never writes them, so a test that wants one inserts it
    /// before the closing tag.
    /// </summary>
    public static readonly string[] OptionalIds =
    {
        "chartboostAppSignatureIOS", "vungleAndroidID", "vungleAndroidRewardedP", "vungleAndroidInterstitialP", "vungleIOSID",
        "vungleIOSRewardedP", "vungleIOSInterstitialP", "ironSourceAppKeyAndroid", "ironSourceAppKeyIOS", "chartboostAppIDAmazon",
        "chartboostAppSignatureAmazon", "adColonyAppIDAmazon", "adColonyInterstitialIDAmazon", "adColonyRewardedVideoIDAmazon",
    };

    public static string Doc(params string[] sections) => "<xml>" + string.Concat(sections) + "</xml>";

    /// <summary>
    /// Nothing is escaped. This lets content be nested markup, and also lets tests put in bare
    /// ampersands or broken XML.
    /// </summary>
    public static string El(string name, string content) => $"<{name}>{content}</{name}>";

    /// <summary>An element with the given children, leaving out those named in <paramref name="without"/>.</summary>
    public static string El(string name, (string child, string value)[] children, params string[] without) =>
        El(name, string.Concat(children.Where(c => !without.Contains(c.child)).Select(c => El(c.child, c.value))));

    /// <summary>"ids" with every required identifier ("7" for the domain, the name in small letters otherwise).</summary>
    public static string Ids(params string[] without) =>
        El("ids", RequiredIds.Select(n => (n, n == "gameDomain" ? "7" : n.ToLowerInvariant())).ToArray(), without);

    /// <summary>
    /// Tests replace "Spielen" and the isFinal element by their exact text, and a Replace that
    /// finds no match changes nothing without an error.
    /// </summary>
    public static readonly (string, string)[] LanguageStringChildren =
    {
        ("actual", "PLAY"), ("new", "Play"), ("chinese", "玩"), ("german", "Spielen"), ("spanish", "Jugar"),
        ("portuguese", "Jogar"), ("arabic", "العب"), ("category", "buttons"), ("isFinal", "True"),
    };

    public static string LanguageString(params string[] without) => El("languageString", LanguageStringChildren, without);

    /// <summary>
    /// The id is 0, the only one valid for a first item. Repeating GameItem() unchanged therefore
    /// writes to the same slot again. The values of imageID and actualID differ so that a mix-up is
    /// noticed.
    /// </summary>
    public static readonly (string, string)[] GameItemChildren =
    {
        ("id", "0"), ("title", "Pyramid"), ("description", "Old"), ("imageID", "4"), ("actualID", "5"), ("filePath", "art/p.png"),
    };

    public static string GameItem(params string[] without) => El("gameItem", GameItemChildren, without);

    public static string Achievement(params string[] without) =>
        El("achievement", new[] { ("id", "1"), ("title", "FIRST"), ("description", "DO IT") }, without);

    public static string Sound(params string[] without) =>
        El("sound", new[] { ("title", "Pop"), ("filePath", "pop.wav") }, without);
}
