/*
 * Opens and closes screens through GUIManager and checks what the scene renderer then sends for
 * them. Draw steps the fixture once, renders the engine at 540 x 960 into a new Sink and hands
 * that back, so each sink describes exactly one frame. The tests compare sinks from before and
 * after a screen change: texts are counted by the panel they sit under, and dim layers by colour.
 * The last test draws nothing and asks GUIManager and OpacityGroup directly whether a covered
 * pop-up can still be tapped.
 */
using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>A stack of pop-ups as the window draws it: one dim layer and the top window only.</summary>
public sealed class PopupStackLookTests
{
    /// <summary>Keeps what is drawn: each text widget, and the plain-colour meshes (the dim layers are those).</summary>
    private sealed class Sink : IDrawSink
    {
        public List<Amalgam.Platform.Engine.Widgets.Text> Texts { get; } = new();
        public List<Color> PlainColours { get; } = new();
        public void SetClip(in PixelRect clip) { }
        /// <summary>
        /// Only meshes without a sprite are kept, because the backdrops are plain fills; a textured
        /// dark picture therefore can't be mistaken for a dim layer.
        /// </summary>
        public void DrawMesh(Sprite? sprite, DrawMesh mesh, Color color) { if (sprite is null) PlainColours.Add(color); }
        public void DrawText(Amalgam.Platform.Engine.Widgets.Text text, in Matrix3x2 localToDraw, Color color) => Texts.Add(text);
    }

    private readonly SceneFixture _f = new(SceneFixture.PastTutorials());

    private Sink Draw()
    {
        // The step comes before the drawing, so a screen opened or closed by the test has had a
        // frame to take effect.
        _f.Step();
        var sink = new Sink();
        new SceneRenderer().Draw(_f.Engine, new Vector2(540f, 960f), sink);
        return sink;
    }

    /// <summary>
    /// Single throws unless exactly one panel carries the name, so a missing or doubled screen
    /// fails here and not as a misleading count.
    /// </summary>
    private DisplayObject Panel(ScreenName name) => GUIManager.Instance!.panels.Single(p => p.GetComponent<Screen>()!.screenName == name);

    private static int TextsUnder(Sink sink, DisplayObject panel) => sink.Texts.Count(t => Under(t.DisplayObject, panel));

    /// <summary>
    /// Climbs from the object through its parents and counts the object itself as under the panel;
    /// running out of parents means it belongs elsewhere.
    /// </summary>
    private static bool Under(DisplayObject o, DisplayObject panel)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }

    // Every pop-up's backdrop is the same dark see-through fill over the whole canvas.
    private static int DimLayers(Sink sink) => sink.PlainColours.Count(c => c.A > 0.5f && c.R < 0.2f && c.G < 0.2f && c.B < 0.2f);

    [Fact]
    public void Two_pop_ups_draw_one_dim_layer_and_the_top_window_and_closing_the_top_shows_the_other_again()
    {
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.NewUnit);
        var alone = Draw();
        Assert.Equal(1, DimLayers(alone));
        // Kept as the baseline: once the top window is closed, the same number of texts has to
        // come back.
        var newUnitTexts = TextsUnder(alone, Panel(ScreenName.NewUnit));
        Assert.True(newUnitTexts > 0);

        gui.OpenScreenExplicitly(ScreenName.LevelUp);
        var stacked = Draw();
        Assert.Equal(1, DimLayers(stacked));
        Assert.Equal(0, TextsUnder(stacked, Panel(ScreenName.NewUnit)));
        Assert.True(TextsUnder(stacked, Panel(ScreenName.LevelUp)) > 0);
        Assert.True(Panel(ScreenName.NewUnit).ActiveSelf); // hidden, not closed: nothing it runs stops
        Assert.True(TextsUnder(stacked, Panel(ScreenName.MainMenu)) > 0); // the board still shows under the dim

        // Back closes the newest screen, LevelUp, which leaves NewUnit as the top window again.
        gui.Back();
        var uncovered = Draw();
        Assert.Equal(1, DimLayers(uncovered));
        Assert.Equal(newUnitTexts, TextsUnder(uncovered, Panel(ScreenName.NewUnit)));
        Assert.Equal(0, TextsUnder(uncovered, Panel(ScreenName.LevelUp)));
    }

    [Theory]
    [InlineData(ScreenName.LevelUp)]
    [InlineData(ScreenName.Achievements)]
    public void The_achievement_banner_draws_over_a_pop_up_without_hiding_it(ScreenName beneath)
    {
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(beneath);
        _f.Run(1f); // the list fills its rows
        var aloneSink = Draw();
        var alone = TextsUnder(aloneSink, Panel(beneath));
        Assert.True(alone > 0);

        gui.OpenScreenExplicitly(ScreenName.AchievementUnlocked);
        // CURRENTPANEL has to be the banner by now, so the name can only be set after the screen
        // is opened.
        gui.CURRENTPANEL.GetComponent<Script_AchievementUnlocked>()!.SetAchivementName("NOVICE EXPERIENCE");
        _f.Run(0.5f);
        var over = Draw();
        Assert.Equal(alone, TextsUnder(over, Panel(beneath)));
        Assert.True(TextsUnder(over, Panel(ScreenName.AchievementUnlocked)) > 0);
        // Compared with the earlier frame and not with a fixed number, so the check holds for
        // either screen beneath.
        Assert.Equal(DimLayers(aloneSink), DimLayers(over));
        // Nor does its veil grey out the pop-up that still answers.
        Assert.Equal(aloneSink.PlainColours.Count, over.PlainColours.Count);
    }

    /// <summary>
    /// Covering is checked from both sides: the manager reports it, and the opacity groups above
    /// the button refuse the tap. Both must flip back after Back, although NewUnit itself was not
    /// reopened.
    /// </summary>
    [Fact]
    public void A_covered_pop_up_takes_no_taps_and_its_buttons_answer_again_once_uncovered()
    {
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.NewUnit);
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        var newUnit = Panel(ScreenName.NewUnit);
        Assert.True(gui.IsCovered(newUnit));
        Assert.False(OpacityGroup.AllowsInteraction(newUnit.FindDescendant("OkayButton")!));

        gui.Back();
        Assert.False(gui.IsCovered(newUnit));
        Assert.True(OpacityGroup.AllowsInteraction(newUnit.FindDescendant("OkayButton")!));
    }
}
