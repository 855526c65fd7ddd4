using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The board on the home screen: the grid of 40 slots (the first six open), the grid manager, the unit
/// template and the trash can.
/// </summary>
internal static class BoardBuilder
{
    public const int StartSlots = 6;
    public const string SlotRecordPrefix = "GridSlot";

    private static readonly Color CoinInk = Color.FromBytes(0xFF, 0xE0, 0x55);
    // Gold letters on the pale tiles and the sky need a dark edge to be read at a glance.
    private static readonly Color CoinShadow = Color.FromBytes(0x6A, 0x3A, 0x08);
    private static readonly Color MergeRays = Color.FromBytes(0xFF, 0xF0, 0xA0).WithAlpha(0.9f);
    private static readonly Color MergeGlow = Color.FromBytes(0xFF, 0xE6, 0x80);

    public static void Build(SceneContext ctx)
    {
        var content = ctx.Content.Board;
        var menu = ctx.Panels[ScreenName.MainMenu];
        var area = menu.Find("Board") ?? throw new InvalidOperationException("The home screen has no board area.");

        var gridObject = SceneContext.Fill("Grid", area);
        var layout = gridObject.AddComponent<CustomGridLayout>();
        // A cell's rising coin label draws over the cells after it, and still under the pop-ups.
        gridObject.AddComponent<DrawOnTopScope>();
        layout.designerTileSize = content.DesignerTileSize;
        layout.designerImageSize = content.DesignerImageSize;
        layout.defaultYOffset = content.defaultYOffset;
        layout.layoutClass = content.CreateLayoutClasses();
        layout.Padding = content.Padding;
        layout.ChildAlignment = Alignment.MiddleCenter;

        var data = ctx.Managers.GetComponent<DataProvider>()!;
        var grid = ctx.Managers.AddComponent<GridManager>();
        for (var i = 0; i < GameData.MaxGridSlots; i++)
        {
            var record = new SlotData(SlotRecordPrefix + (i + 1));
            if (i < content.slots.Count)
            {
                record.TUT_Type = content.slots[i].tutorialType;
                record.TUT_UID = content.slots[i].tutorialUnit;
            }
            data.slots.Add(record);
            var slot = SlotObject(ctx, gridObject, i + 1, record);
            slot.DisplayObject.SetActive(i < StartSlots);
            grid.gridSlots.Add(slot);
        }
        grid.arrayCounter.AddRange(new int[ctx.Content.Units.units.Count]);

        var units = ctx.Managers.GetComponent<UnitManager>()!;
        units.unitPrefab = UnitTemplate(ctx);
        units.offset = content.UnitOffset;
        units.boardSizes = layout;

        TrashCan(ctx, menu);
    }

    private static Slot SlotObject(SceneContext ctx, DisplayObject parent, int number, SlotData record)
    {
        var o = new DisplayObject(Slot.NameOf(number), parent);
        var tile = SceneContext.Decoration(o, ctx.Sprite(ArtNames.SlotTile));
        Marker(ctx, o, "Destination", ArtNames.DestinationMarker);
        Marker(ctx, o, "Highlight", ArtNames.HighlightMarker);
        var slot = o.AddComponent<Slot>();
        slot.slotData = record;
        o.AddComponent<NewLandMark>();
        // A merge lands with weight: the cell squashes under it and springs back.
        var squash = o.AddComponent<TweenScale>();
        squash.From = new Vector2(1.16f, 0.8f);
        squash.To = Vector2.One;
        squash.Duration = 0.55f;
        squash.Easing = Easing.OutElastic;
        squash.Enabled = false;
        return slot;
    }

    private static void Marker(SceneContext ctx, DisplayObject slot, string name, string sprite)
    {
        var marker = SceneContext.Fill(name, slot);
        var image = SceneContext.Decoration(marker, ctx.Sprite(sprite));
        marker.SetActive(false);
    }

    /// <summary>
    /// A unit: the merge shine behind, the picture (which takes the pointer) and the coin label above.
    /// The picture is the second child, as the drag and the spawn expect.
    /// </summary>
    private static Prefab UnitTemplate(SceneContext ctx)
    {
        var glow = ctx.Sprite(ArtNames.Glow);
        var rays = ctx.Sprite(ArtNames.LightRays);
        var coin = ctx.Sprite(ArtNames.Coin);
        return new Prefab("Unit", parent =>
        {
            var o = new DisplayObject("Unit", parent);
            o.AddComponent<OpacityGroup>();

            // The merge shine: turning rays over a warm glow that burst out of the cell and fade. Kept near the
            // cell's own size, since the tiles of the slots after this one are drawn over anything wider.
            var shine = SceneContext.Fill(DragableUnit.MergeShineName, o);
            shine.SizeDelta = new Vector2(60f, 60f);
            shine.AddComponent<OpacityGroup>().BlocksRaycasts = false;
            var halo = SceneContext.Fill("Glow", shine).AddComponent<Image>();
            halo.Sprite = glow;
            halo.Color = MergeGlow;
            halo.RaycastTarget = false;
            var shineImage = shine.AddComponent<Image>();
            shineImage.Sprite = rays;
            shineImage.Color = MergeRays;
            shineImage.RaycastTarget = false;
            var spin = shine.AddComponent<TweenRotation>();
            spin.From = 0f; spin.To = 150f; spin.Duration = 0.9f; spin.Easing = Easing.OutQuad; spin.Enabled = false;
            var grow = shine.AddComponent<TweenScale>();
            grow.From = new Vector2(0.4f); grow.To = new Vector2(1.2f); grow.Duration = 0.9f; grow.Easing = Easing.OutBack; grow.Enabled = false;
            var fade = shine.AddComponent<TweenAlpha>();
            fade.From = 1f; fade.To = 0f; fade.Duration = 0.9f; fade.Easing = Easing.InQuad; fade.Enabled = false;
            grow.OnFinished = () => shine.SetActive(false);
            shine.SetActive(false);

            var picture = new DisplayObject("Picture", o);
            picture.AddComponent<Image>().PreserveAspect = true;
            var arrive = picture.AddComponent<TweenScale>();
            arrive.From = new Vector2(0.55f); arrive.To = Vector2.One; arrive.Duration = 0.35f; arrive.Easing = Easing.OutBack; arrive.Enabled = false;

            var unit = o.AddComponent<DragableUnit>();
            unit.unitUpdatedTween = arrive;
            var bounce = o.AddComponent<TweenScale>();
            bounce.From = new Vector2(1.12f, 0.9f); bounce.To = Vector2.One; bounce.Duration = 0.35f; bounce.Easing = Easing.OutElastic; bounce.Enabled = false;
            unit.bounceTween = bounce;
            unit.coinPopUp = CoinLabel(o, coin);
            return o;
        });
    }

    private static CoinPopUp CoinLabel(DisplayObject unit, Sprite coin)
    {
        // It rises from the upper part of its own cell to just over its top edge, so it does not cover the
        // monuments of the row above. The coin and amount stand right of its centre: with the rise's 30 units
        // to the left, a short amount comes out over the middle of the cell.
        var o = new DisplayObject("CoinPopUp", unit) { Pivot = Center, SizeDelta = new Vector2(200f, 60f) };
        o.SetAnchors(new Vector2(0.5f, 0.7f));
        var fade = o.AddComponent<OpacityGroup>();
        fade.BlocksRaycasts = false;
        o.AddComponent<DrawOnTop>();

        var icon = new DisplayObject("Coin", o) { Pivot = new Vector2(1f, 0.5f), SizeDelta = new Vector2(44f, 44f) };
        icon.SetAnchors(new Vector2(0.5f, 0.5f));
        icon.AnchoredPosition = new Vector2(9f, 0f);
        var iconImage = SceneContext.Decoration(icon, coin);

        var label = new DisplayObject("Amount", o) { Pivot = new Vector2(0f, 0.5f), SizeDelta = new Vector2(190f, 60f) };
        label.SetAnchors(new Vector2(0.5f, 0.5f));
        label.AnchoredPosition = new Vector2(15f, 0f);
        var text = label.AddComponent<Text>();
        text.FontSize = 44;
        text.AutoSize = true;
        // At 40 slots the label is scaled to 0.8: a floor of 40 keeps it at 16 pixels in the default window.
        text.MinSize = 40;
        text.MaxSize = 44;
        text.Bold = true;
        text.Wrap = false;
        text.Alignment = Alignment.MiddleLeft;
        text.Color = CoinInk;
        text.ShadowColor = CoinShadow;
        text.ShadowOffset = new Vector2(0f, -5f);
        text.RaycastTarget = false;

        var popUp = o.AddComponent<CoinPopUp>();
        popUp.coinText = text;
        // Off to the right of the cell's middle, where a monument's top is, rising from its shoulder to over the
        // cell's edge: the amount reads beside the monument instead of over it.
        popUp._from = new System.Numerics.Vector3(46f, -10f, 0f);
        popUp._to = new System.Numerics.Vector3(46f, 62f, 0f);
        var rise = o.AddComponent<TweenPosition>();
        rise.Duration = 0.9f; rise.Easing = Easing.OutQuad; rise.Enabled = false;
        var alpha = o.AddComponent<TweenAlpha>();
        alpha.Target = fade; alpha.From = 1f; alpha.To = 0f; alpha.Duration = 0.9f; alpha.Easing = Easing.InQuad; alpha.Enabled = false;
        popUp.positionTween = rise;
        popUp.alphaTween = alpha;
        return popUp;
    }

    /// <summary>
    /// The trash can, shown only while a unit is dragged: in the bottom bar right of the crate button, never over
    /// the board, whose lowest cells reach down to the bar once 30 or more slots are open.
    /// </summary>
    private static void TrashCan(SceneContext ctx, DisplayObject menu)
    {
        var normal = ctx.Sprite(ArtNames.TrashCan);
        var o = new DisplayObject("TrashCan", menu) { Pivot = new Vector2(1f, 0f), SizeDelta = normal.Size };
        o.SetAnchors(new Vector2(1f, 0f));
        o.AnchoredPosition = new Vector2(-100f, 50f);
        o.AddComponent<Image>().Sprite = normal;
        var trash = o.AddComponent<DeleteItemManager>();
        trash.deleteItemObject = o;
        trash.normalSprite = normal;
        trash.hoverSprite = ctx.Sprite(ArtNames.TrashCanHover);
    }
}
