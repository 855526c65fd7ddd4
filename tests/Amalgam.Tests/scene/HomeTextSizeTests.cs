using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Scene;

/// <summary>Every text of the home screen stays readable in the default window (540 x 960, half the canvas), the floor
/// growing with the player's text size.</summary>
public class HomeTextSizeTests
{
    private const float WindowScale = 0.5f;
    private const float SmallestPixels = 16f;

    /// <summary>The smallest size a text may be drawn at: its floor when it shrinks to fit, else its size, times its scale.</summary>
    private static float SmallestDrawn(Text text)
    {
        var size = text.AutoSize ? text.ShownMinSize : text.ShownFontSize;
        var scale = 1f;
        for (var o = text.DisplayObject; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent)
            scale *= MathF.Max(o.LocalScale.X, o.LocalScale.Y);
        return size * scale * WindowScale;
    }

    [Theory]
    [InlineData(6, 100)]
    [InlineData(40, 100)]
    [InlineData(6, 125)]
    [InlineData(40, 125)]
    [InlineData(6, 150)]
    [InlineData(40, 150)]
    public void No_text_on_the_home_screen_can_be_drawn_under_16_pixels_times_the_text_size(int slots, int textSize)
    {
        var store = SceneFixture.PastTutorials();
        store.SetInt("maxGridSlotsGameData", slots);
        store.SetInt(SettingsManager.TextSizeKey, textSize);
        var floor = SmallestPixels * textSize / 100f;
        for (var n = 1; n <= slots; n++)
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, n % 9);
        }
        var f = new SceneFixture(store);
        f.Step(2);
        // A unit on every slot, so the coin labels of the board's smallest cells are checked too.
        Assert.Equal(slots, GridManager.instance!.gridSlots.Count(s => s.item?.GetComponent<DragableUnit>() is not null));
        var home = GUIManager.Instance!.CURRENTPANEL;
        var small = home.GetComponentsInChildren<Text>(includeInactive: true)
            .Select(t => (t, px: SmallestDrawn(t)))
            .Where(p => p.px < (p.t.KeepsFloor ? SmallestPixels : floor) - 0.26f) // a scaled size rounds to whole canvas units
            .Select(p => $"{Path(p.t.DisplayObject)}: {p.px:0.#} px")
            .Distinct()
            .ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Every_shown_button_text_on_the_home_screen_is_drawn_inside_its_button(int textSize)
    {
        var store = SceneFixture.PastTutorials();
        store.SetInt("maxGridSlotsGameData", 40);
        store.SetInt("currentPlayerLevelIndexGameData", 30); // every button of the bar shown
        store.SetInt(SettingsManager.TextSizeKey, textSize);
        var f = new SceneFixture(store);
        f.Step(2);
        using var drawn = new Amalgam.Tests.Desktop.Text.DrawnText();
        var home = GUIManager.Instance!.panels.Single(p => p.GetComponent<Screen>()!.screenName == ScreenName.MainMenu);
        Assert.Contains(home.GetComponentsInChildren<Button>(), b => b.Name == EconomyBuilder.DoublerButtonName && b.DisplayObject.ActiveInHierarchy);
        var faults = new List<string>();
        foreach (var button in home.GetComponentsInChildren<Button>().Where(b => b.DisplayObject.ActiveInHierarchy))
        {
            foreach (var text in button.DisplayObject.GetComponentsInChildren<Text>().Where(t => t.DisplayObject.ActiveInHierarchy && !t.Chars.IsEmpty))
            {
                // Inside the plate it is written on: the button, or a bubble over the button's corner.
                var plate = text.DisplayObject.Parent!;
                while (plate != button.DisplayObject && plate.GetComponent<Image>() is null) plate = plate.Parent!;
                var box = WorldBox.Of(plate).Inset(-1f);
                var (min, max) = drawn.Ink(text);
                if (!new WorldBox("", min, max).Inside(box)) faults.Add($"{Path(text.DisplayObject)} \"{text.Content}\" [{min} .. {max}] leaves {box}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Path(DisplayObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null && p.GetComponent<Screen>() is null; p = p.Parent) names.Insert(0, p.Name);
        return string.Join("/", names);
    }
}
