/*
 * Assembles the CollectionComplete pop-up while the scene is being built. Build registers the
 * finished panel and then adds FinaleAtStart to the home screen, so that screen must already be in
 * ctx.Panels. FinalePopup hands the picture and the three text rows to the CollectionFinale
 * component and leaves them without values.
 */
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The pop-up that closes the collection: the last monument in its glow, the count, the days and what is left to reach.</summary>
internal static class FinaleBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(SceneContext ctx)
    {
        ScreensBuilder.Register(ctx, FinalePopup(ctx));
        ctx.Panels[ScreenName.MainMenu].AddComponent<FinaleAtStart>();
    }

    private static DisplayObject FinalePopup(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.CollectionComplete, fullScreen: false, firstScreen: false);
        var finale = panel.AddComponent<CollectionFinale>();
        Widgets.Dim(panel);
        Widgets.Rays(ctx, panel, new Vector2(0f, 180f));
        var window = Widgets.Window(ctx, panel, new Vector2(920f, 1300f));
        Widgets.TitlePlate(ctx, window, FinaleTexts.Title);

        // Created before the picture so that it lies behind it. Taken from their top edges, both
        // centre 410 below the window's top: 110 + 300 and 170 + 240.
        SceneContext.Decoration(SceneContext.Node("Glow", window, Top, new Vector2(600f, 600f), new Vector2(0f, -110f)), ctx.Sprite(ArtNames.Glow));
        finale.unit_Image = SceneContext.Node("UnitImage", window, Top, new Vector2(480f, 480f), new Vector2(0f, -170f)).AddComponent<Image>();
        finale.unit_Image.PreserveAspect = true;
        finale.unit_Image.RaycastTarget = false;

        finale.monuments_Text = Row(window, "Monuments", 64, -670f, bold: true);
        finale.days_Text = Row(window, "Days", 50, -800f, bold: false);
        finale.tiers_Text = Row(window, "TiersLeft", 50, -910f, bold: false);

        var okay = Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), DialogTexts.Okay, ScreensBuilder.Close);
        okay.AddComponent<BackKeyControl>();
        return panel;
    }

    // One line of the window's texts, wrapped into two when a language needs it.
    private static Text Row(DisplayObject window, string name, int maxSize, float y, bool bold)
    {
        // The box is two lines high at full size: 128 for size 64 and 100 for size 50. The
        // callers' steps of 130 and 110 keep neighbouring rows apart.
        var text = Widgets.Message(name, window, maxSize);
        text.Bold = bold;
        Widgets.Place(text.DisplayObject, Top, new Vector2(800f, maxSize * 2f), new Vector2(0f, y));
        return text;
    }
}
