using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// Draws every picture named in <see cref="ArtNames"/>. Each painter works in its own design box
/// (256 x 256 for units and crates, 128 x 128 for icons, ...) and is scaled to the native size.
/// </summary>
public static class ArtGenerator
{
    /// <summary>Bump whenever a drawing changes: cached pictures of older versions are then redrawn.</summary>
    public const int Version = 3;

    internal readonly record struct Painter(float DesignWidth, float DesignHeight, Action<SKCanvas> Draw);

    private static readonly Dictionary<string, Painter> painters = BuildPainters();

    /// <summary>Draws <paramref name="name"/> at its native size.</summary>
    public static SKImage Render(string name)
    {
        var picture = ArtNames.Get(name);
        if (!painters.TryGetValue(name, out var painter))
            throw new InvalidOperationException($"The picture \"{name}\" is named but nothing draws it.");
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Could not create a {picture.Width}x{picture.Height} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(picture.Width / painter.DesignWidth, picture.Height / painter.DesignHeight);
        painter.Draw(canvas);
        canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>Draws <paramref name="name"/> and encodes it as PNG.</summary>
    public static byte[] RenderPng(string name)
    {
        using var image = Render(name);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"Could not encode \"{name}\" as PNG.");
        return data.ToArray();
    }

    private static Dictionary<string, Painter> BuildPainters()
    {
        var map = new Dictionary<string, Painter>(StringComparer.Ordinal);
        void Add(string name, float w, float h, Action<SKCanvas> draw)
        {
            if (!ArtNames.TryGet(name, out var picture)) throw new InvalidOperationException($"Painter for unknown picture \"{name}\".");
            // A design box of another shape would squash the drawing.
            if (Math.Abs(w * picture.Height - h * picture.Width) > 0.01f * w * picture.Height)
                throw new InvalidOperationException($"The design box {w}x{h} of \"{name}\" does not have the shape of its {picture.Width}x{picture.Height} picture.");
            map.Add(name, new Painter(w, h, draw));
        }
        for (int id = 0; id < ArtNames.UnitCount; id++)
        {
            int unit = id;
            Add(ArtNames.Unit(unit), MonumentPainter.Design, MonumentPainter.Design, c => MonumentPainter.Draw(c, unit));
            Add(ArtNames.UnitLarge(unit), MonumentPainter.Design, MonumentPainter.Design, c => MonumentPainter.DrawLarge(c, unit));
        }
        Add(ArtNames.UnitUnknown, 256, 256, BoardPainter.DrawUnitUnknown);

        for (int level = 0; level < ArtNames.CrateLevels; level++)
        {
            int l = level;
            Add(ArtNames.Crate(l), CratePainter.Design, CratePainter.Design, c => CratePainter.DrawLevel(c, l));
            Add(ArtNames.CrateButton(l), CratePainter.ButtonDesign, CratePainter.ButtonDesign, c => CratePainter.DrawButton(c, l));
        }
        Add(ArtNames.MysteryCrate, CratePainter.Design, CratePainter.Design, CratePainter.DrawMystery);
        Add(ArtNames.GiftCrate, CratePainter.Design, CratePainter.Design, CratePainter.DrawGift);
        Add(ArtNames.FreeVideoCrate, CratePainter.Design, CratePainter.Design, CratePainter.DrawFreeVideo);
        Add(ArtNames.StoreCrate, CratePainter.Design, CratePainter.Design, CratePainter.DrawStore);

        const float icon = IconPainter.Design;
        Add(ArtNames.Coin, icon, icon, IconPainter.DrawCoin);
        Add(ArtNames.CoinParticle, icon, icon, IconPainter.DrawCoinParticle);
        Add(ArtNames.CoinStack, 192, 192, IconPainter.DrawCoinStack);
        Add(ArtNames.LevelBadge, 160, 160, IconPainter.DrawLevelBadge);
        Add(ArtNames.StarGrey, icon, icon, c => IconPainter.DrawStar(c, gold: false));
        Add(ArtNames.StarGold, icon, icon, c => IconPainter.DrawStar(c, gold: true));
        Add(ArtNames.Trophy, 192, 192, IconPainter.DrawTrophy);
        for (int stars = 0; stars <= ArtNames.MaxRibbonStars; stars++)
        {
            int n = stars;
            Add(ArtNames.Ribbon(n), 384, 160, c => IconPainter.DrawRibbon(c, n));
        }
        foreach (var (name, draw) in new (string, Action<SKCanvas>)[]
                 {
                     (ArtNames.IconStore, IconPainter.DrawStore), (ArtNames.IconSettings, IconPainter.DrawSettings),
                     (ArtNames.IconAchievements, IconPainter.DrawAchievements), (ArtNames.IconShop, IconPainter.DrawShop),
                     (ArtNames.IconLandFill, IconPainter.DrawLandFill), (ArtNames.IconDoubler, IconPainter.DrawDoubler),
                     (ArtNames.IconBoost4, IconPainter.DrawBoost4), (ArtNames.IconGift, IconPainter.DrawGift),
                     (ArtNames.IconPlayVideo, IconPainter.DrawPlayVideo), (ArtNames.IconLock, IconPainter.DrawLock),
                     (ArtNames.IconSoundOn, c => IconPainter.DrawSound(c, on: true)), (ArtNames.IconSoundOff, c => IconPainter.DrawSound(c, on: false)),
                     (ArtNames.IconMusicOn, c => IconPainter.DrawMusic(c, on: true)), (ArtNames.IconMusicOff, c => IconPainter.DrawMusic(c, on: false)),
                     (ArtNames.IconVibration, IconPainter.DrawVibration), (ArtNames.IconNotification, IconPainter.DrawNotification),
                     (ArtNames.IconLanguage, IconPainter.DrawLanguage), (ArtNames.IconInfo, IconPainter.DrawInfo),
                     (ArtNames.IconClock, IconPainter.DrawClock), (ArtNames.IconCheck, IconPainter.DrawCheck),
                     (ArtNames.IconBack, IconPainter.DrawBack), (ArtNames.IconPlus, IconPainter.DrawPlus),
                     (ArtNames.IconRate, IconPainter.DrawRate), (ArtNames.IconShare, IconPainter.DrawShare),
                     (ArtNames.CloseButton, IconPainter.DrawClose),
                 })
            Add(name, icon, icon, draw);
        Add(ArtNames.BadgeDot, 64, 64, IconPainter.DrawBadgeDot);
        Add(ArtNames.BadgeBurst, icon, icon, IconPainter.DrawBadgeBurst);

        Add(ArtNames.SlotTile, 256, 256, BoardPainter.DrawSlotTile);
        Add(ArtNames.DestinationMarker, 256, 256, c => BoardPainter.DrawMarker(c, highlight: false));
        Add(ArtNames.HighlightMarker, 256, 256, c => BoardPainter.DrawMarker(c, highlight: true));
        Add(ArtNames.SelectionRing, 256, 256, BoardPainter.DrawSelectionRing);
        Add(ArtNames.TrashCan, 192, 192, c => BoardPainter.DrawTrashCan(c, hover: false));
        Add(ArtNames.TrashCanHover, 192, 192, c => BoardPainter.DrawTrashCan(c, hover: true));
        Add(ArtNames.Background, 540, 960, BoardPainter.DrawBackground);

        foreach (ArtNames.ButtonColor color in Enum.GetValues<ArtNames.ButtonColor>())
        {
            var c0 = color;
            Add(ArtNames.Button(c0), 256, 128, c => FramePainter.DrawButton(c, c0));
        }
        Add(ArtNames.Panel, 256, 256, FramePainter.DrawPanel);
        Add(ArtNames.PanelInner, 128, 128, FramePainter.DrawPanelInner);
        Add(ArtNames.PanelTitle, 256, 112, FramePainter.DrawPanelTitle);
        Add(ArtNames.HudPlate, 192, 96, FramePainter.DrawHudPlate);
        Add(ArtNames.ProgressBack, 96, 56, FramePainter.DrawProgressBack);
        Add(ArtNames.ProgressFill, 96, 56, FramePainter.DrawProgressFill);
        Add(ArtNames.WhiteRounded, 64, 64, FramePainter.DrawWhiteRounded);
        Add(ArtNames.WhitePixel, 4, 4, FramePainter.DrawWhitePixel);
        Add(ArtNames.ToggleOn, 160, 88, c => FramePainter.DrawToggle(c, on: true));
        Add(ArtNames.ToggleOff, 160, 88, c => FramePainter.DrawToggle(c, on: false));

        Add(ArtNames.PointingHand, 192, 192, EffectPainter.DrawHand);
        Add(ArtNames.LightRays, 512, 512, EffectPainter.DrawLightRays);
        Add(ArtNames.Glow, 256, 256, EffectPainter.DrawGlow);
        Add(ArtNames.LevelPointParticle, 64, 64, EffectPainter.DrawLevelPoint);
        Add(ArtNames.SparkleParticle, 64, 64, EffectPainter.DrawSparkle);
        Add(ArtNames.PuffParticle, 64, 64, EffectPainter.DrawPuff);

        Add(ArtNames.AdCardDoubler, 640, 960, c => AdPainter.DrawCard(c, IconPainter.DrawDoubler, 10));
        Add(ArtNames.AdCardBoost, 640, 960, c => AdPainter.DrawCard(c, IconPainter.DrawBoost4, 20));
        Add(ArtNames.AdCardLandFill, 640, 960, c => AdPainter.DrawCard(c, IconPainter.DrawLandFill, 21));
        Add(ArtNames.AdCardSisterGame, 640, 960, AdPainter.DrawSisterCard);
        for (int frame = 0; frame < ArtNames.AdVideoFrames; frame++)
        {
            int f = frame;
            Add(ArtNames.AdVideoFrame(f), 512, 512, c => AdPainter.DrawVideoFrame(c, f, ArtNames.AdVideoFrames));
        }
        Add(ArtNames.AdBannerMonuments, 720, 100, AdPainter.DrawMonumentsBanner);
        Add(ArtNames.AdBannerSisterGame, 720, 100, AdPainter.DrawSisterBanner);
        return map;
    }
}
