/*
 * Loads the game's real scene on a bare engine and checks that its pop-ups and sound players are
 * wired as the code expects. The constructor prepares preferences and audio, registers and loads
 * the scene, and runs one frame before taking the screen manager. The tests open screens through
 * that manager or through ScreenPreview, press the scene's own buttons, and compare the stack of
 * screen names. The stack is expected to return to the home screen after a pop-up closes, and
 * several tests rely on that to open the next one.
 */
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.UI;

/// <summary>The pop-ups and players as the game's own scene builds them.</summary>
public class SceneScreensTests
{
    private readonly Engine _engine = new();
    private readonly HeadlessAudioBackend _audio = new();
    private readonly GUIManager _gui;

    public SceneScreensTests()
    {
        // A fresh store keeps values from other tests out. Consent is written before the scene
        // loads, so the game starts with that question already answered.
        Prefs.Store = new MemoryKeyValueStore();
        Prefs.SetInt(QVUtilities.UserConsentKey, 1);
        // The backend is in place before the scene loads, so it also records the music that begins
        // at start-up.
        MediaSystem.Of(_engine).Audio = _audio;
        GameScene.Register(_engine, Amalgam.Tests.Scene.SceneFixture.QuietContent());
        _engine.LoadSceneNow(GameScene.Name);
        // One frame lets the scene's objects start; only then is the manager's Instance read.
        _engine.Step(1f / 60f);
        _gui = GUIManager.Instance!;
    }

    /// <summary>
    /// navPanel lists the top screen first, so it is reversed to read from the home screen upwards.
    /// </summary>
    private ScreenName[] Stack => _gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    private static Button ButtonOn(DisplayObject panel, string name) => panel.FindDescendant(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_game_opens_on_the_home_screen_with_every_pop_up_registered_and_hidden()
    {
        Assert.Equal([MainMenu], Stack);
        // The panels are looked up in the manager's list, which proves that they were registered
        // even though they are inactive.
        foreach (var name in new[] { ScreenName.MessagePanel, NewUnit, RateUs })
        {
            var panel = _gui.panels.Single(p => p.GetComponent<Screen>()!.screenName == name);
            Assert.False(panel.ActiveSelf);
        }
        var home = _gui.CURRENTPANEL;
        Assert.NotNull(home.Find("TopBar"));
        Assert.NotNull(home.Find("Board"));
        Assert.NotNull(home.Find("BottomUI"));
    }

    [Fact]
    public void Each_pop_ups_buttons_close_it_and_the_back_key_takes_its_cancel_button()
    {
        _gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        var message = _gui.CURRENTPANEL.GetComponent<MessagePanel>()!;
        message.ShowMessage("SORRY", "NOT ENOUGH LAND!", "");
        Assert.True(ButtonOn(_gui.CURRENTPANEL, "DefaultButton").Click());
        Assert.Equal([MainMenu], Stack);

        // The counter tells the two ways of closing apart: the stack looks the same after confirm
        // or cancel, but only confirm would raise it.
        var confirmed = 0;
        _gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        message.ShowMessage("ARE YOU SURE?", "", "YES", () => confirmed++);
        Assert.Equal("YES", message.button_Text!.Content);
        Assert.True(_gui.HandleBack());
        Assert.Equal(0, confirmed);
        Assert.Equal([MainMenu], Stack);

        _gui.OpenScreenExplicitly(NewUnit);
        _gui.CURRENTPANEL.GetComponent<NewUnitMessage>()!.ShowMessage(UnitManager.instance!.units[4]);
        Assert.True(ButtonOn(_gui.CURRENTPANEL, "OkayButton").Click());
        Assert.Equal([MainMenu], Stack);

        _gui.OpenScreenExplicitly(RateUs);
        Assert.True(ButtonOn(_gui.CURRENTPANEL, "RateButton").Click());
        Assert.Equal([MainMenu], Stack);
        _gui.OpenScreenExplicitly(RateUs);
        Assert.True(_gui.HandleBack());
        Assert.Equal([MainMenu], Stack);
        // With only the home screen left there is nothing to close, and HandleBack reports that by
        // returning false.
        Assert.False(_gui.HandleBack());
    }

    [Theory]
    [InlineData("english", 1f)]
    [InlineData("arabic", -1f)]
    [InlineData("german", 1f)]
    public void A_pop_ups_main_action_ends_the_row_in_the_languages_reading_direction(string language, float mainSide)
    {
        // The language is changed on a running scene, before the pop-ups open, so they must take
        // their sides from the current language and not from the one they were built in.
        ORBStrings.Instance!.currentLanguage = language;
        _gui.OpenScreenExplicitly(RateUs);
        var panel = _gui.CURRENTPANEL;
        // The sign of the anchored X gives the side: positive is right, negative left. English
        // expects the main button at +1 and the other at -1, Arabic the reverse.
        Assert.Equal(mainSide, MathF.Sign(panel.FindDescendant("RateButton")!.AnchoredPosition.X));
        Assert.Equal(-mainSide, MathF.Sign(panel.FindDescendant("LaterButton")!.AnchoredPosition.X));
        _gui.Back();

        _gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        // A button text is given so that the panel shows its confirm and cancel pair, the two
        // buttons compared below.
        _gui.CURRENTPANEL.GetComponent<MessagePanel>()!.ShowMessage("ARE YOU SURE?", "", "YES", () => { });
        Assert.Equal(mainSide, MathF.Sign(_gui.CURRENTPANEL.FindDescendant("TextButton")!.AnchoredPosition.X));
        Assert.Equal(-mainSide, MathF.Sign(_gui.CURRENTPANEL.FindDescendant("BackButton")!.AnchoredPosition.X));
    }

    [Fact]
    public void Every_sample_opens_its_pop_up_filled_over_the_home_screen()
    {
        foreach (var screen in ScreenPreview.Screens)
        {
            ScreenPreview.Show(screen);
            Assert.Equal([MainMenu, screen], Stack);
            // Closing each sample leaves the home screen alone, which the exact two-entry stack of
            // the next round needs.
            _gui.Back();
        }
        ScreenPreview.Show(NewUnit);
        var popup = _gui.CURRENTPANEL.GetComponent<NewUnitMessage>()!;
        Assert.Equal(ArtNames.UnitLarge(ScreenPreview.SampleUnitID), popup.unit_Image!.Sprite!.Name);
        _gui.Back();

        // The reveal sample opens on the closed box and shows the unit with its upgrade offer a second later.
        ScreenPreview.Show(MystryGiftBox);
        var gift = _gui.CURRENTPANEL.GetComponent<GiftboxPanel>()!;
        Assert.Equal(CrateTexts.GiftBoxTitle, gift.title_Text!.Content);
        Assert.False(gift.upgrade_Button!.ActiveSelf);
        // Advances in normal frames rather than one long step, and 0.1 s past the reveal so that
        // rounding cannot leave it just short.
        for (var t = 0f; t < GiftboxPanel.RevealSeconds + 0.1f; t += 1f / 60f) _engine.Step(1f / 60f);
        Assert.True(gift.upgrade_Button.ActiveSelf);
        Assert.Equal(ArtNames.UnitLarge(ScreenPreview.SampleUnitID), gift.unit_Image!.Sprite!.Name);
        // DoubleCoin has no sample, and asking for it must throw instead of opening an empty
        // pop-up.
        Assert.Throws<ArgumentException>(() => ScreenPreview.Show(DoubleCoin));
    }

    [Fact]
    public void The_sound_players_hold_every_slot_and_the_music_plays()
    {
        var sfx = SFXManager.instance!;
        Assert.Equal(13, sfx.soundClips.Length);
        Assert.Contains(sfx.coinPopAudioSource!, sfx.audios);
        Assert.Contains(sfx.audioSource!, sfx.audios);
        // Exactly one clip has played since the scene loaded, so start-up brings the first music
        // and no sound effect.
        Assert.Equal([SoundNames.Music(0)], _audio.Played);
        Assert.True(MusicManager.instance!.audioSource!.IsPlaying);
    }
}
