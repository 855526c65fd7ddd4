/*
 * Assembles the ItemInformation pop-up and returns its panel without registering it, which is left
 * to the caller. Build stacks two layouts in one window, Info and NoInfo, and gives
 * Script_ItemInfo both roots, their labels and pictures, and the skin's showItemInformation flag.
 * Only Info starts active, whatever the flag says. The UnitManager must already be on ctx.Managers
 * with its unlocked sprites filled in.
 */
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The monument information pop-up: a window with the name on its title plate, the large picture, the country
/// and the year built, and the text about the monument; or only the name and the picture when the skin shows
/// no information.
/// </summary>
internal static class ItemInfoBuilder
{
    private static readonly Color CaptionInk = Color.FromBytes(0x8A, 0x5A, 0x1E);

    public static DisplayObject Build(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.ItemInformation, fullScreen: false, firstScreen: false);
        var info = panel.AddComponent<Script_ItemInfo>();
        info.showItemInformation = ctx.Content.Skin.Project.showItemInformation;
        // Copies the list, so sprites added to or replaced in the manager's list afterwards do not
        // reach this pop-up. Without a UnitManager this line throws.
        info.itemInformationSprites = new List<Sprite>(ctx.Managers.GetComponent<UnitManager>()!.itemUnlockedSprites);
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, new Vector2(960f, 1560f));

        var full = SceneContext.Fill("Info", window);
        info.info = full;
        // No text key is given, because the name changes with the monument; the label is kept in
        // the component instead.
        info.text_label_itemNameInfo = Widgets.TitlePlate(ctx, full, null);
        info.image_itemInfo = Picture(full, new Vector2(500f), -110f);
        info.text_label_itemCountry = Fact(full, StoreTexts.Country, -650f);
        info.text_label_itemBuiltYear = Fact(full, StoreTexts.Built, -740f);
        var about = Widgets.Message("Information", full, 44);
        // Long texts may shrink from 44 to 24 to fit the 840 by 480 box.
        about.MinSize = 24;
        about.BalanceLines = false;
        about.Alignment = Alignment.UpperCenter;
        Widgets.Place(about.DisplayObject, Top, new Vector2(840f, 480f), new Vector2(0f, -830f));
        info.text_label_itemInformation = about;

        var plain = SceneContext.Fill("NoInfo", window);
        info.noInfo = plain;
        info.text_label_itemNameNoInfo = Widgets.TitlePlate(ctx, plain, null);
        info.image_itemNoInfo = Picture(plain, new Vector2(720f), -200f);
        // Both layouts fill the same window, so one has to start hidden or they would be drawn
        // over each other.
        plain.SetActive(false);

        // Belongs to the window and not to a layout, so one button serves both.
        var okay = Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), DialogTexts.Okay, ScreensBuilder.Close);
        okay.AddComponent<BackKeyControl>();
        return panel;
    }

    private static Image Picture(DisplayObject layout, Vector2 size, float y)
    {
        var image = SceneContext.Node("Picture", layout, Top, size, new Vector2(0f, y)).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A caption ("COUNTRY") and its value side by side on one line; returns the value's label.</summary>
    private static Text Fact(DisplayObject layout, string key, float y)
    {
        var caption = Widgets.Label("Caption", layout, 40, CaptionInk);
        caption.Bold = true;
        caption.Wrap = false;
        caption.MinSize = 20;
        caption.Alignment = Alignment.MiddleRight;
        caption.AddComponent<TranslatedLabel>().key = key;
        // Taken about their centres, the caption spans x -420 to -100 and the value -80 to 440.
        // With the caption aligned right and the value left, they meet across a gap of 20; change
        // both boxes together.
        Widgets.Place(caption.DisplayObject, Top, new Vector2(320f, 80f), new Vector2(-260f, y));

        var value = Widgets.Label("Value", layout, 46, Widgets.Ink);
        value.Bold = true;
        value.Wrap = false;
        value.MinSize = 22;
        value.Alignment = Alignment.MiddleLeft;
        Widgets.Place(value.DisplayObject, Top, new Vector2(520f, 80f), new Vector2(180f, y));
        return value;
    }
}
