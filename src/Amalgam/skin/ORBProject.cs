namespace Amalgam;

/// <summary>
/// Everything that tells one skin of the game from another: names, words, switches, the ad and analytics
/// identifiers (carried, never interpreted), the text colours, the unit items, the achievement texts and the
/// sounds. Tools save and load it as one XML text together with the localised string table.
/// </summary>
public sealed class ORBProject
{
    public string? name;
    public string? templatePath;
    public string? sourcePath;
    /// <summary>A <see cref="GameTypes"/> value.</summary>
    public int gameType;
    public string? fontPath;
    /// <summary>Title font size, a whole number held as text.</summary>
    public string? fontSize;
    /// <summary>Tile spacing, a whole number held as text.</summary>
    public string? tileSpacing;
    public string? iconPath;
    public string? boxTitle;
    public string? currencyTitle;
    public string? itemTitle;
    public string? landTitle;
    /// <summary>Free text; read from a project text but never written to one.</summary>
    public string? playerType;
    public bool showItemInformation;
    public bool isMusicEnabled;
    public bool isItemSoundEnabled;

    public string? gameBundle = "";
    public int gameDomain;
    public string? gameDomainString = "";
    public string? gameIOSID = "";

    public string? flurryIDAndroid = "";
    public string? flurryIDIOS = "";
    public string? admobAppIDAndroid = "";
    public string? admobBannerIDAndroid = "";
    public string? admobInterstitialIDAndroid = "";
    public string? admobRewardedVideoIDAndroid = "";
    public string? admobAppIDIOS = "";
    public string? admobBannerIDIOS = "";
    public string? admobInterstitialIDIOS = "";
    public string? admobRewardedVideoIDIOS = "";
    public string? chartboostAppIDAndroid = "";
    public string? chartboostAppSignatureAndroid = "";
    public string? chartboostAppIDIOS = "";
    public string? chartboostAppSignatureIOS = "";
    public string? adcolonyAppIDAndroid = "";
    public string? adcolonyInterstitialIDAndroid = "";
    public string? AdcolonyRewardedVideoIDAndroid = "";
    public string? adcolonyAppIDIOS = "";
    public string? adcolonyInterstitialIDIOS = "";
    public string? AdcolonyRewardedVideoIDIOS = "";
    public string? unityIDAndroid = "";
    public string? unityIDIOS = "";
    public string? applovinSdkKey = "";
    public string? facebookAppId = "";
    public string? vungleAndroidID;
    public string? vungleAndroidInterstitialP;
    public string? vungleAndroidRewardedP;
    public string? vungleIOSID;
    public string? vungleIOSInterstitialP;
    public string? vungleIOSRewardedP;
    public string? ironSourceAppKeyAndroid;
    public string? ironSourceAppKeyIOS;
    public string? chartboostAppIDAmazon;
    public string? chartboostAppSignatureAmazon;
    public string? adColonyAppIDAmazon;
    public string? adColonyInterstitialIDAmazon;
    public string? adColonyRewardedVideoIDAmazon;

    // Text colours, each "#RRGGBB".
    public string? text_default;
    public string? text_store;
    public string? text_title;
    public string? text_focus;
    public string? text_itemTitle;
    public string? text_button;
    public string? text_dull;
    public string? text_positive;
    public string? text_progressBar;
    public string? text_light;
    public string? text_2x;
    public string? text_4x;

    /// <summary>Language names the skin offers; kept by the tools only, not part of the XML text.</summary>
    public List<string> languages = new();
    public List<Achievement> achievements = new();
    public List<GameSound> sounds = new();
    public List<GameItem> gameItems = new();

    public const int DefaultItemCount = 39;

    /// <summary>Title and description of one achievement tier.</summary>
    public sealed class Achievement(string title, string description)
    {
        public string title = title;
        public string description = description;
    }

    public sealed class GameSound(string title, string filePath)
    {
        public string title = title;
        public string filePath = filePath;
    }

    /// <summary>One unit item of the skin.</summary>
    public sealed class GameItem
    {
        public string title = "";
        public string description = "";
        public int actualID;
        public int imageID;
        public string filePath = "";

        public GameItem() { }

        public GameItem(int id)
        {
            actualID = id;
            imageID = id;
        }
    }

    /// <summary>Replaces the items with the 39 default ones, ids 1 to 39.</summary>
    public void GenerateDefaultItems()
    {
        gameItems.Clear();
        for (var id = 1; id <= DefaultItemCount; id++) gameItems.Add(new GameItem(id));
    }

    /// <summary>Replaces the achievement texts with the 21 default ones, set by set, tier by tier.</summary>
    public void GenerateDefaultAchievements()
    {
        achievements.Clear();
        foreach (var (title, description) in DefaultAchievementTexts)
            achievements.Add(new Achievement(title, description));
    }

    public void GenerateDefaultSounds()
    {
        sounds.Clear();
        foreach (var title in DefaultSoundTitles) sounds.Add(new GameSound(title, ""));
    }

    public void GenerateDefaultColors()
    {
        text_default = "#000000";
        text_store = "#FFFFFF";
        text_title = "#FFFFFF";
        text_focus = "#EC7700";
        text_itemTitle = "#FFFFFF";
        text_button = "#FFFFFF";
        text_dull = "#ADADAD";
        text_positive = "#23A800";
        text_progressBar = "#FFFFFF";
        text_light = "#FFFFFF";
        text_2x = "#5971D9";
        text_4x = "#BC46AE";
    }

    /// <summary>The XML text of <paramref name="project"/> and of the localisation component's string table.</summary>
    public static string ConvertProjectToXML(ORBProject project) =>
        ProjectXmlWriter.Write(project, ORBStrings.TableForWriting());

    /// <summary>The XML text of <paramref name="project"/> with the given string table (for tools and tests without a scene).</summary>
    public static string ConvertProjectToXML(ORBProject project, IReadOnlyList<ORBString> strings,
        ProjectTextLayout layout = ProjectTextLayout.OneLine) =>
        ProjectXmlWriter.Write(project, strings, layout);

    /// <summary>
    /// Reads a project text into a new record and refills the string table of the localisation component
    /// (the one on the display object "ORBStrings"). Throws <see cref="ProjectFormatException"/> naming the
    /// element when the text is not a valid project; no record is returned then.
    /// </summary>
    public static ORBProject ConvertStringToProject(string text) =>
        ProjectXmlReader.Read(text, ProjectXmlReader.SceneStringTable.Instance);

    /// <summary>As <see cref="ConvertStringToProject(string)"/>, but empties and refills <paramref name="stringTable"/> instead of the scene's table.</summary>
    public static ORBProject ConvertStringToProject(string text, List<ORBString> stringTable) =>
        ProjectXmlReader.Read(text, new ProjectXmlReader.GivenStringTable(stringTable));

    internal static readonly (string title, string description)[] DefaultAchievementTexts =
    {
        ("BEGINNER PLAYER", "DISCOVER 10 PLANTS"),
        ("EXPERT PLAYER", "DISCOVER 20 PLANTS"),
        ("PROFESSIONAL PLAYER", "DISCOVER 38 PLANTS"),
        ("NOVICE EXPERIENCE", "REACH LEVEL 10"),
        ("MERGE GENIUS", "REACH LEVEL 20"),
        ("MERGE SCIENTIST", "REACH LEVEL 35"),
        ("BEGINNER SPENDER", "BUY 50 PLANTS"),
        ("EXPERT INVESTER", "BUY 500 PLANTS"),
        ("SPENDING TYCOON", "BUY 5000 PLANTS"),
        ("NOVICE MERGER", "MERGE 1200 TIMES"),
        ("AMATEUR MERGER", "MERGE 6000 TIMES"),
        ("PRO MERGER", "MERGE 12000 TIMES"),
        ("FINGER TAPPER", "TAP CRATES 700 TIMES"),
        ("CRAZY TAPPER", "TAP CRATES 6000 TIMES"),
        ("TAPPING MACHINE", "TAP CRATES 200000 TIMES"),
        ("UNWRAPPING BEGINNER", "OPEN 300 CRATES"),
        ("UNWRAPPING GIANT", "OPEN 3000 CRATES"),
        ("UNWRAPPING MASTER", "OPEN 9000 CRATES"),
        ("MYSTERY MAN", "OPEN 40 MYSTERY CRATES"),
        ("MYSTERY GENIUS", "OPEN 160 MYSTERY CRATES"),
        ("MYSTERY SCIENTIST", "OPEN 600 MYSTERY CRATES"),
    };

    internal static readonly string[] DefaultSoundTitles =
    {
        "Background Music", "Item Merge", "Mystery Box", "Box Tap", "Box Button Tap", "Item Purchase", "Level Up",
        "Item Unlocked", "Button Tap", "Level Points Add", "Coins Receive", "Not Enough Coins", "Information Pop", "Coin Pop",
    };
}
