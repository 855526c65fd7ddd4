/*
 * Covers what Button and Toggle do with pointer input and with the state around them: opacity
 * groups, tints, listeners and toggle groups. Pointer tests go through the scene, with a click or
 * queued pointer events at a point on the widget, while the listener test calls Click directly.
 * Results are read from counters and lists that the listeners fill, and from the graphics' tint,
 * scale and Enabled.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class SelectableTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// The group sits on the parent panel and not on the button, so whatever it changes has to
    /// reach the button from above. The button covers 0 to 200 by 0 to 100, which makes (50, 50) a
    /// hit.
    /// </summary>
    private (Button Button, OpacityGroup Group) ButtonInGroup()
    {
        var panel = _ui.Rect("panel", 0, 0, 500, 500, image: false);
        var group = panel.AddComponent<OpacityGroup>();
        var button = UiScene.Rect("button", panel, 0, 0, 200, 100).AddComponent<Button>();
        return (button, group);
    }

    /// <summary>
    /// The first row has everything allowed and gives one click; the other rows switch off a single
    /// condition, so a failing row names the rule that broke.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 1)]
    [InlineData(false, true, true, true, 0)]   // the button itself switched off
    [InlineData(true, false, true, true, 0)]   // a group above is not interactable
    [InlineData(true, true, false, true, 0)]   // the group lets hits pass: the press never reaches the button
    [InlineData(true, true, true, false, 0)]   // the button component disabled
    public void A_button_clicks_only_when_it_and_every_group_above_allow_it(bool interactable, bool groupInteractable, bool groupBlocks, bool enabled, int clicks)
    {
        var (button, group) = ButtonInGroup();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        button.Interactable = interactable;
        group.Interactable = groupInteractable;
        group.BlocksRaycasts = groupBlocks;
        button.Enabled = enabled;
        _ui.Frame();
        _ui.Click(50, 50);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_button_tints_its_graphic_and_shrinks_while_pressed_and_greys_out_when_not_interactable()
    {
        var (button, group) = ButtonInGroup();
        button.PressScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        // TargetGraphic was not set here: the button has picked the Image on its own object.
        Assert.Same(image, button.TargetGraphic);
        _ui.Frame();

        // Down and up are queued in separate frames, since the pressed look can only be seen
        // between them.
        _ui.Events.QueuePointerDown(new Vector2(50, 50));
        _ui.Frame();
        Assert.Equal(button.PressedColor, image.Tint);
        Assert.Equal(new Vector2(0.9f, 0.9f), button.DisplayObject.LocalScale);
        // The tint is multiplied with the image's own Color, so tinting leaves Color as it was
        // set.
        Assert.Equal(button.PressedColor * image.Color, image.DrawColor);

        _ui.Events.QueuePointerUp(new Vector2(50, 50));
        _ui.Frame();
        Assert.Equal(Vector2.One, button.DisplayObject.LocalScale);
        Assert.Equal(button.HighlightedColor, image.Tint); // the pointer still rests on it

        // Only the group is switched off; the button's own Interactable stays on, and the next
        // frame greys it out all the same.
        group.Interactable = false;
        _ui.Frame();
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed()
    {
        var (button, _) = ButtonInGroup();
        var said = new List<string>();
        // Needs a name so that RemoveListener gets a delegate equal to the one added; a lambda
        // written out a second time would not match.
        void First() => said.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => said.Add("second"));
        Assert.True(button.Click());
        button.OnClick.RemoveListener(First);
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Equal(new[] { "first", "second", "second" }, said);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_checkmark_and_reports_each_change()
    {
        var obj = _ui.Rect("toggle", 0, 0, 100, 100);
        var check = UiScene.Rect("check", obj, 0, 0, 100, 100).GetComponent<Image>()!;
        // The checkmark covers the whole toggle, so it is taken out of hit testing to leave the
        // press to the image underneath.
        check.RaycastTarget = false;
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        // Already hidden without a frame: assigning Checkmark applies the current state, which is
        // off.
        Assert.False(check.Enabled);

        _ui.Click(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        _ui.Click(50, 50);
        // Two clicks have left the toggle off. This call turns it on and shows the checkmark
        // silently, and the assignment after it finds the same value, so the list stays at the two
        // clicks.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no report
        Assert.Equal(new[] { true, false }, values);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Toggles_in_a_group_turn_each_other_off_and_the_last_one_stays_on_unless_switching_off_is_allowed()
    {
        var group = _ui.Root.AddComponent<ToggleGroup>();
        var a = _ui.Rect("a", 0, 0, 100, 100).AddComponent<Toggle>();
        var b = _ui.Rect("b", 200, 0, 100, 100).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));

        _ui.Click(50, 50);
        // Turning b on switches a off first, hence "aFalse" before "bTrue" in the list.
        _ui.Click(250, 50);
        _ui.Click(250, 50); // b is the only one on: it stays on
        Assert.Equal(new[] { "aTrue", "aFalse", "bTrue" }, changes);
        Assert.Same(b, group.ActiveToggle);

        // The click that did nothing before now switches b off and leaves the group with no active
        // toggle.
        group.AllowSwitchOff = true;
        _ui.Click(250, 50);
        Assert.Null(group.ActiveToggle);
    }
}
