using System.Numerics;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Scene;

/// <summary>
/// The pop-ups' layouts as the scene builds them, measured on the 1080 x 1920 canvas: nothing leaves the canvas,
/// the buttons and texts stay inside their window, and no button, title plate or text lies over another.
/// </summary>
public class PopupLayoutTests
{
    private const float Canvas = 1f; // a rect may touch the canvas edge
    private readonly SceneFixture _scene = new();

    // The store is a full screen of its own, not a window; the achievement banner is a strip without a window or
    // buttons that only slides over the screen.
    public static TheoryData<ScreenName> Popups => new(ScreenPreview.Screens.Where(s => s is not (Store or AchievementUnlocked)));

    private static WorldBox BoxOf(DisplayObject o) => WorldBox.Of(o);

    private DisplayObject Window(ScreenName name) =>
        GUIManager.Instance!.panels.Single(p => p.GetComponent<Screen>()!.screenName == name).Find("Window")!;

    private static IEnumerable<DisplayObject> Descendants(DisplayObject o) =>
        o.Children.SelectMany(c => Descendants(c).Prepend(c));

    private static bool Under(DisplayObject o, DisplayObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Buttons_plates_and_texts_stay_in_the_window_and_clear_of_each_other(ScreenName name)
    {
        _scene.Step();
        ScreenPreview.Show(name);
        _scene.Run(GiftboxPanel.RevealSeconds + 0.2f); // the reveal's unit, name and button
        CheckShown(name);
        if (name != ScreenName.MessagePanel) return;

        // The message pop-up's other layout: the one default button.
        GUIManager.Instance!.CURRENTPANEL.GetComponent<MessagePanel>()!.ShowMessage("SORRY", "NOT ENOUGH LAND!", "");
        CheckShown(name);
    }

    private void CheckShown(ScreenName name)
    {
        var window = Window(name);
        var frame = BoxOf(window);
        var shown = Descendants(window).Where(o => o.ActiveInHierarchy).ToList();
        Assert.Contains(shown, o => o.GetComponent<Button>() is not null);
        // The title plate and the close button overhang the window's top edge on purpose.
        var overhang = shown.Where(o => o.Name is "TitlePlate" or "CloseButton").ToList();
        var controls = shown.Where(o => o.GetComponent<Button>() is not null || o.Name == "TitlePlate").ToList();
        var texts = shown.Where(o => o.GetComponent<Text>() is not null && !controls.Any(c => Under(o, c))).ToList();

        foreach (var o in controls.Concat(texts))
        {
            var box = BoxOf(o);
            Assert.True(box.Inside(new Vector2(-Canvas), new Vector2(1080f, 1920f) + new Vector2(Canvas)), $"{name}: {box} leaves the canvas");
            if (!overhang.Contains(o))
                Assert.True(box.Inside(frame.Min, frame.Max), $"{name}: {box} leaves the window {frame}");
        }

        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var (a, b) = (BoxOf(controls[i]), BoxOf(controls[j]));
            Assert.False(a.Overlaps(b), $"{name}: {a} lies over {b}");
        }

        foreach (var text in texts)
        {
            var t = BoxOf(text);
            foreach (var c in controls)
                Assert.False(t.Overlaps(BoxOf(c)), $"{name}: the text {t} lies over {BoxOf(c)}");
            foreach (var other in texts.Where(o => o != text && !Under(o, text) && !Under(text, o)))
                Assert.False(t.Overlaps(BoxOf(other)), $"{name}: the text {t} lies over {BoxOf(other)}");
        }
    }
}
