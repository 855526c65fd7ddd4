using System.Numerics;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Tests.Desktop.Text;

namespace Amalgam.Tests.Scene;

/// <summary>
/// The pop-ups' layouts as the scene builds them, measured on the 1080 x 1920 canvas at every text size: nothing
/// leaves the canvas, the buttons and texts (as drawn) stay inside their window, and no button, title plate or text
/// lies over another. In a scrolled list only what its mask shows counts, at the list's top, middle and foot.
/// </summary>
public sealed class PopupLayoutTests : IDisposable
{
    private const float Canvas = 1f; // a rect may touch the canvas edge
    private const float Slack = 0.5f; // a drawn line may round past its rect by a hair
    private readonly SceneFixture _scene = new();
    private readonly DrawnText _drawn = new();

    public void Dispose() => _drawn.Dispose();

    // The store is a full screen of its own, not a window; the achievement banner is a strip without a window or
    // buttons that only slides over the screen.
    public static TheoryData<ScreenName, int> Popups
    {
        get
        {
            var data = new TheoryData<ScreenName, int>();
            foreach (var screen in ScreenPreview.Screens.Where(s => s is not (Store or AchievementUnlocked)))
            foreach (var size in SettingsManager.TextSizes)
                data.Add(screen, size);
            return data;
        }
    }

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
    public void Buttons_plates_and_texts_stay_in_the_window_and_clear_of_each_other(ScreenName name, int textSize)
    {
        _scene.Step();
        SettingsManager.instance!.Button_TextSize(textSize);
        ScreenPreview.Show(name);
        _scene.Run(GiftboxPanel.RevealSeconds + 0.2f); // the reveal's unit, name and button
        CheckShown(name);
        foreach (var list in Window(name).GetComponentsInChildren<ScrollView>())
        {
            foreach (var at in new[] { 0.5f, 0f })
            {
                list.VerticalNormalizedPosition = at;
                _scene.Step();
                CheckShown(name);
            }
        }
        if (name != ScreenName.MessagePanel) return;

        // The message pop-up's other layout: the one default button.
        GUIManager.Instance!.CURRENTPANEL.GetComponent<MessagePanel>()!.ShowMessage("SORRY", "NOT ENOUGH LAND!", "");
        CheckShown(name);
    }

    private WorldBox Ink(DisplayObject o)
    {
        var (min, max) = _drawn.Ink(o.GetComponent<Text>()!);
        return new WorldBox($"\"{o.GetComponent<Text>()!.Content}\"", min, max);
    }

    // The part of the box its masks show; null when they hide it all.
    private static WorldBox? Seen(DisplayObject o, WorldBox box)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Mask>() is null) continue;
            var mask = WorldBox.Of(p);
            box = box with { Min = Vector2.Max(box.Min, mask.Min), Max = Vector2.Min(box.Max, mask.Max) };
            if (box.Min.X >= box.Max.X || box.Min.Y >= box.Max.Y) return null;
        }
        return box;
    }

    private void CheckShown(ScreenName name)
    {
        var window = Window(name);
        var frame = WorldBox.Of(window);
        var shown = Descendants(window).Where(o => o.ActiveInHierarchy).ToList();
        Assert.Contains(shown, o => o.GetComponent<Button>() is not null);
        // The title plate and the close button overhang the window's top edge on purpose.
        var overhang = shown.Where(o => o.Name is "TitlePlate" or "CloseButton").ToList();
        var controls = shown.Where(o => o.GetComponent<Button>() is not null || o.Name == "TitlePlate").ToList();
        var texts = shown.Where(o => o.GetComponent<Text>() is { Chars.IsEmpty: false } && !controls.Any(c => Under(o, c))).ToList();
        // Only what the masks let show, and each text where its letters are drawn.
        var boxes = new Dictionary<DisplayObject, WorldBox>();
        foreach (var o in controls.Concat(texts))
            if (Seen(o, texts.Contains(o) ? Ink(o) : WorldBox.Of(o)) is { } seen) boxes[o] = seen;
        controls = controls.Where(boxes.ContainsKey).ToList();
        texts = texts.Where(boxes.ContainsKey).ToList();
        WorldBox BoxOf(DisplayObject o) => boxes[o];
        foreach (var button in controls.Where(c => c.GetComponent<Button>() is not null))
            foreach (var label in button.GetComponentsInChildren<Text>().Where(t => t.DisplayObject.ActiveInHierarchy && !t.Chars.IsEmpty))
                if (Seen(label.DisplayObject, Ink(label.DisplayObject)) is { } ink)
                    Assert.True(ink.Inside(boxes[button].Inset(-Slack)), $"{name}: the text {ink} leaves its button {boxes[button]}");

        foreach (var o in controls.Concat(texts))
        {
            var box = BoxOf(o);
            Assert.True(box.Inside(new Vector2(-Canvas), new Vector2(1080f, 1920f) + new Vector2(Canvas)), $"{name}: {box} leaves the canvas");
            if (!overhang.Contains(o))
                Assert.True(box.Inside(frame.Min - new Vector2(Slack), frame.Max + new Vector2(Slack)), $"{name}: {box} leaves the window {frame}");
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
