/*
 * Turns a picture name into pixels, or into PNG bytes for the disk cache. The table of painters is
 * built once, when the class is first used: Painters runs the group methods from Units to Ads,
 * each adding names with the delegate that draws them, and Complete then checks the result. Render
 * looks up size and painter, scales the canvas and runs the delegate; RenderPng encodes what
 * Render returns. ArtCache and ArtTextures call these from parallel loops, so the table is only
 * read after it is built, and a painter must not keep changing state in shared fields.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// Draws every picture named in <see cref="ArtNames"/>. Each painter works in its own design box
/// (256 x 256 for units and crates, 128 x 128 for icons, by default the picture's own size) and is scaled
/// to the native size. A new picture takes its name and size in <see cref="ArtNames"/> and its painter here;
/// the table is refused at first start, and by the tests, until the two lists match.
/// </summary>
public static class ArtGenerator
{
    /// <summary>Bump whenever a drawing changes: cached pictures of older versions are then redrawn.</summary>
    public const int Version = 3;

    /// <summary>
    /// Runs in the type's static initialiser, so an exception from a list that does not match
    /// surfaces as a TypeInitializationException on the first drawing and on each later one.
    /// Reading Version does not trigger it, because a const is compiled into its callers.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, PainterTable.Painter> painters = Painters(ArtNames.All).Complete();

    /// <summary>Draws <paramref name="name"/> at its native size.</summary>
    public static SKImage Render(string name)
    {
        var picture = ArtNames.Get(name);
        var painter = painters[name];
        // Skia blends in premultiplied alpha, so the surface uses that; ArtTextures asks for
        // unpremultiplied pixels when it reads the image back.
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Create returns null rather than throwing when it cannot make the surface, hence the
        // check.
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Could not create a {picture.Width}x{picture.Height} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Painters draw in design units and this maps them to pixels, each axis by itself. For a
        // picture 64 wide with a design 128 wide the factor is 0.5, so a point at x = 96 lands on
        // pixel 48. It must come before Draw, as a scale affects only what is drawn after it.
        canvas.Scale(picture.Width / painter.DesignWidth, picture.Height / painter.DesignHeight);
        painter.Draw(canvas);
        canvas.Flush();
        // The snapshot outlives the surface, which is disposed on return. The caller owns the
        // image and has to dispose it, as RenderPng does.
        return surface.Snapshot();
    }

    /// <summary>Draws <paramref name="name"/> and encodes it as PNG.</summary>
    public static byte[] RenderPng(string name)
    {
        using var image = Render(name);
        // PNG is lossless, so the quality number does not alter the pixels.
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"Could not encode \"{name}\" as PNG.");
        // Copies the bytes into a managed array, since the native buffer is released on return.
        return data.ToArray();
    }

    /// <summary>The painter of every picture in <paramref name="pictures"/>, which must be exactly those <see cref="ArtNames"/> lists.</summary>
    public static PainterTable Painters(IEnumerable<ArtNames.Picture> pictures)
    {
        // Each call fills a new table and leaves Complete to the caller, so a table from here has
        // not yet been checked for pictures without a painter.
        var table = new PainterTable(pictures);
        Units(table);
        Crates(table);
        Rewards(table);
        Icons(table);
        Board(table);
        Frames(table);
        Effects(table);
        Ads(table);
        return table;
    }

    private static void Units(PainterTable t)
    {
        for (int id = 0; id < ArtNames.UnitCount; id++)
        {
            // The lambdas run long after the loop has ended, and a for loop has one variable for
            // all its rounds. Without this copy each unit would be drawn with id equal to
            // UnitCount, one past the last.
            int unit = id;
            // Both sizes of a unit share one design box, so only the scale in Render and the Draw
            // method differ between them.
            t.Add(ArtNames.Unit(unit), MonumentPainter.Design, c => MonumentPainter.Draw(c, unit));
            t.Add(ArtNames.UnitLarge(unit), MonumentPainter.Design, c => MonumentPainter.DrawLarge(c, unit));
        }
        // No design size is passed, so the picture's own size is the box and the scale is 1.
        // DrawUnitUnknown uses 256 x 256 coordinates, so the size listed in ArtNames has to agree
        // with them.
        t.Add(ArtNames.UnitUnknown, BoardPainter.DrawUnitUnknown);
    }

    private static void Crates(PainterTable t)
    {
        for (int level = 0; level < ArtNames.CrateLevels; level++)
        {
            // Copied for the lambdas, as in Units.
            int l = level;
            t.Add(ArtNames.Crate(l), CratePainter.Design, c => CratePainter.DrawLevel(c, l));
            t.Add(ArtNames.CrateButton(l), CratePainter.ButtonDesign, c => CratePainter.DrawButton(c, l));
        }
        t.Add(ArtNames.MysteryCrate, CratePainter.Design, CratePainter.DrawMystery);
        t.Add(ArtNames.GiftCrate, CratePainter.Design, CratePainter.DrawGift);
        t.Add(ArtNames.FreeVideoCrate, CratePainter.Design, CratePainter.DrawFreeVideo);
        t.Add(ArtNames.StoreCrate, CratePainter.Design, CratePainter.DrawStore);
    }

    private static void Rewards(PainterTable t)
    {
        // Pictures given this size are drawn in the icon box and scaled; those added without it,
        // such as the coin stack and the trophy, are drawn in their own pixels.
        const float icon = IconPainter.Design;
        t.Add(ArtNames.Coin, icon, IconPainter.DrawCoin);
        t.Add(ArtNames.CoinParticle, icon, IconPainter.DrawCoinParticle);
        t.Add(ArtNames.CoinStack, IconPainter.DrawCoinStack);
        t.Add(ArtNames.LevelBadge, IconPainter.DrawLevelBadge);
        t.Add(ArtNames.StarGrey, icon, c => IconPainter.DrawStar(c, gold: false));
        t.Add(ArtNames.StarGold, icon, c => IconPainter.DrawStar(c, gold: true));
        t.Add(ArtNames.Trophy, IconPainter.DrawTrophy);
        // The upper bound is included and zero counts too: a maximum of 3 would give four ribbons,
        // with 0, 1, 2 and 3 stars.
        for (int stars = 0; stars <= ArtNames.MaxRibbonStars; stars++)
        {
            int n = stars;
            t.Add(ArtNames.Ribbon(n), c => IconPainter.DrawRibbon(c, n));
        }
    }

    private static void Icons(PainterTable t)
    {
        // These all share the icon design box, so a new icon needs only a pair here besides its
        // entry in ArtNames. Pairs with an on and an off state wrap one painter in two lambdas,
        // which keeps the two pictures alike.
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
                     (ArtNames.CloseButton, IconPainter.DrawClose), (ArtNames.BadgeBurst, IconPainter.DrawBadgeBurst),
                 })
            t.Add(name, IconPainter.Design, draw);
        // Kept out of the list above because it is drawn in its own size, not in the icon box.
        t.Add(ArtNames.BadgeDot, IconPainter.DrawBadgeDot);
    }

    private static void Board(PainterTable t)
    {
        t.Add(ArtNames.SlotTile, BoardPainter.DrawSlotTile);
        t.Add(ArtNames.DestinationMarker, c => BoardPainter.DrawMarker(c, highlight: false));
        t.Add(ArtNames.HighlightMarker, c => BoardPainter.DrawMarker(c, highlight: true));
        t.Add(ArtNames.SelectionRing, BoardPainter.DrawSelectionRing);
        t.Add(ArtNames.TrashCan, c => BoardPainter.DrawTrashCan(c, hover: false));
        t.Add(ArtNames.TrashCanHover, c => BoardPainter.DrawTrashCan(c, hover: true));
        // Drawn in its own size too: the painter fills 540 x 960, so another size in ArtNames
        // would leave part of it empty or cut it off.
        t.Add(ArtNames.Background, BoardPainter.DrawBackground);
    }

    private static void Frames(PainterTable t)
    {
        // Runs over the enum itself, so a new button colour is added here without an edit;
        // ArtNames must then list its picture, or the two lists no longer match.
        foreach (ArtNames.ButtonColor color in Enum.GetValues<ArtNames.ButtonColor>())
        {
            var c0 = color;
            t.Add(ArtNames.Button(c0), c => FramePainter.DrawButton(c, c0));
        }
        t.Add(ArtNames.Panel, FramePainter.DrawPanel);
        t.Add(ArtNames.PanelInner, FramePainter.DrawPanelInner);
        t.Add(ArtNames.PanelTitle, FramePainter.DrawPanelTitle);
        t.Add(ArtNames.HudPlate, FramePainter.DrawHudPlate);
        t.Add(ArtNames.ProgressBack, FramePainter.DrawProgressBack);
        t.Add(ArtNames.ProgressFill, FramePainter.DrawProgressFill);
        t.Add(ArtNames.WhiteRounded, FramePainter.DrawWhiteRounded);
        t.Add(ArtNames.WhitePixel, FramePainter.DrawWhitePixel);
        t.Add(ArtNames.ToggleOn, c => FramePainter.DrawToggle(c, on: true));
        t.Add(ArtNames.ToggleOff, c => FramePainter.DrawToggle(c, on: false));
    }

    /// <summary>
    /// No design size is given for any of these, so their painters work in the pictures' native
    /// pixels.
    /// </summary>
    private static void Effects(PainterTable t)
    {
        t.Add(ArtNames.PointingHand, EffectPainter.DrawHand);
        t.Add(ArtNames.LightRays, EffectPainter.DrawLightRays);
        t.Add(ArtNames.Glow, EffectPainter.DrawGlow);
        t.Add(ArtNames.LevelPointParticle, EffectPainter.DrawLevelPoint);
        t.Add(ArtNames.SparkleParticle, EffectPainter.DrawSparkle);
        t.Add(ArtNames.PuffParticle, EffectPainter.DrawPuff);
    }

    private static void Ads(PainterTable t)
    {
        // The cards reuse the icon painters as delegates, so a change to one of those icons
        // changes its card as well.
        t.Add(ArtNames.AdCardDoubler, c => AdPainter.DrawCard(c, IconPainter.DrawDoubler, 10));
        t.Add(ArtNames.AdCardBoost, c => AdPainter.DrawCard(c, IconPainter.DrawBoost4, 20));
        t.Add(ArtNames.AdCardLandFill, c => AdPainter.DrawCard(c, IconPainter.DrawLandFill, 21));
        t.Add(ArtNames.AdCardSisterGame, AdPainter.DrawSisterCard);
        for (int frame = 0; frame < ArtNames.AdVideoFrames; frame++)
        {
            // Copied for the lambda, as in Units. The painter also receives the number of frames,
            // so changing AdVideoFrames can alter the existing frames and not just add or drop
            // some; f stops at one less than that number.
            int f = frame;
            t.Add(ArtNames.AdVideoFrame(f), c => AdPainter.DrawVideoFrame(c, f, ArtNames.AdVideoFrames));
        }
        t.Add(ArtNames.AdBannerMonuments, AdPainter.DrawMonumentsBanner);
        t.Add(ArtNames.AdBannerSisterGame, AdPainter.DrawSisterBanner);
    }
}
