/*
 * Measures store rows as they are drawn, so that text which is too long or badly placed fails in
 * any of the game's languages. StoreScene supplies the rows, SetItem puts each into the wanted
 * state, and DrawnText lays out the name; boxes are then compared in world space. SetItem has to
 * come before measuring, since it changes the name's box.
 */
using Amalgam.Platform;
using Amalgam.Tests.Desktop.Text;
using Amalgam.Tests.Scene;

namespace Amalgam.Tests.Stores;

/// <summary>A store row as the window draws it, measured with the faces the game carries.</summary>
public sealed class StoreRowLookTests : IDisposable
{
    // The row's picture frame is drawn this deep inside its rect.
    private const float Frame = 10f;
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own DrawnText
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly DrawnText _drawn = new();

    public void Dispose() => _drawn.Dispose();

    public static TheoryData<string> Languages => new(Amalgam.Languages.Names);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_name_over_the_free_button_stays_inside_the_row_and_clear_of_the_button(string language)
    {
        var f = new StoreScene(highest: 38).Open();
        ORBStrings.Instance!.currentLanguage = language;
        foreach (var row in f.Shop.lockedItems)
        {
            // The language changed after the store was opened; the row is set again before its
            // name is measured with the free button showing.
            row.SetItem(true, canBuyFromVideo: true, newItem: false);
            var name = row.itemName_Text!;
            var frame = WorldBox.Of(row.DisplayObject).Inset(Frame);
            var free = WorldBox.Of(row.free_Button!);
            var layout = _drawn.Layout(name);
            // Ink is the extent of the drawn glyphs, which can differ from the text's box, so both
            // are held to the frame.
            var (inkMin, inkMax) = _drawn.Ink(name);
            var ink = new WorldBox(name.Content, inkMin, inkMax);
            Assert.True(layout.Fits, $"{language}: \"{name.Content}\" does not fit its box at {layout.FontSize}");
            Assert.True(WorldBox.Of(name.DisplayObject).Inside(frame), $"{language}: {WorldBox.Of(name.DisplayObject)} leaves the row's frame {frame}");
            Assert.True(ink.Inside(frame), $"{language}: {ink} leaves the row's frame {frame}");
            Assert.False(ink.Overlaps(free), $"{language}: {ink} lies over {free}");
        }
    }

    [Fact]
    public void A_name_takes_its_whole_height_again_when_the_free_button_goes()
    {
        var f = new StoreScene(highest: 10).Open();
        var row = f.Row(2);
        var name = row.itemName_Text!.DisplayObject;
        row.SetItem(true, canBuyFromVideo: false, newItem: false);
        var (y, height) = (name.AnchoredPosition.Y, name.SizeDelta.Y);
        row.SetItem(true, canBuyFromVideo: true, newItem: false);
        // Y grows upwards: the name becomes shorter and moves up to make room for the button below
        // it.
        Assert.True(name.SizeDelta.Y < height && name.AnchoredPosition.Y > y);
        row.SetItem(true, canBuyFromVideo: false, newItem: false);
        // Exact equality, so that switching back and forth cannot shift or shrink the name little
        // by little.
        Assert.Equal((y, height), (name.AnchoredPosition.Y, name.SizeDelta.Y));
    }
}
