namespace Amalgam;

/// <summary>
/// Every picture the game shows, by name, with its native size in pixels. The desktop host draws
/// them all at first start; the game and the headless tests only ever see names and sizes.
/// </summary>
public static class ArtNames
{
    /// <summary>Border widths of a stretchable picture: these strips keep their size, the middle stretches.</summary>
    public readonly record struct Insets(int Left, int Top, int Right, int Bottom);

    /// <summary>One picture: its name, native size and, for stretchable pictures, its border insets.</summary>
    public readonly record struct Picture(string Name, int Width, int Height, Insets? Slice = null)
    {
        /// <summary>A new engine handle for this picture: its name, native size and stretch insets.</summary>
        public Platform.Engine.Widgets.Sprite ToSprite()
        {
            var border = Slice is { } s ? new Platform.Engine.Widgets.SpriteBorder(s.Left, s.Bottom, s.Right, s.Top) : Platform.Engine.Widgets.SpriteBorder.None;
            return new Platform.Engine.Widgets.Sprite(Name, Width, Height, border);
        }
    }

    /// <summary>Colours of the rounded buttons.</summary>
    public enum ButtonColor { Green, Blue, Orange, Red, Grey }

    public const int UnitCount = 39;
    public const int CrateLevels = 12;
    public const int MaxRibbonStars = 3;

    public const int UnitSize = 256;
    public const int UnitLargeSize = 512;
    public const int CrateSize = 256;
    public const int CrateButtonSize = 192;
    public const int IconSize = 128;

    // Crates that are not of a level.
    public const string MysteryCrate = "crate_mystery";
    public const string GiftCrate = "crate_gift";
    public const string FreeVideoCrate = "crate_video";
    public const string StoreCrate = "crate_store";

    // Money, level and rewards.
    public const string Coin = "coin";
    public const string CoinStack = "coin_stack";
    public const string LevelBadge = "level_badge";
    public const string StarGrey = "star_grey";
    public const string StarGold = "star_gold";
    public const string Trophy = "trophy";

    // Icons for the main screen and the menus.
    public const string IconStore = "icon_store";
    public const string IconSettings = "icon_settings";
    public const string IconAchievements = "icon_achievements";
    public const string IconShop = "icon_shop";
    public const string IconLandFill = "icon_land_fill";
    public const string IconDoubler = "icon_doubler";
    public const string IconBoost4 = "icon_boost4";
    public const string IconGift = "icon_gift";
    public const string IconPlayVideo = "icon_play_video";
    public const string IconLock = "icon_lock";
    public const string IconSoundOn = "icon_sound_on";
    public const string IconSoundOff = "icon_sound_off";
    public const string IconMusicOn = "icon_music_on";
    public const string IconMusicOff = "icon_music_off";
    public const string IconVibration = "icon_vibration";
    public const string IconNotification = "icon_notification";
    public const string IconLanguage = "icon_language";
    public const string IconInfo = "icon_info";
    public const string IconClock = "icon_clock";
    public const string IconCheck = "icon_check";
    public const string IconBack = "icon_back";
    public const string IconPlus = "icon_plus";
    public const string IconRate = "icon_rate";
    public const string IconShare = "icon_share";

    // The board.
    public const string SlotTile = "slot_tile";
    public const string DestinationMarker = "marker_destination";
    public const string HighlightMarker = "marker_highlight";
    public const string SelectionRing = "marker_selection";
    public const string TrashCan = "trash_can";
    public const string TrashCanHover = "trash_can_hover";
    public const string UnitUnknown = "unit_unknown";
    public const string Background = "background";

    // Stretchable frames.
    public const string Panel = "panel";
    public const string PanelInner = "panel_inner";
    public const string PanelTitle = "panel_title";
    public const string HudPlate = "hud_plate";
    public const string ProgressBack = "progress_back";
    public const string ProgressFill = "progress_fill";
    public const string WhiteRounded = "white_rounded";
    public const string WhitePixel = "white_pixel";

    // Controls.
    public const string CloseButton = "button_close";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string BadgeDot = "badge_dot";
    public const string BadgeBurst = "badge_burst";

    // Effects and tutorial.
    public const string PointingHand = "hand_pointer";
    public const string LightRays = "light_rays";
    public const string Glow = "glow";
    public const string LevelPointParticle = "particle_level_point";
    public const string SparkleParticle = "particle_sparkle";
    public const string PuffParticle = "particle_puff";
    public const string CoinParticle = "particle_coin";

    // The simulated ad network's house adverts: interstitial cards, the rewarded video's frames, banner strips.
    public const int AdVideoFrames = 12;
    public const string AdCardDoubler = "ad_card_doubler";
    public const string AdCardBoost = "ad_card_boost";
    public const string AdCardLandFill = "ad_card_land_fill";
    public const string AdCardSisterGame = "ad_card_sister_game";
    public const string AdBannerMonuments = "ad_banner_monuments";
    public const string AdBannerSisterGame = "ad_banner_sister_game";
    private const string AdVideoPrefix = "ad_video_";

    /// <summary>Frame <paramref name="frame"/> of the rewarded video's animation.</summary>
    public static string AdVideoFrame(int frame) => AdVideoPrefix + CheckRange(frame, AdVideoFrames, nameof(frame));

    public static IReadOnlyList<string> AdCards { get; } = [AdCardDoubler, AdCardBoost, AdCardLandFill, AdCardSisterGame];

    private const string UnitPrefix = "unit_";
    private const string UnitLargePrefix = "unit_large_";
    private const string CratePrefix = "crate_";
    private const string CrateButtonPrefix = "crate_button_";
    private const string RibbonPrefix = "ribbon_";
    private const string ButtonPrefix = "button_";

    // Corners of the stretchable frames, matched to the radii the generator draws with.
    public static readonly Insets RingInsets = new(64, 64, 64, 64);
    public static readonly Insets ButtonInsets = new(56, 52, 56, 64);
    public static readonly Insets PanelInsets = new(72, 72, 72, 80);
    public static readonly Insets PanelInnerInsets = new(36, 36, 36, 40);
    public static readonly Insets PanelTitleInsets = new(64, 40, 64, 52);
    public static readonly Insets HudPlateInsets = new(44, 42, 44, 48);
    public static readonly Insets ProgressInsets = new(26, 24, 26, 26);
    public static readonly Insets WhiteRoundedInsets = new(20, 20, 20, 20);

    private static readonly Picture[] all = BuildTable();
    private static readonly Dictionary<string, Picture> byName = all.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>Board picture of unit <paramref name="id"/> (0 to 38).</summary>
    public static string Unit(int id) => UnitPrefix + CheckRange(id, UnitCount, nameof(id));

    /// <summary>Large picture of unit <paramref name="id"/>, for the unlock and gift panels.</summary>
    public static string UnitLarge(int id) => UnitLargePrefix + CheckRange(id, UnitCount, nameof(id));

    /// <summary>Normal crate of crate level <paramref name="level"/> (0 to 11); it shows the numeral level + 1.</summary>
    public static string Crate(int level) => CratePrefix + CheckRange(level, CrateLevels, nameof(level));

    /// <summary>Round crate button (the crate timer) of crate level <paramref name="level"/>.</summary>
    public static string CrateButton(int level) => CrateButtonPrefix + CheckRange(level, CrateLevels, nameof(level));

    /// <summary>Achievement ribbon with <paramref name="stars"/> (0 to 3) gold stars.</summary>
    public static string Ribbon(int stars) => RibbonPrefix + CheckRange(stars, MaxRibbonStars + 1, nameof(stars));

    /// <summary>Stretchable rounded button of the given colour.</summary>
    public static string Button(ButtonColor color) => ButtonPrefix + color.ToString().ToLowerInvariant();

    public static string ButtonGreen => Button(ButtonColor.Green);
    public static string ButtonBlue => Button(ButtonColor.Blue);
    public static string ButtonOrange => Button(ButtonColor.Orange);
    public static string ButtonRed => Button(ButtonColor.Red);
    public static string ButtonGrey => Button(ButtonColor.Grey);

    /// <summary>Every picture, in a stable order (units, crates, then the interface).</summary>
    public static IReadOnlyList<Picture> All => all;

    public static bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The picture called <paramref name="name"/>; throws for a name the game does not draw.</summary>
    public static Picture Get(string name) =>
        byName.TryGetValue(name, out var picture)
            ? picture
            : throw new ArgumentException($"No picture is called \"{name}\".", nameof(name));

    public static bool TryGet(string name, out Picture picture) => byName.TryGetValue(name, out picture);

    private static int CheckRange(int value, int count, string what) =>
        value >= 0 && value < count
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"Expected 0 to {count - 1}.");

    private static Picture[] BuildTable()
    {
        var list = new List<Picture>();
        void Add(string name, int w, int h, Insets? slice = null) => list.Add(new Picture(name, w, h, slice));

        for (int id = 0; id < UnitCount; id++) Add(Unit(id), UnitSize, UnitSize);
        for (int id = 0; id < UnitCount; id++) Add(UnitLarge(id), UnitLargeSize, UnitLargeSize);
        Add(UnitUnknown, UnitSize, UnitSize);

        for (int level = 0; level < CrateLevels; level++) Add(Crate(level), CrateSize, CrateSize);
        foreach (var crate in new[] { MysteryCrate, GiftCrate, FreeVideoCrate, StoreCrate }) Add(crate, CrateSize, CrateSize);
        for (int level = 0; level < CrateLevels; level++) Add(CrateButton(level), CrateButtonSize, CrateButtonSize);

        Add(Coin, 128, 128);
        Add(CoinStack, 192, 192);
        Add(LevelBadge, 160, 160);
        Add(StarGrey, 128, 128);
        Add(StarGold, 128, 128);
        Add(Trophy, 192, 192);
        for (int stars = 0; stars <= MaxRibbonStars; stars++) Add(Ribbon(stars), 384, 160);

        foreach (var icon in new[]
                 {
                     IconStore, IconSettings, IconAchievements, IconShop, IconLandFill, IconDoubler, IconBoost4,
                     IconGift, IconPlayVideo, IconLock, IconSoundOn, IconSoundOff, IconMusicOn, IconMusicOff,
                     IconVibration, IconNotification, IconLanguage, IconInfo, IconClock, IconCheck, IconBack,
                     IconPlus, IconRate, IconShare,
                 })
            Add(icon, IconSize, IconSize);

        Add(SlotTile, 256, 256);
        Add(DestinationMarker, 256, 256);
        Add(HighlightMarker, 256, 256);
        Add(SelectionRing, 256, 256, RingInsets);
        Add(TrashCan, 192, 192);
        Add(TrashCanHover, 192, 192);
        Add(Background, 540, 960);

        foreach (ButtonColor color in Enum.GetValues<ButtonColor>()) Add(Button(color), 256, 128, ButtonInsets);
        Add(Panel, 256, 256, PanelInsets);
        Add(PanelInner, 128, 128, PanelInnerInsets);
        Add(PanelTitle, 256, 112, PanelTitleInsets);
        Add(HudPlate, 192, 96, HudPlateInsets);
        Add(ProgressBack, 96, 56, ProgressInsets);
        Add(ProgressFill, 96, 56, ProgressInsets);
        Add(WhiteRounded, 64, 64, WhiteRoundedInsets);
        Add(WhitePixel, 4, 4);

        Add(CloseButton, 128, 128);
        Add(ToggleOn, 160, 88);
        Add(ToggleOff, 160, 88);
        Add(BadgeDot, 64, 64);
        Add(BadgeBurst, 128, 128);

        Add(PointingHand, 192, 192);
        Add(LightRays, 512, 512);
        Add(Glow, 256, 256);
        Add(LevelPointParticle, 64, 64);
        Add(SparkleParticle, 64, 64);
        Add(PuffParticle, 64, 64);
        Add(CoinParticle, 48, 48);

        foreach (var card in AdCards) Add(card, 640, 960);
        for (int frame = 0; frame < AdVideoFrames; frame++) Add(AdVideoFrame(frame), 512, 512);
        Add(AdBannerMonuments, 720, 100);
        Add(AdBannerSisterGame, 720, 100);
        return list.ToArray();
    }
}
