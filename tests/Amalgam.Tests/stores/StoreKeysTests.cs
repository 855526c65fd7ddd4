/*
 * Plays the store from the keyboard on a real scene and watches the FocusScope on the shop. Press
 * queues keys and steps the scene, after which the tests read the focused button, the marker, the
 * list's position and the coins. The first key after opening only reveals the focus where it
 * starts, so tests that move it or buy with it press one beforehand.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Stores;

/// <summary>The store played from the keys: the focus on its rows, the list following it, and a purchase by Enter.</summary>
public class StoreKeysTests
{
    private static FocusScope Scope(StoreScene f) => f.Shop.GetComponent<FocusScope>()!;

    /// <summary>
    /// The keys are queued together and handled in a single step, so a test that needs the state
    /// between two keys has to call this twice.
    /// </summary>
    private static void Press(StoreScene f, params Key[] keys)
    {
        foreach (var key in keys) f.Scene.Events.QueueKey(key);
        f.Scene.Step();
    }

    [Fact]
    public void The_focus_starts_on_the_newest_monument_for_sale_and_Enter_buys_it_as_a_tap_would()
    {
        var f = new StoreScene(highest: 10).Open();
        Press(f, Key.Tab); // the first key shows where the focus is
        // The newest row for sale lies three below the highest unit: 10 - 3 = 7.
        Assert.Same(f.Row(7).buy_Button!.GetComponent<Button>(), Scope(f).Focused);
        Assert.True(Scope(f).Marker!.ActiveSelf);

        // Price and coins are noted before Enter, so the purchase is measured against what the row
        // asked at that moment.
        var price = f.Row(7).unit!.price;
        var coins = f.Data.playerCoins;
        Press(f, Key.Enter);
        Assert.Equal(coins - price, f.Data.playerCoins, 3);
        var crate = Assert.Single(f.Crates());
        Assert.Equal(7, crate.unit!.id);
    }

    [Fact]
    public void Arrows_move_the_focus_down_the_rows_and_the_list_follows_while_the_page_keys_still_scroll()
    {
        var f = new StoreScene(highest: 30).Open();
        var scroll = f.Shop.content!.Parent!.GetComponent<ScrollView>()!;
        Press(f, Key.Up); // the first key shows the focus where it starts
        var start = Scope(f).Focused!;
        Press(f, Key.Down);
        var below = Scope(f).Focused!;
        Assert.NotSame(start, below);
        // World Y grows upwards, so a lower row has the smaller value.
        Assert.True(below.DisplayObject.WorldPosition.Y < start.DisplayObject.WorldPosition.Y, "Down did not go down a row");
        // The focused row stands wholly inside the view.
        var view = scroll.DisplayObject.WorldBounds();
        // The focus is on the button; its parent is measured because the entire row must be
        // visible, give or take half a unit.
        var row = below.DisplayObject.Parent!.WorldBounds();
        Assert.True(row.Min.Y >= view.Min.Y - 0.5f && row.Max.Y <= view.Max.Y + 0.5f, "the focused row is out of sight");

        // Taken after the list has followed the focus, so that only the page key's own movement is
        // counted.
        var top = f.Shop.content.AnchoredPosition.Y;
        Press(f, Key.PageDown);
        Assert.Equal(scroll.ViewSize.Y * 0.85f, f.Shop.content.AnchoredPosition.Y - top, 2);
    }

    [Fact]
    public void The_pointer_hides_the_focus_marker_and_a_key_shows_it_again()
    {
        var f = new StoreScene(highest: 10).Open();
        Press(f, Key.Down);
        Assert.True(Scope(f).Marker!.ActiveSelf);
        // A press and release near the screen's corner is enough: it is the use of the pointer
        // that hides the marker, not a hit on some button.
        f.Scene.Events.QueuePointerDown(new System.Numerics.Vector2(5f, 5f));
        f.Scene.Events.QueuePointerUp(new System.Numerics.Vector2(5f, 5f));
        f.Scene.Step(2);
        Assert.False(Scope(f).Marker!.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_over_the_store_takes_the_keys_and_the_store_keeps_its_focus_beneath()
    {
        var f = new StoreScene(highest: 10).Open();
        Press(f, Key.Tab);
        f.Shop.Button_FreeCash4xAdClicked(); // no video: the message pop-up over the store
        f.Scene.Step();
        Assert.Equal(ScreenName.MessagePanel, f.Stack.Last());
        var coins = f.Data.playerCoins;

        Press(f, Key.Enter); // the message's own button
        Assert.Equal(ScreenName.Store, f.Stack.Last());
        // Unchanged coins show that Enter went to the message alone, although the buy button of
        // row 7 still held the store's focus.
        Assert.Equal(coins, f.Data.playerCoins);
        Assert.Same(f.Row(7).buy_Button!.GetComponent<Button>(), Scope(f).Focused);
    }
}
