/*
 * Tests the way Esc takes to an IBackHandler, by two routes. Some tests queue a key and run a
 * frame, so the key passes through the event system that BackKey.Install hooked into; the others
 * call BackKey.Dispatch directly, which returns whether a handler took the key. The constructor
 * builds a new scene for each test, with one handler on the root that takes whatever it is asked.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>Esc reaches the scene's back handler through the event system, unless a text field is typing.</summary>
public sealed class BackKeyTests
{
    private sealed class Back : Component, IBackHandler
    {
        public int Calls;
        public bool HandleBack()
        {
            Calls++;
            return true;
        }
    }

    /// <summary>A layer drawn above the screens, which takes the key only while it has something shown.</summary>
    private sealed class Overlay : Component, IBackHandler
    {
        public bool Showing;
        public int Calls;
        /// <summary>
        /// Back declares no order of its own; the last test shows that this value puts the overlay
        /// ahead of it.
        /// </summary>
        public int BackOrder => 100;
        public bool HandleBack()
        {
            Calls++;
            // False declines the key, and the next handler is asked.
            return Showing;
        }
    }

    private readonly UiScene _ui = new();
    private readonly Back _back;

    public BackKeyTests()
    {
        _back = _ui.Root.AddComponent<Back>();
        BackKey.Install(_ui.Events, _ui.Engine);
    }

    [Fact]
    public void Esc_goes_to_the_back_handler_once_per_press_and_other_keys_do_not()
    {
        _ui.Events.QueueKey(Key.Escape);
        _ui.Events.QueueKey(Key.Enter);
        _ui.Frame();
        // The second frame would raise the count to 2 if the press were delivered again.
        _ui.Frame();
        Assert.Equal(1, _back.Calls);
    }

    [Fact]
    public void A_focused_text_field_takes_esc_itself()
    {
        var field = UiScene.Rect("field", _ui.Root, 0, 0, 300, 80).AddComponent<InputField>();
        _ui.Frame();
        // Checked here so that a failure below means the key went astray, not that the field had
        // no focus.
        Assert.True(field.Focus());
        _ui.Events.QueueKey(Key.Escape);
        _ui.Frame();
        Assert.Equal(0, _back.Calls);
    }

    [Fact]
    public void A_hidden_back_handler_is_not_asked()
    {
        _ui.Root.SetActive(false);
        // Deactivating the root hides its handler too, so there is nobody to take the key and
        // Dispatch returns false.
        Assert.False(BackKey.Dispatch(_ui.Engine));
        Assert.Equal(0, _back.Calls);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_layer_drawn_higher_is_asked_first_and_what_it_takes_goes_no_further(bool showing, int screenCalls)
    {
        // Made after the screens, so tree order alone would ask them first.
        var overlay = UiScene.Rect("overlay", _ui.Root, 0, 0, 10, 10).AddComponent<Overlay>();
        overlay.Showing = showing;
        // True in both rows: a showing overlay takes the key itself, and one that declines leaves
        // it to the screen's handler.
        Assert.True(BackKey.Dispatch(_ui.Engine));
        Assert.Equal(1, overlay.Calls);
        Assert.Equal(screenCalls, _back.Calls);
    }
}
