/*
 * Drives a MessagePanel on hand-made panels, without the game's scene, and checks its texts,
 * buttons, rays and closing. The constructor fills a small string table, wires the panel's widgets
 * and starts the manager last. Each test then opens the panel through the manager, calls
 * ShowMessage and presses buttons by calling Button_Confirm or Button_Cancel directly. Results are
 * read from the widgets and from the fixture's screen stack, where the home screen alone means the
 * pop-up has closed.
 */
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.UI;

public class MessagePanelTests
{
    private readonly ScreenFixture _f = new();
    private readonly MessagePanel _message;
    private readonly ORBStrings _strings;

    public MessagePanelTests()
    {
        // The fixture's field initializer has already made the engine by now, so these objects
        // come after it. Texts other than SORRY and WATCH VIDEO have no translation to find.
        _strings = new DisplayObject(ORBStrings.ObjectName).AddComponent<ORBStrings>();
        _strings.languageStrings.Add(new ORBString("SORRY", "Sorry", "抱歉", "عذرا", "Entschuldigung", "Desculpe", "Lo siento", "pop-ups"));
        _strings.languageStrings.Add(new ORBString("WATCH VIDEO", "Watch video", "观看视频", "شاهد الفيديو", "Video ansehen", "Ver vídeo", "Ver vídeo", "buttons"));

        _f.Panel(MainMenu, fullScreen: true, firstScreen: true);
        var panel = _f.Panel(ScreenName.MessagePanel);
        _message = panel.AddComponent<MessagePanel>();
        _message.title_Text = new DisplayObject("Title", panel).AddComponent<Text>();
        _message.message_Text = new DisplayObject("Message", panel).AddComponent<Text>();
        _message.defaultButton = new DisplayObject("DefaultButton", panel);
        _message.backButton = new DisplayObject("BackButton", panel);
        _message.textButton = new DisplayObject("TextButton", panel);
        _message.button_Text = new DisplayObject("Text", _message.textButton).AddComponent<Text>();
        _message.rays = new DisplayObject("Rays", panel);
        // The manager comes after the panels and their widgets, because Start runs the frame in
        // which it registers them.
        _f.Start();
    }

    /// <summary>
    /// Takes the component from the current panel rather than from _message, so the caller works on
    /// what the manager really put on top.
    /// </summary>
    private MessagePanel Open()
    {
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        return _f.Manager.CURRENTPANEL.GetComponent<MessagePanel>()!;
    }

    /// <summary>
    /// In the order default, back, text: [true, false, false] is the single-button form and [false,
    /// true, true] the confirm and cancel pair.
    /// </summary>
    private bool[] Buttons => [_message.defaultButton!.ActiveSelf, _message.backButton!.ActiveSelf, _message.textButton!.ActiveSelf];

    [Theory]
    [InlineData("english", "Sorry", "Watch video")]
    [InlineData("chinese", "抱歉", "观看视频")]
    [InlineData("arabic", "عذرا", "شاهد الفيديو")]
    public void Texts_pass_through_the_string_table_and_unknown_ones_show_as_given(string language, string title, string button)
    {
        _strings.currentLanguage = language;
        // The key SORRY and its English entry Sorry differ in case, so even the English row proves
        // a lookup.
        Open().ShowMessage("SORRY", "NOT ENOUGH LAND!", "WATCH VIDEO");
        Assert.Equal(title, _message.title_Text!.Content);
        Assert.Equal("NOT ENOUGH LAND!", _message.message_Text!.Content);
        Assert.Equal(button, _message.button_Text!.Content);
    }

    [Fact]
    public void No_button_text_shows_the_one_default_button_and_a_text_shows_confirm_and_cancel()
    {
        Open().ShowMessage("SORRY", "m", "");
        Assert.Equal([true, false, false], Buttons);
        // The panel is not reopened between the calls, so ShowMessage itself must switch off what
        // the previous call switched on.
        _message.ShowMessage("SORRY", "m", "WATCH VIDEO");
        Assert.Equal([false, true, true], Buttons);
        _message.ShowMessage("SORRY", "m", "");
        Assert.Equal([true, false, false], Buttons);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rays_show_exactly_when_asked(bool rays)
    {
        // The opposite value goes first, so the rays' starting state cannot satisfy the check by
        // chance.
        Open().ShowMessage("a", "b", "", showRays: !rays);
        _message.ShowMessage("a", "b", "", showRays: rays);
        Assert.Equal(rays, _message.rays!.ActiveSelf);
    }

    [Fact]
    public void Without_actions_both_buttons_close_the_pop_up()
    {
        Open().ShowMessage("a", "b", "");
        _message.Button_Confirm();
        Assert.Equal([MainMenu], _f.Stack);

        Open().ShowMessage("a", "b", "OK");
        _message.Button_Cancel();
        Assert.Equal([MainMenu], _f.Stack);
    }

    [Fact]
    public void An_action_runs_instead_of_closing_and_is_kept_until_the_next_message()
    {
        var log = new List<string>();
        Open().ShowMessage("a", "b", "YES", () => log.Add("yes"), () => log.Add("no"));
        // Two presses give two entries, so running the action does not use it up; the panel stays
        // because neither action closes it.
        _message.Button_Confirm();
        _message.Button_Confirm();
        _message.Button_Cancel();
        Assert.Equal(["yes", "yes", "no"], log);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Stack);

        // The next message replaces both; without a cancel action, cancel closes.
        _message.ShowMessage("a", "b", "YES", () => log.Add("second"));
        // No cancel action was given this time, and the unchanged log shows that the earlier one
        // is gone.
        _message.Button_Cancel();
        Assert.Equal([MainMenu], _f.Stack);
        Assert.Equal(["yes", "yes", "no"], log);
    }

    [Fact]
    public void An_action_that_closes_the_pop_up_itself_closes_it_once()
    {
        Open().ShowMessage("a", "b", "", () => _f.Manager.Back());
        _message.Button_Confirm();
        Assert.Equal([MainMenu], _f.Stack);
    }

    [Fact]
    public void A_second_message_while_one_is_showing_refills_the_same_panel()
    {
        Open().ShowMessage("first", "1", "");
        // Opening the screen already on top must not push it again: the stack stays at two entries
        // while text and buttons change.
        Open().ShowMessage("second", "2", "GO");
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Stack);
        Assert.Equal("second", _message.title_Text!.Content);
        Assert.Equal([false, true, true], Buttons);
    }
}
