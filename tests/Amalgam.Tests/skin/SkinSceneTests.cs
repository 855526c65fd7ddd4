/*
 * Runs the shipped string table inside the real scene and checks what the labels show, what
 * outlives a scene reload and how loading a bad skin file fails. SceneIn stores the language first
 * and then builds the scene on that store; the tests step the scene before they read the static
 * ORBStrings and GUIManager instances. The bad-file cases need no scene and load straight from a
 * temporary folder.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Skin;

// The shipped string table in the real scene: on "ORBStrings", awake before the rest, kept across reloads.
public sealed class SkinSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-skin-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The language has to be in the store before the fixture is built, so that the scene starts
    /// with it.
    /// </summary>
    private static SceneFixture SceneIn(string language)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(ORBStrings.LanguageKey, language);
        return new SceneFixture(store);
    }

    [Theory]
    [InlineData("english", "OKAY", "Eiffel Tower", "ENJOYING THE GAME? PLEASE RATE US!")]
    [InlineData("german", "OK", "Eiffelturm", "GEFÄLLT DIR DAS SPIEL? BITTE BEWERTE UNS!")]
    [InlineData("chinese", "好的", "埃菲尔铁塔", "喜欢这款游戏吗？请给我们评分！")]
    [InlineData("arabic", "حسنًا", "برج إيفل", "هل تستمتع باللعبة؟ قيّمنا من فضلك!")]
    public void The_scene_shows_its_texts_in_the_stored_language(string language, string okay, string unit10, string rateMessage)
    {
        var f = SceneIn(language);
        f.Step(2);

        Assert.Equal(okay, ORBStrings.GetText(DialogTexts.Okay));
        Assert.Equal(unit10, ORBStrings.GetText("ITEM10TITLE"));

        // A label set while its pop-up opens, and one the message pop-up is filled with.
        GUIManager.Instance!.OpenScreenExplicitly(ScreenName.RateUs);
        // The label's text field still holds the key after translation, so it can be found the
        // same way in each language; the translated words are in the Text component.
        var label = f.Engine.FindAll<ORBDefaultText>().Single(l => l.text == DialogTexts.RateMessage);
        Assert.Equal(rateMessage, label.GetComponent<Text>()!.Content);
        // Leaves the rating pop-up before the next screen opens, as CURRENTPANEL is then read to
        // get the message panel.
        GUIManager.Instance.Back();
        GUIManager.Instance.OpenScreenExplicitly(ScreenName.MessagePanel);
        var message = GUIManager.Instance.CURRENTPANEL.GetComponent<MessagePanel>()!;
        message.ShowMessage("SORRY", "NOT ENOUGH Land!", "");
        // The expected words come from the shipped table itself, so this checks that the pop-up
        // looks its message up, not how the translation is worded.
        Assert.Equal(StringTable.TextFor(StringTable.Find(ShippedSkin.Strings, "NOT ENOUGH Land!")!, language), message.message_Text!.Content);
    }

    [Fact]
    public void The_table_object_is_built_once_and_kept_with_its_state_across_reloads()
    {
        var f = SceneIn("german");
        f.Step(2);
        var strings = ORBStrings.Instance!;
        // Taken before the reload as the baseline: a table filled a second time would show as a
        // larger count afterwards.
        var entries = strings.languageStrings.Count;
        Assert.Equal(ShippedSkin.Strings.Count, entries);
        Assert.Same(strings.DisplayObject, f.Engine.Roots[0]);
        Assert.True(strings.DisplayObject.SurvivesReload);
        // Chosen but not stored: only a component that was neither rebuilt nor re-enabled still holds it.
        strings.currentLanguage = "spanish";

        f.Engine.ReloadScene();
        f.Step(2);

        Assert.Same(strings, ORBStrings.Instance);
        Assert.False(strings.IsDestroyed);
        // Inactive objects are included, so a second table that was built and then disabled would
        // be found as well.
        Assert.Same(strings, Assert.Single(f.Engine.FindAll<ORBStrings>(includeInactive: true)));
        Assert.Single(f.Engine.Roots, r => r.Name == ORBStrings.ObjectName);
        Assert.Equal(entries, strings.languageStrings.Count);
        // The store still says german, so a component that read it again would answer
        // "Eiffelturm".
        Assert.Equal("Torre Eiffel", ORBStrings.GetText("ITEM10TITLE"));
        Assert.NotNull(GUIManager.Instance);
    }

    /// <summary>
    /// A null text stands for no file at all. Places in the messages count from 1, so
    /// languageString[1] is the first entry, and each row expects the path of the element at fault
    /// where the XML could be parsed.
    /// </summary>
    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("<xml><strings>", "xml: the text is not well-formed XML")]
    [InlineData("<xml><strings><languageString><actual>A</actual><new>A</new><category>c</category></languageString></strings></xml>",
        "xml/strings/languageString[1]/chinese: required element is missing")]
    [InlineData("<xml><items><gameItem><id>0</id><title>T</title><description></description><imageID>x</imageID><actualID>1</actualID></gameItem></items></xml>",
        "xml/items/gameItem[1]/imageID: 'x' is not a whole number")]
    public void A_bad_skin_file_stops_the_start_naming_the_file_and_the_element(string? text, string fault)
    {
        if (text is not null) File.WriteAllText(Path.Combine(_folder, SkinBuilder.FileName), text);
        // The loader finds the skin by its fixed name within the content folder, which is why the
        // text above is written under SkinBuilder.FileName.
        var e = Assert.Throws<ContentException>(() => SkinBuilder.Load(new ContentFiles(_folder)));
        Assert.EndsWith(SkinBuilder.FileName, e.FilePath);
        Assert.Contains(SkinBuilder.FileName, e.Message);
        Assert.Contains(fault, e.Message);
    }
}
