using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Builds the game's one scene in code. Everything is put together under inactive roots and shown together
/// at the end, so every component wakes with its references already set and the whole scene in place.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register(Engine engine, GameContent content) =>
        engine.RegisterScene(Name, e => Build(new SceneContext(e, content)));

    private static void Build(SceneContext ctx)
    {
        var roots = new List<DisplayObject>();
        DisplayObject Root(string name)
        {
            var o = new DisplayObject(name);
            o.SetActive(false);
            roots.Add(o);
            return o;
        }

        ctx.Managers = Root("Managers");
        ctx.MainCanvas = Root("MainCanvas");
        ctx.MainCanvas.AddComponent<Canvas>();

        SkinBuilder.Build(ctx);
        CoreBuilder.Build(ctx);
        ScreensBuilder.Build(ctx);
        BoardBuilder.Build(ctx);
        CratesBuilder.Build(ctx);
        LevelBuilder.Build(ctx);
        EconomyBuilder.Build(ctx);
        ShopBuilder.Build(ctx);
        StoreBuilder.Build(ctx);
        AchievementsBuilder.Build(ctx);
        FinaleBuilder.Build(ctx);
        SettingsBuilder.Build(ctx);
        KeysBuilder.Build(ctx);
        // Bursts and flying level points belong to the board: over the home screen, beneath every panel opened over it.
        ctx.MainCanvas.Find(EffectsBuilder.EffectsLayerName)?.SetSiblingIndex(ctx.Panels[ScreenName.MainMenu].SiblingIndex + 1);
        var tutorialCanvas = Root("TutorialCanvas");
        TutorialBuilder.Build(ctx, tutorialCanvas);
        ctx.Managers.AddComponent<QVNotificationsManager>();
        var services = Root("QVUtilities");
        ServicesBuilder.Build(ctx, services);
        SkinBuilder.ApplyToScreens(ctx, ctx.MainCanvas, tutorialCanvas, services);

        ctx.Engine.ActivateTogether(roots);
    }
}
