/*
 * Pairs each XML element name with two delegates that get and set the matching ORBProject field,
 * so code can walk a table or look a field up by name instead of naming every property. The tables
 * are static and hold no project data; the project is passed in on each call. A getter may return
 * null, while a setter takes a non-null string. An entry is required on read unless it says
 * otherwise: the optional ones are chartboostAppSignatureIOS, which starts as an empty string in a
 * new record, and everything from vungleAndroidID on, which starts as null. XML names are
 * case-sensitive, so spellings such as "AdcolonyRewardedVideoIDAndroid" must stay exact.
 */
namespace Amalgam;

/// <summary>A text field of <see cref="ORBProject"/> by its XML element name.</summary>
internal sealed record ProjectTextField(string Name, Func<ORBProject, string?> Get, Action<ORBProject, string> Set, bool RequiredOnRead = true);

/// <summary>The identifier and colour fields in the order the project text holds them.</summary>
internal static class ProjectFields
{
    /// <summary>The network identifiers as written under "ids" after the four game identifiers.
    /// A text may lack the optional ones; those fields then keep their new-record value.</summary>
    public static readonly ProjectTextField[] NetworkIds =
    {
        new("flurryIDAndroid", p => p.flurryIDAndroid, (p, v) => p.flurryIDAndroid = v),
        new("flurryIDIOS", p => p.flurryIDIOS, (p, v) => p.flurryIDIOS = v),
        new("admobAppIDAndroid", p => p.admobAppIDAndroid, (p, v) => p.admobAppIDAndroid = v),
        new("admobBannerIDAndroid", p => p.admobBannerIDAndroid, (p, v) => p.admobBannerIDAndroid = v),
        new("admobInterstitialIDAndroid", p => p.admobInterstitialIDAndroid, (p, v) => p.admobInterstitialIDAndroid = v),
        new("admobRewardedVideoIDAndroid", p => p.admobRewardedVideoIDAndroid, (p, v) => p.admobRewardedVideoIDAndroid = v),
        new("admobAppIDIOS", p => p.admobAppIDIOS, (p, v) => p.admobAppIDIOS = v),
        new("admobBannerIDIOS", p => p.admobBannerIDIOS, (p, v) => p.admobBannerIDIOS = v),
        new("admobInterstitialIDIOS", p => p.admobInterstitialIDIOS, (p, v) => p.admobInterstitialIDIOS = v),
        new("admobRewardedVideoIDIOS", p => p.admobRewardedVideoIDIOS, (p, v) => p.admobRewardedVideoIDIOS = v),
        new("chartboostAppIDAndroid", p => p.chartboostAppIDAndroid, (p, v) => p.chartboostAppIDAndroid = v),
        new("chartboostAppSignatureAndroid", p => p.chartboostAppSignatureAndroid, (p, v) => p.chartboostAppSignatureAndroid = v),
        new("chartboostAppIDIOS", p => p.chartboostAppIDIOS, (p, v) => p.chartboostAppIDIOS = v),
        new("chartboostAppSignatureIOS", p => p.chartboostAppSignatureIOS, (p, v) => p.chartboostAppSignatureIOS = v, RequiredOnRead: false),
        new("adcolonyAppIDAndroid", p => p.adcolonyAppIDAndroid, (p, v) => p.adcolonyAppIDAndroid = v),
        new("adcolonyInterstitialIDAndroid", p => p.adcolonyInterstitialIDAndroid, (p, v) => p.adcolonyInterstitialIDAndroid = v),
        new("AdcolonyRewardedVideoIDAndroid", p => p.AdcolonyRewardedVideoIDAndroid, (p, v) => p.AdcolonyRewardedVideoIDAndroid = v),
        new("adcolonyAppIDIOS", p => p.adcolonyAppIDIOS, (p, v) => p.adcolonyAppIDIOS = v),
        new("adcolonyInterstitialIDIOS", p => p.adcolonyInterstitialIDIOS, (p, v) => p.adcolonyInterstitialIDIOS = v),
        new("AdcolonyRewardedVideoIDIOS", p => p.AdcolonyRewardedVideoIDIOS, (p, v) => p.AdcolonyRewardedVideoIDIOS = v),
        new("unityIDAndroid", p => p.unityIDAndroid, (p, v) => p.unityIDAndroid = v),
        new("unityIDIOS", p => p.unityIDIOS, (p, v) => p.unityIDIOS = v),
        new("applovinSdkKey", p => p.applovinSdkKey, (p, v) => p.applovinSdkKey = v),
        new("facebookAppId", p => p.facebookAppId, (p, v) => p.facebookAppId = v),
        new("vungleAndroidID", p => p.vungleAndroidID, (p, v) => p.vungleAndroidID = v, RequiredOnRead: false),
        new("vungleAndroidRewardedP", p => p.vungleAndroidRewardedP, (p, v) => p.vungleAndroidRewardedP = v, RequiredOnRead: false),
        new("vungleAndroidInterstitialP", p => p.vungleAndroidInterstitialP, (p, v) => p.vungleAndroidInterstitialP = v, RequiredOnRead: false),
        new("vungleIOSID", p => p.vungleIOSID, (p, v) => p.vungleIOSID = v, RequiredOnRead: false),
        new("vungleIOSRewardedP", p => p.vungleIOSRewardedP, (p, v) => p.vungleIOSRewardedP = v, RequiredOnRead: false),
        new("vungleIOSInterstitialP", p => p.vungleIOSInterstitialP, (p, v) => p.vungleIOSInterstitialP = v, RequiredOnRead: false),
        new("ironSourceAppKeyAndroid", p => p.ironSourceAppKeyAndroid, (p, v) => p.ironSourceAppKeyAndroid = v, RequiredOnRead: false),
        new("ironSourceAppKeyIOS", p => p.ironSourceAppKeyIOS, (p, v) => p.ironSourceAppKeyIOS = v, RequiredOnRead: false),
        new("chartboostAppIDAmazon", p => p.chartboostAppIDAmazon, (p, v) => p.chartboostAppIDAmazon = v, RequiredOnRead: false),
        new("chartboostAppSignatureAmazon", p => p.chartboostAppSignatureAmazon, (p, v) => p.chartboostAppSignatureAmazon = v, RequiredOnRead: false),
        new("adColonyAppIDAmazon", p => p.adColonyAppIDAmazon, (p, v) => p.adColonyAppIDAmazon = v, RequiredOnRead: false),
        new("adColonyInterstitialIDAmazon", p => p.adColonyInterstitialIDAmazon, (p, v) => p.adColonyInterstitialIDAmazon = v, RequiredOnRead: false),
        new("adColonyRewardedVideoIDAmazon", p => p.adColonyRewardedVideoIDAmazon, (p, v) => p.adColonyRewardedVideoIDAmazon = v, RequiredOnRead: false),
    };

    /// <summary>
    /// The position of an entry matters as well as its name: ORBCommons.ApplyColors casts a
    /// marker's textColorType to int and uses it as the index here, so the entries must stay in the
    /// order of that enum, 0 to 11. TEXT_FOCUS is 3, so it picks "text_focus", which is "#EC7700"
    /// after GenerateDefaultColors. Inserting or moving an entry without changing the enum gives
    /// texts another colour, and an enum value past the end throws. The name found is then passed
    /// to GetColorOfProject, which searches this table again ignoring case, so names must also
    /// differ by more than case.
    /// </summary>
    public static readonly ProjectTextField[] Colors =
    {
        new("text_default", p => p.text_default, (p, v) => p.text_default = v),
        new("text_store", p => p.text_store, (p, v) => p.text_store = v),
        new("text_title", p => p.text_title, (p, v) => p.text_title = v),
        new("text_focus", p => p.text_focus, (p, v) => p.text_focus = v),
        new("text_itemTitle", p => p.text_itemTitle, (p, v) => p.text_itemTitle = v),
        new("text_button", p => p.text_button, (p, v) => p.text_button = v),
        new("text_dull", p => p.text_dull, (p, v) => p.text_dull = v),
        new("text_positive", p => p.text_positive, (p, v) => p.text_positive = v),
        new("text_progressBar", p => p.text_progressBar, (p, v) => p.text_progressBar = v),
        new("text_light", p => p.text_light, (p, v) => p.text_light = v),
        new("text_2x", p => p.text_2x, (p, v) => p.text_2x = v),
        new("text_4x", p => p.text_4x, (p, v) => p.text_4x = v),
    };
}
