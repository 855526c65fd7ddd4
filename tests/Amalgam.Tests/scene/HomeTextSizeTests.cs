using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Scene;

/// <summary>Every text of the home screen stays readable in the default window (540 x 960, half the canvas).</summary>
public class HomeTextSizeTests
{
    private const float WindowScale = 0.5f;
    private const float SmallestPixels = 16f;

    /// <summary>The smallest size a text may be drawn at: its floor when it shrinks to fit, else its size, times its scale.</summary>
    private static float SmallestDrawn(Text text)
    {
        var size = text.AutoSize ? Math.Min(text.MinSize, text.MaxSize) : text.FontSize;
        var scale = 1f;
        for (var o = text.DisplayObject; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent)
            scale *= MathF.Max(o.LocalScale.X, o.LocalScale.Y);
        return size * scale * WindowScale;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(40)]
    public void No_text_on_the_home_screen_can_be_drawn_under_16_pixels(int slots)
    {
        var store = SceneFixture.PastTutorials();
        store.SetInt("maxGridSlotsGameData", slots);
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
            .Where(p => p.px < SmallestPixels - 0.01f)
            .Select(p => $"{Path(p.t.DisplayObject)}: {p.px:0.#} px")
            .Distinct()
            .ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    private static string Path(DisplayObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null && p.GetComponent<Screen>() is null; p = p.Parent) names.Insert(0, p.Name);
        return string.Join("/", names);
    }
}
