/*
 * Checks on a full scene that the cross-promotion view keeps clear of what the player has to read
 * or press. The constructor steps a scene built from a prepared store, Promote puts one kind of
 * promotion on it, and the tests compare boxes gathered through Descendants and BarButtons. A view
 * promoted as not consistent must be hidden before its pop-up opens and again after it closes; a
 * consistent one must be active with no pop-up and clear of the grid slots. Promote comes first in
 * both tests, because it returns the view that is measured.
 */
using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.GameServices;

// The promotion on the real scene, in each of its places: over its placement pop-ups it covers none of the pop-up's
// buttons and texts and none of the bars' buttons; one that stays on the home screen takes room from the board.
public sealed class PromotionRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the fresh Guid keeps one case's
    /// directory apart from another's. Only the path is made here, which is why Dispose looks for
    /// the directory before deleting it.
    /// </summary>
    private readonly string _promo = Path.Combine(Path.GetTempPath(), "amalgam-promo-" + Guid.NewGuid().ToString("N"));
    private readonly SceneFixture _f;

    public PromotionRoomTests()
    {
        // The store is filled before the fixture is built from it. The 40 set here is the slot
        // count the board test asserts, so the two must change together.
        var store = SceneFixture.PastTutorials();
        store.SetInt("maxGridSlotsGameData", 40);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        _f = new SceneFixture(store);
        _f.Step(2);
    }

    public void Dispose()
    {
        if (Directory.Exists(_promo)) Directory.Delete(_promo, recursive: true);
    }

    private readonly record struct Box(string Name, Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Strict comparisons let boxes touch: if one ends at x = 100 and the other starts there,
        /// 100 &lt; 100 is false and they do not overlap.
        /// </summary>
        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
        public override string ToString() => $"{Name} [{Min.X:0},{Min.Y:0} .. {Max.X:0},{Max.Y:0}]";
    }

    // In canvas units: the promotion draws on a canvas of its own.
    private static Box BoxOf(DisplayObject o)
    {
        var box = ScreenRoom.CanvasBox(o);
        return new Box(o.Name, box.Min, box.Max);
    }

    /// <summary>
    /// Depth first, each child ahead of its own descendants; the object passed in is left out.
    /// </summary>
    private static IEnumerable<DisplayObject> Descendants(DisplayObject o) => o.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>The promotion as the server's answer leaves it once its picture or video is in.</summary>
    private DisplayObject Promote(CrossPromoAdType kind, bool consistent)
    {
        var q = QVUtilities.Instance!;
        var game = new CrossPromoGame { Name = "Star Harbour", Bundle = "com.example.star", ImageURL = "star.png", videoName = "star.webp" };
        q.Games = [game];
        q.fetchedGameCrossPromoAdType = kind;
        q.local_isConsistent = consistent;
        if (kind == CrossPromoAdType.Video)
        {
            q.promoDirectory = _promo;
            q.SetVideoOnCanvas(game, consistent);
            _f.Step();
            return q.crossPromoVideoHolder!;
        }
        // A coroutine sets up the banner, so a step runs before the child bearing the kind's name
        // is looked up.
        q.StartCoroutine(q.SetBannerOnCanvas(game, kind, consistent));
        _f.Step();
        return q.bannerCanvas!.Find(kind.ToString())!;
    }

    /// <summary>
    /// Whatever sits under Board is left out, so over a pop-up the promotion may lie on slots; the
    /// test of a staying promotion adds the slots itself. Single throws if the main menu panel is
    /// missing or doubled.
    /// </summary>
    private static IEnumerable<DisplayObject> BarButtons() =>
        Descendants(GUIManager.Instance!.panels.Single(p => p.GetComponent<Screen>()!.screenName == ScreenName.MainMenu))
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null && o.Name != "Board" && !IsSlotPart(o));

    private static bool IsSlotPart(DisplayObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.Name == "Board") return true;
        return false;
    }

    public static TheoryData<CrossPromoAdType, ScreenName> Placements()
    {
        // Every kind is paired with every screen: 5 kinds on 3 screens make 15 cases.
        var data = new TheoryData<CrossPromoAdType, ScreenName>();
        foreach (var kind in new[] { CrossPromoAdType.Video, CrossPromoAdType.BannerTop, CrossPromoAdType.BannerTopRight, CrossPromoAdType.BannerBottom, CrossPromoAdType.BannerCenter })
            foreach (var screen in new[] { ScreenName.NewUnit, ScreenName.LevelUp, ScreenName.RateUs })
                data.Add(kind, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Over_its_pop_ups_the_promotion_covers_no_button_or_text_of_the_pop_up_or_the_bars(CrossPromoAdType kind, ScreenName screen)
    {
        var view = Promote(kind, consistent: false);
        Assert.False(view.ActiveInHierarchy); // shown only on its screens
        ScreenPreview.Show(screen);
        _f.Run(1f); // a pop-up growing out of the board has landed
        Assert.True(view.ActiveInHierarchy);
        var promo = BoxOf(view);
        Assert.True(promo.Min.Y >= -0.5f && promo.Max.Y <= 1920.5f && promo.Min.X >= -0.5f && promo.Max.X <= 1080.5f, $"{promo} leaves the screen");
        // Without a least height, a promotion scaled down to almost nothing would pass the overlap
        // check below.
        Assert.True(promo.Max.Y - promo.Min.Y >= 100f, $"{promo} has shrunk out of sight");

        var window = GUIManager.Instance!.CURRENTPANEL.Find("Window")!;
        var covered = Descendants(window)
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Button>() is not null || o.GetComponent<Amalgam.Platform.Engine.Widgets.Text>() is not null || o.Name == "TitlePlate"))
            .Concat(BarButtons())
            .Select(BoxOf)
            .Where(promo.Overlaps)
            .ToList();
        Assert.True(covered.Count == 0, $"{promo} lies over " + string.Join(", ", covered));

        GUIManager.Instance!.Back();
        _f.Step(2);
        Assert.False(view.ActiveInHierarchy);
        // The scale must be back at one after closing, so that a fit made for one pop-up does not
        // carry over to the next.
        Assert.Equal(Vector2.One, view.LocalScale);
    }

    [Theory]
    [InlineData(CrossPromoAdType.Video)]
    [InlineData(CrossPromoAdType.BannerTop)]
    [InlineData(CrossPromoAdType.BannerBottomLeft)]
    [InlineData(CrossPromoAdType.BannerRight)]
    public void A_promotion_that_stays_takes_room_from_the_board_and_covers_no_bar_button(CrossPromoAdType kind)
    {
        var view = Promote(kind, consistent: true);
        _f.Step(3);
        Assert.True(view.ActiveInHierarchy);
        var promo = BoxOf(view);
        var slots = GridManager.instance!.gridSlots.Where(s => s.DisplayObject.ActiveInHierarchy).Select(s => BoxOf(s.DisplayObject)).ToList();
        // Pinning the count first keeps the overlap check from passing on an empty or partly built
        // board.
        Assert.Equal(40, slots.Count);
        var covered = slots.Concat(BarButtons().Select(BoxOf)).Where(promo.Overlaps).ToList();
        Assert.True(covered.Count == 0, $"{promo} lies over " + string.Join(", ", covered));
    }
}
