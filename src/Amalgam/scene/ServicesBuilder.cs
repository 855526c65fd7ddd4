/*
 * Equips the services root with its components and the canvases that go with them. Build adds the
 * ad library, the adapter and the services component first, because the adapter is given the
 * library and the pop-up buttons call into the services component; the canvas builders then supply
 * objects that are stored on that component. Last, it extends panels made earlier: the home screen
 * must be registered by then or the lookup throws, while a missing promotion pop-up is skipped.
 */
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The services object: the ad library, its adapter and <see cref="QVUtilities"/> on one object that
/// survives reloads, with the consent pop-up above the tutorial's overlay, the services' message pop-up,
/// and the two promotion canvases.
/// </summary>
internal static class ServicesBuilder
{
    /// <summary>
    /// The three orders rank the layers: consent at 100 lies over messages at 90, which lie over
    /// promotions at 60. Keep that ranking when a number changes.
    /// </summary>
    public const int ConsentSortOrder = 100;
    public const int MessageSortOrder = 90;
    public const int PromoSortOrder = 60;

    /// <summary>
    /// Two of these at offsets -225 and 225 span -435 to -15 and 15 to 435, which leaves 30 between
    /// them and 45 to each side of the 960 wide consent window.
    /// </summary>
    private static readonly Vector2 PairButton = new(420f, 160f);

    /// <summary>
    /// Needs ctx.Managers set, and each pop-up that is to carry a promotion already in ctx.Panels:
    /// the loop at the end looks once, so a panel registered later gets no placement.
    /// </summary>
    public static void Build(SceneContext ctx, DisplayObject root)
    {
        var settings = ctx.Content.Services;
        var host = ctx.Content.ServiceHost;
        var ids = ctx.Content.Skin.Project;

        var library = root.AddComponent<AdLibrary>();
        // The values are copied once, so assigning a new value in the content's settings later
        // does not reach the library.
        library.Settings = new AdNetworkSettings
        {
            LoadLatency = settings.adLoadLatency,
            FillRate = settings.adFillRate,
            FailAll = settings.adFailAll,
            InterstitialCountdown = settings.interstitialCountdown,
            VideoSeconds = settings.rewardedVideoSeconds,
        };
        // The pictures are resolved right here by ToList, through ctx.Sprite so that replacements
        // apply. TagText is a delegate instead, so its text is looked up at each call.
        library.Creatives = new AdCreatives
        {
            Interstitials = ArtNames.AdCards.Select(ctx.Sprite).ToList(),
            VideoFrames = Enumerable.Range(0, ArtNames.AdVideoFrames).Select(f => ctx.Sprite(ArtNames.AdVideoFrame(f))).ToList(),
            Banners = [ctx.Sprite(ArtNames.AdBannerMonuments), ctx.Sprite(ArtNames.AdBannerSisterGame)],
            CloseButton = ctx.Sprite(ArtNames.CloseButton),
            TagText = () => ORBStrings.GetText(ServiceTexts.AdTag),
        };

        var adapter = root.AddComponent<QVIronSourceImplementation>();
        adapter.library = library;
        adapter.appKeyAndroid = ids.ironSourceAppKeyAndroid ?? "";

        var services = root.AddComponent<QVUtilities>();
        services.settings = settings;
        services.gameBundle = ids.gameBundle ?? "";
        services.domain = ids.gameDomainString ?? "";
        // A server named by the host wins; the address from the settings serves only when the host
        // gives null.
        services.baseUrl = host.ConfigServer ?? settings.serverBaseUrl;
        services.http = host.Http;
        services.promoDirectory = host.PromoDirectory;
        services.consentPopUpPortrait = ConsentPopUp(ctx, Layer("ConsentCanvas", root, ConsentSortOrder), services);
        services.qvMessagePanel = MessagePanel(ctx, Layer("QVMessageCanvas", root, MessageSortOrder));
        services.bannerCanvas = PromoBannerCanvas(ctx, root);
        PromoVideoCanvas(ctx, root, services);

        ctx.Panels[ScreenName.MainMenu].Find("Board")?.AddComponent<BannerRoom>();
        ctx.Managers.AddComponent<BannerUnderPopUps>();
        var views = root.AddComponent<PromoViews>();
        // Handing over the builder's own bar heights keeps the promotion views in step with the
        // home screen's layout.
        views.topBar = ScreensBuilder.TopBarHeight;
        views.bottomBar = ScreensBuilder.BottomBarHeight;
        foreach (var screen in new[] { ScreenName.NewUnit, ScreenName.LevelUp, ScreenName.RateUs })
        {
            if (!ctx.Panels.TryGetValue(screen, out var panel)) continue;
            panel.AddComponent<QVCrossPromoPlacement>();
            panel.Find("Window")?.AddComponent<RoomForPromotion>();
        }
    }

    /// <summary>
    /// Each layer is a child of root with a canvas of its own, so it shares the root's lifetime and
    /// is ordered independently of its siblings.
    /// </summary>
    private static DisplayObject Layer(string name, DisplayObject root, int order)
    {
        var layer = new DisplayObject(name, root);
        layer.AddComponent<Canvas>().SortOrder = order;
        return layer;
    }

    /// <summary>
    /// Takes the services component because all three buttons call it; both answers end in
    /// ConsentReceived, with false for decline and true for accept.
    /// </summary>
    private static DisplayObject ConsentPopUp(SceneContext ctx, DisplayObject layer, QVUtilities services)
    {
        var popUp = SceneContext.Fill("ConsentPopUp", layer);
        Widgets.Dim(popUp);
        var window = Widgets.Window(ctx, popUp, new(960f, 1040f));
        Widgets.TitlePlate(ctx, window, ServiceTexts.ConsentTitle);

        var message = Widgets.Message("Message", window, 54);
        message.AddComponent<TranslatedLabel>().key = ServiceTexts.ConsentMessage;
        var area = message.DisplayObject;
        area.StretchToParent();
        // The size is relative to the window: 960 x 1040 less 150 and 560 leaves 810 x 480. Moving
        // it up by 150 keeps 130 free above for the title and 430 below for two rows of buttons.
        area.SizeDelta = new(-150f, -(130f + 430f));
        area.AnchoredPosition = new(0f, (430f - 130f) / 2f);

        // The pair below starts at 70 and is 160 high, so it ends at 230; 250 leaves a gap of 20.
        Widgets.TextButton(ctx, window, "PrivacyButton", ArtNames.ButtonBlue, new(0f, 250f), ServiceTexts.PrivacyPolicy,
            services.Button_PrivacyPolicyLinkClicked, new(640f, 140f));
        // The main action ends the row in the direction the language reads.
        Widgets.TextButton(ctx, window, "DeclineButton", ArtNames.ButtonGrey, new(-225f, 70f), ServiceTexts.Decline,
            () => services.ConsentReceived(false), PairButton).AddComponent<ReadingSide>();
        Widgets.TextButton(ctx, window, "AcceptButton", ArtNames.ButtonGreen, new(225f, 70f), ServiceTexts.Accept,
            () => services.ConsentReceived(true), PairButton).AddComponent<ReadingSide>();
        // Drawn over everything, the question takes the keys too; they start on its main action, the last in reading order.
        KeysBuilder.Scope(ctx, popUp);
        // Only the pop-up is switched off, not its canvas, so activating the returned object is
        // enough to show it.
        popUp.SetActive(false);
        return popUp;
    }

    /// <summary>
    /// Title and message get no text key here; the returned component holds both labels, to be
    /// filled when there is something to say.
    /// </summary>
    private static QVMessagePanel MessagePanel(SceneContext ctx, DisplayObject layer)
    {
        var popUp = SceneContext.Fill("QVMessagePanel", layer);
        var panel = popUp.AddComponent<QVMessagePanel>();
        Widgets.Dim(popUp);
        var window = Widgets.Window(ctx, popUp, new(900f, 800f));
        panel.title = Widgets.TitlePlate(ctx, window, null);
        panel.message = Widgets.Message("Message", window, 56);
        var area = panel.message.DisplayObject;
        area.StretchToParent();
        area.SizeDelta = new(-160f, -(130f + 260f));
        area.AnchoredPosition = new(0f, (260f - 130f) / 2f);
        Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new(0f, 70f), DialogTexts.Okay, panel.Button_OkayClicked);
        popUp.SetActive(false);
        return panel;
    }

    // One spot per banner position; the one the promotion names is shown with the downloaded picture. The top row
    // stands under the top bar; a portrait screen has no free middle, so the middle row shares the bottom row's band
    // over the bottom bar (PromoViews keeps both bands clear of the advert banner).
    private static DisplayObject PromoBannerCanvas(SceneContext ctx, DisplayObject root)
    {
        var canvas = Layer(QVUtilities.CrossPromoBannerCanvasName, root, PromoSortOrder);
        var script = canvas.AddComponent<QVCrossPromoBannerCanvasScript>();
        var size = new Vector2(1000f, 200f);
        foreach (var kind in Enum.GetValues<CrossPromoAdType>().Where(k => k != CrossPromoAdType.Video))
        {
            // The enum's numeric value decides the place, so renumbering its members moves the
            // spots: values below 3 form the top row, and the remainder by 3 picks the column.
            var i = (int)kind;
            var top = i < 3;
            // Value 2 gives (1, 1), the top right corner; value 4 gives (0.5, 0), the middle of
            // the foot.
            var anchor = new Vector2(i % 3 * 0.5f, top ? 1f : 0f);
            // Node uses the anchor as pivot too, so the inset is the plain gap between the spot's
            // edge and the canvas edge; the middle column needs none sideways.
            var inset = new Vector2(anchor.X == 0f ? 40f : anchor.X == 1f ? -40f : 0f,
                top ? -(ScreensBuilder.TopBarHeight + ScreenRoom.Margin) : ScreensBuilder.BottomBarHeight + ScreenRoom.Margin);
            // The object's name is the enum member's name, so renaming a member renames its spot.
            var spot = SceneContext.Node(kind.ToString(), canvas, anchor, size, inset);
            var image = spot.AddComponent<Image>();
            image.PreserveAspect = true;
            var button = spot.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(script.BannerClicked);
            spot.SetActive(false);
        }
        // Shown from the start with every spot hidden: a consistent promotion needs nothing more than its spot.
        return canvas;
    }

    private static void PromoVideoCanvas(SceneContext ctx, DisplayObject root, QVUtilities services)
    {
        var canvas = Layer(QVUtilities.CrossPromoVideoCanvasName, root, PromoSortOrder);
        // The player sits beside the holder, not inside it, so hiding the holder does not
        // deactivate the player.
        var player = new DisplayObject("CrossPromoVideoPlayer", canvas).AddComponent<VideoPlayer>();
        player.DeletesRefusedFile = true; // it plays the promotion cache
        var holder = SceneContext.Node("CrossPromoVideoHolder", canvas, new(1f, 0f), new(420f, 330f),
            new(-30f, ScreensBuilder.BottomBarHeight + ScreenRoom.Margin));
        var frame = holder.AddComponent<Image>();
        frame.Sprite = ctx.Sprite(ArtNames.PanelInner);
        frame.Type = ImageType.Sliced;
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(services.ItemClicked);
        // The 384 wide picture leaves 18 at each side of the 420 wide frame, the same as above it.
        // It ends 96 above the foot, just clear of the label, which reaches from 14 to 94.
        var screen = SceneContext.Node("Screen", holder, new(0.5f, 1f), new(384f, 216f), new(0f, -18f));
        var picture = screen.AddComponent<VideoImage>();
        picture.player = player;
        // Lets taps on the moving picture through to the holder's button.
        picture.RaycastTarget = false;
        var label = Widgets.Label(QVUtilities.LabelName, holder, 40, Widgets.Ink);
        Widgets.Place(label.DisplayObject, new(0.5f, 0f), new(380f, 80f), new(0f, 14f));
        holder.SetActive(false);
        services.crossPromoVideoHolder = holder;
        services.crossPromoVideoPlayer = player;
    }
}
